/*
 * Checks how the analytics hub turns ad events and direct calls into log lines, one-time flags and
 * calls on its services. AnalyticsScene supplies the hub, an ad manager whose events are raised by
 * hand, and JournalService, whose static journal records the calls in order. Services and preset
 * flags have to be in place before Start, and the journal and hub lines are read afterwards.
 * Comparing the two lists shows both what was forwarded and when it was logged.
 */
using Pellamir.Core;
using Platform;
using Quarvane.AnalyticsHub;
using Quarvane.Core;

namespace Quarvane.Holtrex.Tests.Engagement;

public sealed class AnalyticsHubTests
{
    [Fact]
    public void The_first_rewarded_ad_on_a_device_is_reported_once_before_its_success()
    {
        using var scene = new AnalyticsScene();
        scene.AddService(typeof(JournalService), "Journal");
        scene.Start();

        scene.Ads.RaiseSuccess("p");

        // The two orders differ on purpose. The hub logs the success line, then logs and forwards
        // the first-ad call, and only then forwards the success, so the journal has the first-ad
        // entry ahead of the success entry.
        Assert.Equal(["ANALYTICS REWARDED SUCCESS: p", "ANALYTICS FIRST REWARDED SUCCESS: p"], scene.HubLines()[^2..]);
        Assert.Equal(["Journal.LogFirstAdWatched(p)", "Journal.LogRewardedVideoSuccess(p)"], JournalService.Journal);
        Assert.Contains("\"event\":\"rewarded_ad_success\"", Assert.Single(scene.AnalyticsLines), StringComparison.Ordinal);
        Assert.Equal(1, PreferenceStore.GetInt(AnalyticsHub.AnalyticsHub.WATCHED_AD));

        // The flag is now stored, so a second success adds a single journal entry and no first-ad
        // line.
        scene.Ads.RaiseSuccess("q");

        Assert.Equal(["Journal.LogFirstAdWatched(p)", "Journal.LogRewardedVideoSuccess(p)", "Journal.LogRewardedVideoSuccess(q)"], JournalService.Journal);
        Assert.DoesNotContain("ANALYTICS FIRST REWARDED SUCCESS: q", scene.HubLines());
    }

    [Fact]
    public void A_watched_ad_flag_holding_zero_still_counts()
    {
        using var scene = new AnalyticsScene();
        scene.AddService(typeof(JournalService), "Journal");
        // The presence of the key decides, not its value: a stored 0 already suppresses the
        // first-ad call, so the journal below holds the success alone.
        PreferenceStore.SetInt(AnalyticsHub.AnalyticsHub.WATCHED_AD, 0);
        scene.Start();

        scene.Ads.RaiseSuccess("p");

        Assert.Equal(["Journal.LogRewardedVideoSuccess(p)"], JournalService.Journal);
    }

    [Fact]
    public void A_rewarded_error_is_logged_with_its_placement_and_hands_on_the_error_message_as_third_argument()
    {
        using var scene = new AnalyticsScene();
        scene.AddService(typeof(JournalService), "Journal");
        scene.Start();

        // The arguments are placement, error type and message. The service parameter that receives
        // the message is called errorCode, yet it gets the text "no fill" here.
        scene.Ads.RaiseError(new RewardedAdErrorArgs("ticket", RewardedAdErrorArgs.FailedShowing, "no fill"));

        Assert.Equal("ANALYTICS REWARDED ERROR: ticket", scene.HubLines()[^1]);
        Assert.Equal(["Journal.LogRewardedVideoError(ticket,failed_showing,no fill)"], JournalService.Journal);
    }

    [Fact]
    public void A_hub_without_services_still_logs_and_sets_the_one_time_flags()
    {
        // With no service registered there is nothing to forward to, which shows that logging and
        // flag setting do not depend on a service receiving the call.
        using var scene = new AnalyticsScene(shippedServices: false);
        scene.Start();

        scene.Ads.RaiseSuccess("p");
        scene.Hub.LogPurchase("coins", "USD", 1.99m, "t1");

        Assert.Equal(["ANALYTICS REWARDED SUCCESS: p", "ANALYTICS FIRST REWARDED SUCCESS: p", "ANALYTICS PURCHASE EVENT: coins", "ANALYTICS FIRST PURCHASE EVENT: coins"], scene.HubLines());
        Assert.True(PreferenceStore.HasKey(AnalyticsHub.AnalyticsHub.WATCHED_AD));
        Assert.True(PreferenceStore.HasKey(AnalyticsHub.AnalyticsHub.MADE_PURCHASE));
    }

