/*
 * Checks two device helpers: the advertising identifier request, with its timeout and fallback,
 * and the test for a pointer over the interface. The request tests install a HeldSource, which
 * lets them decide when the answer comes and from which thread, and then step frames for the
 * promise to settle. The pointer tests first replace the event system with a fixed answer and then
 * use the engine's real hit test on a small canvas.
 */
using System.Numerics;
using Pellamir.Helpers;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Device;

public sealed class MobileUtilsTests
{
    [Fact]
    public void A_request_that_never_answers_gives_the_device_identifier_after_5_real_seconds_even_with_time_stopped()
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(App).Assembly);
        var source = new HeldSource();
        DeviceInfo.AdvertisingIdSource = source;
        // Game time stands still, so only a timeout measured in real time can fire.
        Time.TimeScale = 0f;

        IPromise<string> id = MobileUtils.GetAdvertisingId();
        // Stops just short of the limit: after 4.9 s the promise is pending, and the further 0.1 s
        // reaches 5 s.
        engine.StepSeconds(4.9, 0.1f);
        Assert.Equal(PromiseState.Pending, id.CurrentState);
        engine.StepSeconds(0.1, 0.1f);

        Assert.Equal(PromiseState.Resolved, id.CurrentState);
        Assert.Equal(DeviceInfo.UniqueIdentifier, Result(id));

        // An answer after the timeout must change nothing: the promise keeps the device identifier
        // and nothing is logged.
        source.Answer("late-id", "");
        engine.StepFrames(2);
        Assert.Equal(DeviceInfo.UniqueIdentifier, Result(id));
        Assert.Empty(engine.Logs.Entries);
    }

    [Theory]
    [InlineData("ad-0001", "", "ad-0001", null)]
    [InlineData("", "tracking limited", null, "Cannot get Advertising Identifier: tracking limited")]
    public void An_answer_from_another_thread_settles_on_the_main_thread_before_the_timeout(string answer, string error, string? expected, string? logged)
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(App).Assembly);
        engine.Step();
        var source = new HeldSource();
        DeviceInfo.AdvertisingIdSource = source;
        IPromise<string> id = MobileUtils.GetAdvertisingId();
        // No managed thread has the id -1, so the check below also fails if the callback never
        // ran.
        int settledOn = -1;
        id.Done(_ => settledOn = Environment.CurrentManagedThreadId);

        // A thread of its own: a pool thread could be the very thread this test runs on.
        var device = new Thread(() => source.Answer(answer, error));
        device.Start();
        device.Join();
        // The device thread has finished and its answer is in, yet no frame has run since. The
        // promise settles only in the next frame, on the main thread.
        Assert.Equal(PromiseState.Pending, id.CurrentState);
        engine.Step();

        // An error does not reject the promise; it resolves with the device identifier, and the
        // error goes to the log.
        Assert.Equal(expected ?? DeviceInfo.UniqueIdentifier, Result(id));
        Assert.Equal(Environment.CurrentManagedThreadId, settledOn);
        Assert.Equal(logged == null ? 0 : 1, engine.Logs.Count(LogLevel.Error));
        if (logged != null) Assert.True(engine.Logs.Contains(LogLevel.Error, logged));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Touching_the_interface_is_what_the_event_system_says_of_the_default_pointer(bool overUI, bool expected)
    {
        IUIPointerQuery? before = MobileUtils.EventSystem;
        try
        {
            var events = new FixedPointerQuery(overUI);
            MobileUtils.EventSystem = events;
            Assert.Equal(expected, MobileUtils.IsTouchingUI());
            // Exactly one question, about the default pointer.
            Assert.Equal(new[] { MobileUtils.DefaultPointerId }, events.Asked);

            MobileUtils.EventSystem = null;
            // Without an event system the answer is false, not an exception.
            Assert.False(MobileUtils.IsTouchingUI());
        }
        finally
        {
            MobileUtils.EventSystem = before;
        }
    }

    [Fact]
    public void By_default_touching_the_interface_is_the_engine_hit_test_of_the_pointer()
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(App).Assembly);
        Assert.Same(UIHitTestPointerQuery.Instance, MobileUtils.EventSystem);
        var root = new SceneObject("Canvas");
        RectTransform.Of(root);
        root.AddComponent<Canvas>();
        var panel = new SceneObject("Panel");
        panel.SetParent(root);
        // The panel measures 200 by 200 around the middle of the screen, so the centre hits it and
        // the point (10, 10) does not.
        RectTransform.Of(panel).SizeDelta = new Vector2(200, 200);
        panel.AddComponent<Image>();
        engine.Step();

        Input.SetPointerPosition(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        engine.Step();
        Assert.True(MobileUtils.IsTouchingUI());

        Input.SetPointerPosition(new Vector2(10, 10));
        engine.Step();
        Assert.False(MobileUtils.IsTouchingUI());

        panel.SetActive(false);
        // Back at the spot that hit before, so the inactive panel is the only difference.
        Input.SetPointerPosition(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        engine.Step();
        Assert.False(MobileUtils.IsTouchingUI());
    }

    /// <summary>
    /// Done calls back at once on a promise that is already resolved, so the value can be returned
    /// directly. A pending promise gives null.
    /// </summary>
    private static string? Result(IPromise<string> promise)
    {
        string? value = null;
        promise.Done(v => value = v);
        return value;
    }

    /// <summary>
    /// Keeps the callback until the test calls Answer, which therefore needs a Request first. The
    /// callback runs on whichever thread calls Answer.
    /// </summary>
    private sealed class HeldSource : IAdvertisingIdSource
    {
        private AdvertisingIdCallback? callback;

        public void Request(AdvertisingIdCallback callback) => this.callback = callback;

        public void Answer(string id, string error) => callback!(id, true, error);
    }

    private sealed class FixedPointerQuery(bool answer) : IUIPointerQuery
    {
        public List<int> Asked { get; } = new();

        public bool IsPointerOverUI(int pointerId)
        {
            Asked.Add(pointerId);
            return answer;
        }
    }
}
