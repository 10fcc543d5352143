/*
 * Drives the AdMob manager over a simulated ad network and checks how shows, loads, retries and
 * the banner end. A test builds an AdmobScene, waits with Until for a state of the manager, acts
 * on the ad as a player would (tap, back key) or raises a network callback by hand, and then reads
 * the promise, the journal or the list of loads. The scene starts the application in its
 * constructor, so configuration and network settings have to be passed there; only
 * MobileAds.Settings is changed later, for loads and shows still to come. That state is static,
 * which is why each scene is disposed before another starts.
 */
using Pellamir.Core;
using Platform;
using Platform.AdNetwork;
using Quarvane.Ads;
using Quarvane.Core;
using static Quarvane.Holtrex.Ads.Tests.MediatorTests;

namespace Quarvane.Holtrex.Ads.Tests;

public sealed class AdmobManagerTests
{
    /// <summary>
    /// Covers the whole path of a watched ad. The promise settles before the closed event, and the
    /// successfully event comes last, so a listener of either event can already rely on the answer
    /// having been given.
    /// </summary>
    [Fact]
    public void Watched_to_the_end_and_closed_answers_success_before_the_closed_and_then_the_successfully_event_all_on_the_main_thread()
    {
        using var scene = new AdmobScene();
        scene.Until(() => scene.Manager.IsRewardedReady(), "no ad loaded");
        IPromise<RewardedShowResult> shown = scene.Show("ticket");
        FullScreenAd ad = scene.OnScreen();
        Assert.Equal(FullScreenAdKind.Rewarded, ad.Kind);
        Assert.Contains("Reward in", ad.CountdownText);
        scene.Until(() => ad.IsCloseShown, "the countdown did not end");
        scene.Fixture.Tap(ad.CloseButton.SceneObject);
        scene.Until(() => shown.CurrentState != PromiseState.Pending, "no answer");
        // Waiting stops as soon as the promise settles; these extra frames leave room for events
        // that follow the answer, and for a duplicate that would spoil the exact journal below.
        scene.Fixture.Engine.StepFrames(3);

        Assert.Equal(["attempt ticket", "started ticket", "result Success", "closed ticket", "successfully ticket"], scene.Journal);
        Assert.True(scene.AllOnMainThread);
        Assert.Null(FullScreenAd.Current);
        // The ad pauses the engine once, but that pause must not reach the boot's listeners. A
        // pair of (1, 1) would mean the game took the ad for the player leaving the application.
        Assert.Equal((1, 0), (scene.Boot.EnginePauses, scene.Boot.ReportedPauses));
    }

    [Fact]
    public void Skipped_answers_canceled_and_a_reward_that_comes_in_the_frame_after_the_close_still_answers_success()
    {
        // Callbacks on the main thread, so the reward comes exactly one frame after the close.
        using var scene = new AdmobScene(network: s => s.CallbacksOnWorkerThread = false);
        // Two ads are needed because the test uses up two: one skipped, one closed with a late
        // reward.
        scene.Until(() => scene.Manager.ReadyRewardedCount >= 2, "no ads loaded");
        IPromise<RewardedShowResult> skipped = scene.Show();
        scene.Fixture.Tap(scene.OnScreen().SkipButton.SceneObject);
        scene.Until(() => skipped.CurrentState != PromiseState.Pending, "no answer");
        Assert.Equal(RewardedShowResult.Canceled, Result(skipped));
        Assert.DoesNotContain(scene.Journal, e => e.StartsWith("successfully", StringComparison.Ordinal));

        IPromise<RewardedShowResult> late = scene.Show();
        FullScreenAd ad = scene.OnScreen();
        // The owner is taken while the ad is still on screen, because the test raises the reward
        // through it after the close.
        var owner = (RewardedAd)ad.Owner!;
        scene.Fixture.Back();
        // A close without a reward was answered with Canceled above. Here the reward follows the
        // close while the answer is still open, so the manager has to hold back its verdict long
        // enough for the reward to turn it into Success.
        owner.RaiseEarnedReward();
        scene.Until(() => late.CurrentState != PromiseState.Pending, "no answer");
        Assert.Equal(RewardedShowResult.Success, Result(late));
    }

