/*
 * Checks the window that stands between the player and a rewarded ad that is not ready yet: how
 * often it asks, when it gives up and how it can be left. A ScriptedNetwork takes the place of a
 * real one, hands out queued answers and records each call with its time. The tests start the show
 * through ShowRewardedWithLoadingWindow, run frames until the promise settles, and then look at
 * the calls and at the windows left on screen.
 */
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Ads;
using Quarvane.Core;
using static Quarvane.Holtrex.Ads.Tests.MediatorTests;

namespace Quarvane.Holtrex.Ads.Tests;

public sealed class LoadingWindowTests
{
    /// <summary>
    /// The list of made networks is static and is cleared first, so Single finds the one this start
    /// created and fails if there were none or several.
    /// </summary>
    private static ScriptedNetwork Start(AdsFixture fixture)
    {
        ScriptedNetwork.Made.Clear();
        AdsFixture.Manifest<IAdsManager, FirstNetwork>();
        fixture.Start();
        return ScriptedNetwork.Made.Single();
    }

    /// <summary>
    /// Columns are the queued answers, the expected number of attempts, whether a pop-up remains
    /// and the result. With no answers queued there are six attempts, the first and five retries.
    /// NotReady and Error lead to another attempt, while Canceled ends at once and without a
    /// pop-up, as the player chose it.
    /// </summary>
    public static TheoryData<RewardedShowResult[], int, bool, bool> Answers => new()
    {
        { [], 6, true, false },
        { [RewardedShowResult.NotReady, RewardedShowResult.Error, RewardedShowResult.Success], 3, false, true },
        { [RewardedShowResult.Canceled], 1, false, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_window_asks_at_once_and_retries_five_times_two_seconds_apart_in_real_time_while_no_ad_is_ready(
        RewardedShowResult[] answers, int calls, bool popUp, bool watched)
    {
        using var fixture = new AdsFixture();
        ScriptedNetwork network = Start(fixture);
        foreach (RewardedShowResult answer in answers) network.Answers.Enqueue(answer);
        // Stopped game time proves that the two-second pauses run on real time, as a paused game
        // must not freeze the window.
        Time.TimeScale = 0f;

        IPromise<bool> result = network.ShowRewardedWithLoadingWindow("ticket");
        double start = Time.UnscaledTimeSinceStart;
        fixture.Engine.StepUntil(() => result.CurrentState != PromiseState.Pending, maxFrames: 1200);
        fixture.Rest();

        double[] at = network.Calls.Where(c => c.Call == nameof(IAdsManager.ShowRewarded)).Select(c => c.At - start).ToArray();
        Assert.Equal(calls, at.Length);
        // The first attempt runs once the window has shown (after its fade), each next one 2 s after an answer.
        Assert.InRange(at[0], 0, 1);
        // Times are measured from the first attempt, so the fade does not matter. The fifth retry,
        // for example, has to fall between 9.98 and 10.1 seconds.
        for (int i = 1; i < at.Length; i++) Assert.InRange(at[i] - at[0], (2 * i) - 0.02, (2 * i) + 0.1);
        Assert.All(network.Calls.Skip(1), c => Assert.Equal("ticket", c.Placement));
        Assert.Equal(watched, Result(result));
        fixture.Engine.StepFrames(60);
        Assert.Equal(popUp, fixture.Shown<PopUpWindow>() != null);
        Assert.Null(fixture.Shown<AdLoadingWindow>());
    }

    /// <summary>
    /// The total has to be 6 after the first round and 12 after the second; a retry counter carried
    /// over from the first round would leave the second one short.
    /// </summary>
    [Fact]
    public void Shown_again_after_giving_up_the_window_starts_again_with_five_retries()
    {
        using var fixture = new AdsFixture();
        ScriptedNetwork network = Start(fixture);
        for (int round = 1; round <= 2; round++)
        {
            IPromise<bool> result = network.ShowRewardedWithLoadingWindow("p");
            fixture.Engine.StepUntil(() => result.CurrentState != PromiseState.Pending, maxFrames: 1200);
            Assert.False(Result(result));
            Assert.Equal(6 * round, network.Count(nameof(IAdsManager.ShowRewarded)));
            fixture.Rest();
            // The pop-up from giving up is removed so that the next round starts with no window
            // open.
            fixture.Windows.Hide<PopUpWindow>();
            fixture.Rest();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_or_the_close_button_while_the_window_waits_answers_false_and_stops_the_attempts_without_a_pop_up_or_closing_the_window_beneath(bool closeButton)
    {
        using var fixture = new AdsFixture();
        ScriptedNetwork network = Start(fixture);
        fixture.Windows.Show<PopUpWindow, string>("beneath");
        fixture.Rest();
        IPromise<bool> result = network.ShowRewardedWithLoadingWindow("p");
        fixture.Rest();
        // Attempts fall at about 0 and 2 seconds, so after 2.5 seconds two have been made and the
        // window is waiting for the third.
        fixture.Engine.StepSeconds(2.5);
        Assert.Equal(2, network.Count(nameof(IAdsManager.ShowRewarded)));

        if (closeButton)
        {
            AdLoadingWindow window = fixture.Shown<AdLoadingWindow>()!;
            Assert.True(window.CloseButton!.SceneObject.ActiveInHierarchy);
            fixture.Tap(window.CloseButton.SceneObject);
        }
        else
        {
            fixture.Back();
        }

        fixture.Rest();
        // Six more seconds would hold several further attempts if leaving the window had not
        // stopped them.
        fixture.Engine.StepSeconds(6);

        Assert.False(Result(result));
        Assert.Equal(2, network.Count(nameof(IAdsManager.ShowRewarded)));
        Assert.Null(fixture.Shown<AdLoadingWindow>());
        // The window shown first must survive: one back key press closes only the loading window
        // above it.
        PopUpWindow? beneath = fixture.Shown<PopUpWindow>();
        Assert.NotNull(beneath);
        // With the loading window gone, nothing may go on holding the back key.
        Assert.False(Input.IsBackHeld);
    }
}
