/*
 * Plays rewarded ads in the booted game and checks the answer each request gives, the interstitial
 * that may follow and the reports that reach the backend. Each test builds its own AdsGameFixture,
 * handing it title data or network settings that must be in place before the game boots. From
 * there it alternates taps with Until, which runs frames until a condition holds, because loads,
 * countdowns and reports only advance as frames run. A request's promise is read through Answer
 * once it has left Pending.
 */
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Platform.AdNetwork;
using Quarvane.Ads;

namespace Zembrock.Launcher.Tests.Ads;

public sealed class AdsGameTests
{
    /// <summary>
    /// The callback sets the value only if the promise is already resolved when Done is called.
    /// Otherwise the result is null, which fails Assert.True and Assert.False alike, so callers
    /// first wait for the promise to leave Pending.
    /// </summary>
    private static bool? Answer(IPromise<bool> promise)
    {
        bool? value = null;
        promise.Done(v => value = v);
        return value;
    }

    [Fact]
    public void A_rewarded_request_shows_the_loading_window_then_the_ad_skip_answers_false_and_watched_answers_true_after_its_interstitial()
    {
        // A frequency of 1 in both fields brings an interstitial after every rewarded ad, skipped
        // or watched, so both rounds below have one to close.
        using var game = new AdsGameFixture(backend: service => service.SetTitleData(
            "AdsWrapperConfig",
            "{\"defaultInterstitialConfig\":{\"adFrequencyAfterRewardedAd\":1,\"adFrequencyAfterRewardedAdRefused\":1}}"));
        game.Until(() => game.Network.IsRewardedReady() && game.Network.IsInterstitialReady(), "no ads loaded");

        IPromise<bool> skipped = game.Wrapper.ShowRewardedAd("ticket");
        game.Until(() => game.Manager.GetWindow<AdLoadingWindow>().CurrentState == PromiseState.Resolved, "no loading window");
        FullScreenAd ad = game.AdOnScreen(FullScreenAdKind.Rewarded);
        game.Tap(ad.SkipButton.SceneObject);
        game.CloseInterstitial();
        game.Until(() => skipped.CurrentState != PromiseState.Pending, "the skipped ad was not answered");
        Assert.False(Answer(skipped));

        // The first round showed one ad of each kind, so the second waits until both are ready
        // again.
        game.Until(() => game.Network.IsRewardedReady() && game.Network.IsInterstitialReady(), "no ads loaded again");
        IPromise<bool> watched = game.Wrapper.ShowRewardedAd("ticket");
        ad = game.AdOnScreen(FullScreenAdKind.Rewarded);
        game.Until(() => ad.IsCloseShown, "the countdown did not end");
        game.Tap(ad.CloseButton.SceneObject);
        // Closing the watched ad does not answer the request yet: the promise stays pending until
        // the interstitial that follows is closed.
        Assert.Equal(PromiseState.Pending, watched.CurrentState);
        game.CloseInterstitial();
        game.Until(() => watched.CurrentState != PromiseState.Pending, "the watched ad was not answered");
        Assert.True(Answer(watched));

        // One interstitial per round makes two. Only the watched ad counts as a rewarded report:
        // Single on the next line would throw if the skipped one had been reported too.
        game.Until(() => game.Reports.Count(r => r.Function == "ReportInterstitialAd") == 2 && game.Reports.Any(r => r.Function == "ReportRewardedAd"), "the backend did not hear of the ads");
        Assert.Contains("\"placement\":\"ticket\"", game.Reports.Single(r => r.Function == "ReportRewardedAd").Body);
    }

    [Fact]
    public void With_the_shipped_data_one_rewarded_ad_in_three_is_followed_by_an_interstitial()
    {
        using var game = new AdsGameFixture();
        // The rounds share one game, so its count of watched ads carries over: rounds 1 and 2 are
        // answered straight after the close, and round 3 only after an interstitial.
        for (int round = 1; round <= 3; round++)
        {
            game.Until(() => game.Network.IsRewardedReady() && game.Network.IsInterstitialReady(), "no ads loaded");
            IPromise<bool> watched = game.Wrapper.ShowRewardedAd("ticket");
            FullScreenAd ad = game.AdOnScreen(FullScreenAdKind.Rewarded);
            game.Until(() => ad.IsCloseShown, "the countdown did not end");
            game.Tap(ad.CloseButton.SceneObject);
            if (round == 3)
            {
                Assert.Equal(PromiseState.Pending, watched.CurrentState);
                game.CloseInterstitial();
            }

            game.Until(() => watched.CurrentState != PromiseState.Pending, "the watched ad was not answered");
            Assert.True(Answer(watched));
            // In rounds 1 and 2 this shows that no interstitial had come up by the time of the
            // answer; in round 3, that the closed one is gone.
            Assert.Null(FullScreenAd.Current);
        }

        game.Until(() => game.Reports.Count(r => r.Function == "ReportInterstitialAd") == 1, "the backend did not hear of the interstitial");
        Assert.Equal(1, game.Reports.Count(r => r.Function == "ReportInterstitialAd"));
    }