    [Fact]
    public void Every_call_is_logged_and_forwarded_to_the_services_in_list_order_a_failed_one_included()
    {
        using var scene = new AnalyticsScene(shippedServices: false);
        scene.AddService(typeof(JournalService), "A");
        // B's start promise is rejected, yet the hub still logs it as initialized and keeps
        // forwarding calls to it.
        scene.AddService(typeof(JournalService), "B", c => ((JournalService)c).failStart = true);
        // Both flags are preset so that LogPurchase and LogRewardedVideoSuccess do not add
        // first-time calls of their own. Without them the journal would hold more than the ten
        // calls made here.
        PreferenceStore.SetInt(AnalyticsHub.AnalyticsHub.WATCHED_AD, 1);
        PreferenceStore.SetInt(AnalyticsHub.AnalyticsHub.MADE_PURCHASE, 1);
        scene.Start();
        IAnalyticsManager hub = scene.Hub;

        hub.LogEvent("e", new KeyValuePair<string, object?>("k", 1));
        hub.LogPurchase("coins", "USD", 1.99m, "t1");
        hub.LogFirstPurchase("coins");
        hub.LogRewardedVideoStarted("p");
        hub.LogFirstAdWatched("p");
        hub.LogRewardedVideoSuccess("p");
        hub.LogRewardedVideoAttemptToShow("p");
        hub.LogInterstitialWatched();
        hub.LogRewardedVideoError("p", "failed_to_load", "m");
        hub.LogLevelUp(3);

        string[] calls =
        [
            "LogEvent(e,k=1)", "LogPurchase(coins,USD,1.99,t1)", "LogFirstPurchase(coins)", "LogRewardedVideoStarted(p)", "LogFirstAdWatched(p)",
            "LogRewardedVideoSuccess(p)", "LogRewardedVideoAttemptToShow(p)", "LogInterstitialWatched()", "LogRewardedVideoError(p,failed_to_load,m)", "LogLevelUp(3)",
        ];
        // Each call expands to A's entry followed by B's, so ten calls give twenty entries. This
        // pins that a call reaches all services before the next one is forwarded.
        Assert.Equal(calls.SelectMany(call => new[] { "A." + call, "B." + call }), JournalService.Journal);
        Assert.Equal(
            [
                "Analytics Hub: JournalService initialized", "Analytics Hub: JournalService initialized", "ANALYTICS EVENT: e", "ANALYTICS PURCHASE EVENT: coins",
                "ANALYTICS FIRST PURCHASE EVENT: coins", "ANALYTICS REWARDED STARTED: p", "ANALYTICS FIRST REWARDED SUCCESS: p", "ANALYTICS REWARDED SUCCESS: p",
                "ANALYTICS REWARDED ATTEMPT: p", "ANALYTICS INTERSTITIAL WATCHED", "ANALYTICS REWARDED ERROR: p", "ANALYTICS LEVEL UP: 3",
            ],
            scene.HubLines());
    }

    [Fact]
    public void The_shipped_services_start_in_order_and_a_watched_interstitial_reaches_the_analytics_file()
    {
        using var scene = new AnalyticsScene();
        scene.Start();

        scene.Ads.RaiseInterstitial();

        // The expected side has one line for each shipped service and the actual side takes four,
        // so a change in the number of shipped services needs a change of this range too.
        Assert.Equal(AnalyticsTemplates.Services.Select(s => "Analytics Hub: " + s.Name + " initialized"), scene.HubLines()[..4]);
        Assert.True(scene.Engine.Logs.Contains(LogLevel.Info, "Appsflyer is disabled. Ignoring..."));
        Assert.Contains("\"event\":\"interstitial_watched\"", Assert.Single(scene.AnalyticsLines), StringComparison.Ordinal);
        Assert.False(scene.Hub.SubModules.OfType<TenjinManager.TenjinManager>().Single().config.enabled);
    }

    [Fact]
    public void A_service_that_throws_during_an_ad_event_is_logged_and_the_show_and_its_other_listeners_go_on()
    {
        using var scene = new AnalyticsScene(shippedServices: false);
        // Broken is registered ahead of Skipped. Its exception ends the forwarding of that call,
        // which is why Skipped has no journal entry at all.
        scene.AddService(typeof(JournalService), "Broken", c => ((JournalService)c).throws = true);
        scene.AddService(typeof(JournalService), "Skipped");
        scene.Toolkit.ExpectError("service broke on");
        scene.Start();
        var heard = new List<string>();
        scene.Ads.OnRewardedAttemptToShow += heard.Add;
        scene.Ads.OnRewardedSuccessfully += heard.Add;

        IPromise<RewardedShowResult> show = scene.Ads.ShowRewarded("ticket");

        Assert.Equal(PromiseState.Resolved, show.CurrentState);
        // One entry comes from the attempt and one from the success, so the hub's failure stops
        // neither event from reaching these listeners.
        Assert.Equal(["ticket", "ticket"], heard);
        Assert.DoesNotContain(JournalService.Journal, call => call.StartsWith("Skipped.", StringComparison.Ordinal));
        // The exception is contained only on the ad event path; a direct call on the hub passes it
        // on to the caller.
        Assert.Throws<InvalidOperationException>(() => scene.Hub.LogLevelUp(1));
    }
}