    [Fact]
    public void A_failed_show_then_a_close_answers_error_once_and_reports_the_failure_with_its_placement()
    {
        // The close that comes after the answer leaves its trace in an Info log line, and debug
        // logging is switched on for it.
        using var scene = new AdmobScene(c => c.enableDebugLog = true);
        scene.Until(() => scene.Manager.IsRewardedReady(), "no ad loaded");
        IPromise<RewardedShowResult> shown = scene.Show("wheel");
        FullScreenAd ad = scene.OnScreen();
        ((RewardedAd)ad.Owner!).RaiseFailedToShow("broken");
        // The failure has to settle the promise before the ad is closed; otherwise the close below
        // would not meet an already answered show.
        scene.Until(() => shown.CurrentState != PromiseState.Pending, "the failure was not answered");
        ad.Skip();
        scene.Until(() => scene.Fixture.Logs.Contains(LogLevel.Info, "Reward ad closed, but promise is null!"), "the close was not handled");

        Assert.Equal(RewardedShowResult.Error, Result(shown));
        // Failure and close both end the same show, yet only one closed event may come out of the
        // two.
        Assert.Single(scene.Journal, e => e.StartsWith("closed", StringComparison.Ordinal));
        Assert.Contains("error failed_showing broken", scene.Journal);
    }

    /// <summary>
    /// Separates the manager's bookkeeping from the ad's own state: the ad is counted as ready but
    /// cannot be shown, and the caller still gets an answer and a closed event.
    /// </summary>
    [Fact]
    public void A_cached_ad_that_is_still_loading_answers_not_ready_with_its_closed_event_on_the_next_frame()
    {
        // A latency of 30 seconds keeps the ad from finishing its load by itself during the test.
        using var scene = new AdmobScene(network: s => s.LoadLatency = 30f);
        scene.Until(() => scene.Manager.LoadingRewarded != null, "no load started");
        // Raising the event by hand moves the ad from the loading slot to the ready cache,
        // although the network has not finished loading it.
        scene.Manager.LoadingRewarded!.RaiseLoaded();
        scene.Until(() => scene.Manager.ReadyRewardedCount == 1, "the slot did not move");

        IPromise<RewardedShowResult> shown = scene.Show();
        // Checked before any further frame runs, so the NotReady answer is shown not to come from
        // inside the ShowRewarded call.
        Assert.Equal(["attempt p", "started p"], scene.Journal);
        scene.Fixture.Engine.Step();
        scene.Fixture.Engine.Step();

        Assert.Equal(RewardedShowResult.NotReady, Result(shown));
        Assert.Equal(["attempt p", "started p", "result NotReady", "closed p"], scene.Journal);
    }

    [Fact]
    public void A_listed_country_gets_a_rewarded_interstitial_in_place_of_a_rewarded_ad_and_its_paid_event_counts_as_the_reward()
    {
        using var scene = new AdmobScene(c => c.enableRewardedInterstitials = true, country: "BR", riCountries: ["BR"]);
        // Both kinds must be loaded first. Then the choice of the rewarded interstitial comes from
        // the listed country and not from a lack of rewarded ads.
        scene.Until(() => scene.Manager.LoadedRewardedInterstitialCount > 0 && scene.Manager.ReadyRewardedCount > 0, "nothing loaded");
        IPromise<RewardedShowResult> shown = scene.Show();
        FullScreenAd ad = scene.OnScreen();
        Assert.Equal(FullScreenAdKind.RewardedInterstitial, ad.Kind);
        scene.Until(() => scene.Manager.RewardEarned, "the paid event did not come");
        // Skipping an ordinary rewarded ad answers Canceled; here the paid event has already
        // marked the reward as earned, so the same tap ends in Success.
        scene.Fixture.Tap(ad.SkipButton.SceneObject);
        scene.Until(() => shown.CurrentState != PromiseState.Pending, "no answer");

        Assert.Equal(RewardedShowResult.Success, Result(shown));
        Assert.True(scene.Manager.UsesRewardedInterstitials);
    }