    [Fact]
    public void With_nothing_to_fill_the_window_asks_six_times_two_seconds_apart_then_shows_generic_error_and_answers_false()
    {
        // With a fill rate of 0 no ad loads, so the request can end only by running out of tries.
        using var game = new AdsGameFixture(network: s => s.SetFillRate(0f));
        var asked = new List<double>();
        game.Mediator.OnRewardedAttemptToShow += _ => asked.Add(Time.UnscaledTimeSinceStart);

        double start = Time.UnscaledTimeSinceStart;
        IPromise<bool> result = game.Wrapper.ShowRewardedAd();
        game.Until(() => result.CurrentState != PromiseState.Pending, "no answer", maxFrames: 1200);

        // The first ask once the window has faded in, the last ten seconds later, and the answer with it: no try
        // waits out the network's loading.
        double answered = Time.UnscaledTimeSinceStart - start;
        Assert.InRange(asked[0] - start, 0.0, 0.6);
        // Six asks have five gaps of 2 s, hence 10 s, plus the window's fade-in before the first
        // ask and some frame rounding.
        Assert.InRange(answered, 10.0, 10.7);
        game.Rest();
        game.Engine.StepFrames(30);

        Assert.False(Answer(result));
        Assert.Equal(6, asked.Count);
        for (int i = 1; i < asked.Count; i++) Assert.InRange(asked[i] - asked[i - 1], 1.98, 2.1);
        Assert.True(game.Manager.GetWindow<PopUpWindow>().CurrentState == PromiseState.Resolved);
        PopUpWindow? popUp = null;
        // The promise was just asserted to be resolved, so Done fills popUp during this call.
        game.Manager.GetWindow<PopUpWindow>().Done(w => popUp = w);
        Assert.True(popUp!.IsShown);
    }

    [Fact]
    public void The_wallets_country_picks_the_frequency_so_a_listed_country_gets_no_interstitial_after_a_rewarded_ad()
    {
        using var game = new AdsGameFixture(backend: service => service.SetTitleData(
            "AdsWrapperConfig",
            "{\"customCountries\":[\"DE\"],\"customInterstitialConfig\":{\"adFrequencyAfterRewardedAd\":0,\"adFrequencyAfterRewardedAdRefused\":0}}"));
        // The country is set on the player's record, which needs the id from the login, so it
        // comes after the boot and the wallet has to be refreshed to see it.
        game.Service.SetCountry(game.PlayerId, "DE");
        bool refreshed = false;
        // Always also runs when the refresh fails; the check of Country below is what proves that
        // it worked.
        App.Core!.GetModule<Quarvane.Core.IWalletManager>()!.Refresh().Always(() => refreshed = true);
        game.Until(() => refreshed && game.Network.IsRewardedReady(), "no wallet or no ad");
        Assert.Equal("DE", App.Core.GetModule<Quarvane.Core.IWalletManager>()!.Country);

        IPromise<bool> watched = game.Wrapper.ShowRewardedAd("ticket");
        FullScreenAd ad = game.AdOnScreen(FullScreenAdKind.Rewarded);
        game.Until(() => ad.IsCloseShown, "the countdown did not end");
        game.Tap(ad.CloseButton.SceneObject);
        game.Until(() => watched.CurrentState != PromiseState.Pending, "no answer");

        Assert.True(Answer(watched));
        Assert.Null(FullScreenAd.Current);
        // Under a frequency of 0 the watched ad leaves the counter at 0.
        Assert.Equal(0, game.Wrapper.WatchedCounter);
    }

    [Fact]
    public void The_reporters_record_with_the_build_number_reaches_the_backend_after_the_first_125_seconds()
    {
        using var game = new AdsGameFixture();
        // 126 s of game time takes the run past the 125 s mark before the ad is requested.
        game.Engine.StepSeconds(126);
        game.Until(() => game.Network.IsRewardedReady(), "no ad loaded");
        // Without an interstitial afterwards, the tap on Skip is the last input this test needs.
        IPromise<bool> skipped = game.Wrapper.ShowRewardedAd("p", showInterstitialAfter: false);
        game.Tap(game.AdOnScreen(FullScreenAdKind.Rewarded).SkipButton.SceneObject);
        game.Until(() => game.Reports.Any(r => r.Function == AdsLogger.ReportFunction), "no report");

        string body = game.Reports.First(r => r.Function == AdsLogger.ReportFunction).Body;
        // The anchors make the pattern cover the whole body: at least one request (1 or 12 match,
        // 0 does not), no timeouts, and build number 1.
        Assert.Matches("^\\{\"requests\":[1-9][0-9]*,\"timeout10Sec\":0,\"timeout20Sec\":0,\"timeout30Sec\":0,\"timeout60Sec\":0,\"buildNumber\":1\\}$", body);
        Assert.NotNull(skipped);
    }
}
