/*
 * Checks the retry wrapper that puts a window in front of a call returning a promise. Attempts
 * gives each call a pending promise, so a test decides when and how an attempt answers. The tests
 * then step time around the window's connecting delay, compare its visible parts through Looks,
 * and read the wrapped result through Value.
 */
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Quarvane.Holtrex.Tests.Backend;

public sealed class ReconnectTests
{
    // What the wrapped call's attempts answer: a number, refused when odd; "x" rejects; "~" stays pending.
    private sealed class Attempts
    {
        /// <summary>
        /// In order of calling: index 0 is the first attempt, index 1 the first retry. The
        /// arguments are kept so a test can see that a retry passes the same one again.
        /// </summary>
        public List<(int Args, Promise<int> Answer)> Calls { get; } = new();

        public IPromise<int> Call(int args)
        {
            Promise<int> answer = Promise<int>.Create();
            Calls.Add((args, answer));
            return answer;
        }

        /// <summary>
        /// Even numbers are accepted, so 2, 4 and 6 settle the wrapped promise, while 1 and 5 count
        /// as failed attempts.
        /// </summary>
        public static bool Accepted(int result) => result % 2 == 0;
    }

    [Fact]
    public void An_accepted_first_attempt_resolves_without_a_window()
    {
        using var fixture = new BackendUiFixture();
        fixture.Start();
        var attempts = new Attempts();
        IPromise<int> wrapped = ReconnectWindow.WrapPromise<int, int>(attempts.Call, 7, Attempts.Accepted);
        attempts.Calls[0].Answer.Resolve(2);
        fixture.Rest();

        Assert.Equal(2, Value(wrapped));
        // The window can be fetched without having been shown, so the log is checked too; it rules
        // out a window that appeared and hid again before this line.
        Assert.False(fixture.Window<ReconnectWindow>()!.IsShown);
        Assert.DoesNotContain("showing reconnect window...", fixture.Engine.Logs.Messages(LogLevel.Info));
    }

    /// <summary>
    /// The rows cover a retry answered at once, one answered within the connecting delay and one
    /// answered after it has ended. The rejecting row shows that a rejection and a refused result
    /// lead to the same window.
    /// </summary>
    [Theory]
    [InlineData(false, 0.0)]
    [InlineData(true, 1.0)]
    [InlineData(false, 5.0)]
    public void A_refused_attempt_waits_behind_the_window_until_a_retry_is_accepted(bool firstRejects, double retryAnswersAfter)
    {
        using var fixture = new BackendUiFixture();
        fixture.Start();
        var attempts = new Attempts();
        IPromise<int> wrapped = ReconnectWindow.WrapPromise<int, int>(attempts.Call, 7, Attempts.Accepted);
        fixture.ExpectError("lost");
        if (firstRejects) attempts.Calls[0].Answer.Reject(new InvalidOperationException("lost"));
        else attempts.Calls[0].Answer.Resolve(1);
        fixture.Rest();
        ReconnectWindow window = fixture.Window<ReconnectWindow>()!;
        Assert.True(window.IsShown);
        Assert.Equal(new[] { true, false, false, true }, Looks(window));
        Assert.Equal(PromiseState.Pending, wrapped.CurrentState);

        fixture.Tap(window.ReconnectButton.SceneObject!);
        Assert.Equal(new[] { 7, 7 }, attempts.Calls.Select(c => c.Args));
        Assert.Equal(new[] { false, true, false, false }, Looks(window));
        if (retryAnswersAfter > 0)
        {
            // Stops 0.1 seconds before the answer, to see that the connecting look holds for as
            // long as the retry is open.
            fixture.Engine.StepSeconds(retryAnswersAfter - 0.1);
            Assert.Equal(new[] { false, true, false, false }, Looks(window));
            fixture.Engine.StepSeconds(0.1);
        }

        attempts.Calls[1].Answer.Resolve(4);
        // The connecting look lasts until both the delay has passed and the answer is in. With a
        // delay of 3 seconds, an answer after 1 leaves 2 to wait: 1.9 here and 0.2 below. An
        // answer after 5 leaves nothing, so the block is skipped.
        double connectingUntil = Math.Max(window.ConnectionDelay, retryAnswersAfter);
        if (connectingUntil - retryAnswersAfter > 0.1)
        {
            fixture.Engine.StepSeconds(connectingUntil - retryAnswersAfter - 0.1);
            Assert.Equal(new[] { false, true, false, false }, Looks(window));
        }

        fixture.Engine.StepSeconds(0.2);
        Assert.Equal(new[] { false, false, true, false }, Looks(window));
        Assert.Equal(4, Value(wrapped));
        // The wrapped promise is already resolved while the window still shows its success
        // message; it hides by itself after SuccessHideDelay.
        Assert.True(window.IsShown);
        fixture.Engine.StepSeconds(ReconnectWindow.SuccessHideDelay + 0.1);
        fixture.Rest();
        Assert.False(window.IsShown);
        Assert.Equal(2, attempts.Calls.Count);
    }