    /// <summary>
    /// Compares the unit ids that were really requested, with all four ad formats switched on, so a
    /// format that ignores the switch shows up as a foreign id.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_test_switch_makes_every_load_use_the_built_in_test_units(bool useTestAds)
    {
        using var scene = new AdmobScene(c =>
        {
            c.useTestAds = useTestAds;
            c.enableRewardedInterstitials = true;
        }, riCountries: ["US"]);
        scene.Manager.SetBannerShown(true);
        scene.Until(() => scene.Manager.Banner?.IsShown == true, "no banner");

        // The caches request the same unit several times and the formats start in no fixed order,
        // so the ids are made distinct and both sides are sorted.
        string[] units = MobileAds.Loads.Select(l => l.Unit).Distinct().Order().ToArray();
        string[] expected = useTestAds
            ? [TestAdUnits.AndroidBanner, TestAdUnits.AndroidInterstitial, TestAdUnits.AndroidRewarded, TestAdUnits.AndroidRewardedInterstitial]
            : ["prod-banner", "prod-interstitial", "prod-ri", "prod-rewarded"];
        Assert.Equal(expected.Order().ToArray(), units);
    }

    [Fact]
    public void A_shown_banner_takes_the_smart_height_of_the_screen_again_when_the_window_changes_size()
    {
        using var scene = new AdmobScene();
        Screen.SetSize(450, 800);
        scene.Manager.SetBannerShown(true);
        scene.Until(() => scene.Manager.Banner?.IsShown == true, "no banner");
        // The strip is held from before the resize, so the later checks prove that this same strip
        // is adjusted and not replaced by a new one.
        RectTransform strip = RectTransform.Of(scene.Manager.Banner!.Strip!);
        Assert.Equal(90f, strip.SizeDelta.Y);

        Screen.SetSize(315, 560);
        scene.Fixture.Engine.Step();

        // A screen 800 high gave a strip of 90, one 560 high gives 50. The position follows the
        // height: 25 is half of 50, so a strip that only changed its size would fail the next
        // check.
        Assert.Equal(50f, strip.SizeDelta.Y);
        Assert.Equal(25f, strip.AnchoredPosition.Y);
    }

    [Fact]
    public void With_the_banner_switched_off_the_flag_follows_the_call_and_no_banner_is_made()
    {
        using var scene = new AdmobScene(c => c.showBanner = false);
        scene.Manager.SetBannerShown(true);
        // One second is twice the scene's load latency of 0.5, enough for a banner load to show up
        // if one had been started.
        scene.Fixture.Engine.StepSeconds(1);

        // The flag records what the game asked for, not what is on screen, so it turns true even
        // though the configuration allows no banner.
        Assert.True(scene.Manager.BannerShown.Value);
        Assert.Null(scene.Manager.Banner);
        Assert.DoesNotContain(MobileAds.Loads, l => l.Kind == AdKind.Banner);
        Assert.False(scene.Manager.IsBannerEnabled);
    }

    [Fact]
    public void The_caches_fill_to_three_and_a_failed_load_is_tried_again_five_seconds_of_real_time_later()
    {
        using (var scene = new AdmobScene())
        {
            // A finished interstitial load does not start the next one: that cache grows as ads are used.
            scene.Until(() => scene.Manager.ReadyRewardedCount == 3, "the rewarded cache did not fill");
            // Three more seconds hold six load latencies; the load count staying at three shows
            // that a full cache requests nothing further.
            scene.Fixture.Engine.StepSeconds(3);
            Assert.Equal((3, 1, 3), (scene.Manager.ReadyRewardedCount, scene.Manager.LoadedInterstitialCount, MobileAds.Loads.Count(l => l.Kind == AdKind.Rewarded)));
            for (int i = 0; i < 3; i++)
            {
                scene.Until(() => scene.Manager.IsRewardedReady(), "no ad loaded");
                IPromise<RewardedShowResult> shown = scene.Show();
                scene.Fixture.Tap(scene.OnScreen().SkipButton.SceneObject);
                scene.Until(() => shown.CurrentState != PromiseState.Pending, "no answer");

                // Each result starts one interstitial load; one that starts before the last ended takes its slot.
                scene.Fixture.Engine.StepSeconds(1);
            }

            scene.Until(() => scene.Manager.ReadyRewardedCount == 3 && scene.Manager.LoadedInterstitialCount == 3, "the caches did not fill");
            scene.Fixture.Engine.StepSeconds(3);
            // One interstitial was loaded before the three shows, so a load for each result could
            // make four. The count still being three after the pause shows the limit.
            Assert.Equal((3, 3), (scene.Manager.ReadyRewardedCount, scene.Manager.LoadedInterstitialCount));
        }

        // Callbacks on the main thread here, so the retry's time does not depend on when a worker thread runs.
        using (var scene = new AdmobScene(network: s =>
        {
            s.SetFillRate(AdKind.Rewarded, 0f);
            s.CallbacksOnWorkerThread = false;
        }))
        {
            // With game time stopped, the retries can only come if both the load and the waiting
            // run on real time.
            Time.TimeScale = 0f;
            var failedAt = new List<double>();
            scene.Manager.OnRewardedAdLoadingFailed += () => failedAt.Add(Time.UnscaledTimeSinceStart);
            scene.Until(() => failedAt.Count == 3, "the loads were not retried");

            // Failures are 5.5 seconds apart: 5 seconds of waiting and then 0.5 of load latency.
            // The range leaves some room for frame steps.
            Assert.InRange(failedAt[1] - failedAt[0], 5.4, 5.7);
            Assert.InRange(failedAt[2] - failedAt[1], 5.4, 5.7);
            // Three failures from exactly three loads: a retry replaces the failed load and does
            // not run beside another one.
            Assert.Equal(3, MobileAds.Loads.Count(l => l.Kind == AdKind.Rewarded));
            Assert.Contains("error failed_to_load No fill", scene.Journal);
            Assert.False(scene.Manager.IsRewardedReady());
        }
    }