    [Fact]
    public void A_second_press_after_a_failed_retry_shows_the_latched_failure_when_its_delay_ends()
    {
        using var fixture = new BackendUiFixture();
        fixture.Start();
        var attempts = new Attempts();
        IPromise<int> wrapped = ReconnectWindow.WrapPromise<int, int>(attempts.Call, 3, Attempts.Accepted);
        attempts.Calls[0].Answer.Resolve(1);
        fixture.Rest();
        ReconnectWindow window = fixture.Window<ReconnectWindow>()!;

        fixture.Tap(window.ReconnectButton.SceneObject!);
        // 5 is odd, so this retry is refused early, yet the failure look appears only once the
        // delay has run out.
        attempts.Calls[1].Answer.Resolve(5);
        fixture.Engine.StepSeconds(3.1);
        Assert.Equal(new[] { true, false, false, true }, Looks(window));

        fixture.Tap(window.ReconnectButton.SceneObject!);
        // The third attempt is still pending here, so the failure look that returns after the
        // delay comes from the refusal before it, not from an answer to this press.
        fixture.Engine.StepSeconds(3.1);
        Assert.Equal(new[] { true, false, false, true }, Looks(window));
        // An answer that arrives after the window has gone back to its retry button still settles
        // the wrapped promise, without a further call.
        attempts.Calls[2].Answer.Resolve(6);
        fixture.Engine.Step();
        Assert.Equal(6, Value(wrapped));
        Assert.Equal(3, attempts.Calls.Count);
    }

    [Fact]
    public void The_untyped_wrapper_retries_a_rejected_call_and_the_window_waits_in_game_time()
    {
        using var fixture = new BackendUiFixture();
        fixture.Start();
        var answers = new List<Promise>();
        // This overload takes no acceptance test, so only a rejection makes it retry.
        IPromise wrapped = ReconnectWindow.WrapPromise<string>(
            _ =>
            {
                Promise answer = Promise.Create();
                answers.Add(answer);
                return answer;
            },
            "spin");
        fixture.ExpectError("lost");
        answers[0].Reject(new InvalidOperationException("lost"));
        fixture.Rest();
        ReconnectWindow window = fixture.Window<ReconnectWindow>()!;
        Canvas drawnOn = window.SceneObject.GetComponentInParent<Canvas>()!;
        Assert.True(drawnOn.SortOrder > LoadingScreenTemplate.SortOrder);

        // At half speed a delay of 3 game seconds takes 6 stepped seconds: after 5.9 only 2.95
        // have passed and the window is still connecting, after 6.1 it is 3.05 and success shows.
        Time.TimeScale = 0.5f;
        fixture.Tap(window.ReconnectButton.SceneObject!);
        answers[1].Resolve();
        // The caller gets its answer at once; the delay holds back only what the window shows.
        Assert.Equal(PromiseState.Resolved, wrapped.CurrentState);
        fixture.Engine.StepSeconds(5.9);
        Assert.Equal(new[] { false, true, false, false }, Looks(window));
        fixture.Engine.StepSeconds(0.2);
        Assert.Equal(new[] { false, false, true, false }, Looks(window));
    }

    // Check-connection message, connecting message, success message, retry button.
    private static bool[] Looks(ReconnectWindow window) => new[]
    {
        window.CheckConnectionMessage!.ActiveSelf,
        window.ConnectingMessage!.ActiveSelf,
        window.SuccessMessage!.ActiveSelf,
        window.ReconnectButton.SceneObject!.ActiveSelf,
    };

    private static T Value<T>(IPromise<T> promise)
    {
        // The callback below must run before the return, which needs a promise that is already
        // resolved; on a pending one the default value would come back.
        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        T value = default!;
        promise.Done(v => value = v);
        return value;
    }
}