    [Fact]
    public void An_interstitial_closes_to_a_resolved_promise_and_one_that_fails_after_its_show_began_rejects_with_the_networks_message()
    {
        using var scene = new AdmobScene();
        scene.Until(() => scene.Manager.IsInterstitialReady(), "no interstitial loaded");
        IPromise watched = scene.Manager.ShowInterstitial("p");
        FullScreenAd ad = scene.OnScreen();
        Assert.Equal(FullScreenAdKind.Interstitial, ad.Kind);
        scene.Fixture.Back();
        // The back key must not close an interstitial before its close button is shown, which the
        // scene sets to one second; the same key closes it afterwards.
        Assert.Same(ad, FullScreenAd.Current);
        scene.Until(() => ad.IsCloseShown, "no close");
        scene.Fixture.Back();
        scene.Until(() => watched.CurrentState != PromiseState.Pending, "no answer");
        Assert.Equal(PromiseState.Resolved, watched.CurrentState);
        Assert.Contains("interstitial watched", scene.Journal);

        // Changed only after the first show has ended, so one scene covers both outcomes.
        MobileAds.Settings.ShowFailureRate = 1f;
        scene.Until(() => scene.Manager.IsInterstitialReady(), "no interstitial loaded");
        IPromise failed = scene.Manager.ShowInterstitial("p");
        Exception? refusal = null;
        // The handler keeps the reason of the rejection; if the promise resolved instead, refusal
        // would stay null and the comparison below would fail.
        failed.Catch(e => refusal = e);
        scene.Until(() => failed.CurrentState != PromiseState.Pending, "the failed show was not answered");
        Assert.Equal(RewardedAd.ShowFailed, refusal?.Message);
    }

    [Fact]
    public void A_banner_made_again_after_a_failed_load_while_it_is_meant_to_be_hidden_stays_hidden_until_shown()
    {
        using var scene = new AdmobScene(network: s => s.SetFillRate(AdKind.Banner, 0f));
        scene.Manager.SetBannerShown(true);
        // 0.7 seconds is past the load latency of 0.5, so the first load has failed, but well
        // before the retry, which therefore finds the banner hidden and the fill rate restored.
        scene.Fixture.Engine.StepSeconds(0.7);
        scene.Manager.SetBannerShown(false);
        MobileAds.Settings.SetFillRate(AdKind.Banner, 1f);
        scene.Until(() => scene.Manager.Banner?.Strip != null, "the banner was not made again");
        // The strip exists before this wait; a further second gives a finished load the chance to
        // show the banner wrongly.
        scene.Fixture.Engine.StepSeconds(1);
        Assert.False(scene.Manager.Banner!.IsShown);

        scene.Manager.SetBannerShown(true);
        // No frame runs between the call and the check: a banner that is already loaded has to
        // appear at once.
        Assert.True(scene.Manager.Banner.IsShown);
        var opened = 0;
        scene.Manager.OnBannerStateChanged += () => opened++;
        scene.Fixture.Tap(scene.Manager.Banner.Strip!);
        scene.Until(() => opened == 1, "the click was not reported");
    }
}
