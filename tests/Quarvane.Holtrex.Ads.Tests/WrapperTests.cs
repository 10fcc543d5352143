/*
 * Drives AdsWrapper inside a started application whose ad manager is a FirstNetwork, and judges it
 * mainly by the calls that network records. The nested Scene registers the configuration and
 * manifests, starts the app and hands back the network and the wrapper; the tests then script the
 * network's answers and read the promises and counters. The networks made, the wallet's country
 * and the cloud override live in static members, which Scene sets or clears around a test.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Ads;
using Quarvane.Core;
using static Quarvane.Holtrex.Ads.Tests.MediatorTests;

namespace Quarvane.Holtrex.Ads.Tests;

public sealed class WrapperTests
{
    private const string ConfigAddress = "Configs/AdsWrapperConfig";

    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// The order matters: manifests and static values are set before Start, because the app
        /// makes its modules during it. The configure action edits the configuration before it is
        /// registered, and the before action runs last ahead of the start, so it can add a manifest
        /// or stop the clock.
        /// </summary>
        public Scene(Action<AdsWrapperConfig>? configure = null, string? country = null, bool cloud = false, Action? before = null)
        {
            Fixture = new AdsFixture(windows: false);
            ScriptedNetwork.Made.Clear();
            ScriptedWallet.CountryNow = country;
            var config = DataAsset.CreateInstance<AdsWrapperConfig>();
            // Off unless configure turns it on, so that no delayed banner call mixes with the
            // calls a test counts.
            config.showBannerOnLoad = false;
            configure?.Invoke(config);
            AdsFixture.Register(ConfigAddress, config);
            AdsFixture.Manifest<IAdsManager, FirstNetwork>();
            AdsFixture.Manifest<IAdsWrapper, AdsWrapper>(ConfigAddress);
            AdsFixture.Manifest<IWalletManager, ScriptedWallet>();
            if (cloud) AdsFixture.Manifest<ICloudConfigManager, ScriptedCloudConfig>();
            before?.Invoke();
            Fixture.Start();
            // Single also proves that the start made exactly one network.
            Network = ScriptedNetwork.Made.Single();
            // Rewarded shows now resolve as watched at once, without going through the ad loading
            // window.
            Network.DirectLoadingAnswer = true;
            Wrapper = Assert.IsType<AdsWrapper>(App.Core!.GetModule<IAdsWrapper>());
        }

        public AdsFixture Fixture { get; }

        public ScriptedNetwork Network { get; }

        public AdsWrapper Wrapper { get; }

        /// <summary>
        /// Counts attempts, including held and rejected ones, because the network records a call
        /// before it answers.
        /// </summary>
        public int Interstitials => Network.Count(nameof(IAdsManager.ShowInterstitial));

        public void Dispose()
        {
            // The override is static and would otherwise reach the configuration of a later scene
            // that has a cloud module.
            ScriptedCloudConfig.Apply = null;
            Fixture.Dispose();
        }
    }

    /// <summary>
    /// The wrapper's promise must stay pending while the follow-up interstitial is held, and then
    /// carry the rewarded answer: true in the first round, false in the second.
    /// </summary>
    [Fact]
    public void With_the_defaults_every_rewarded_result_waits_for_its_interstitial_attempt_watched_or_not()
    {
        using var scene = new Scene();
        scene.Network.HoldInterstitials = true;
        foreach (bool watched in new[] { true, false })
        {
            scene.Network.DirectLoadingAnswer = watched;
            IPromise<bool> result = scene.Wrapper.ShowRewardedAd("ticket");
            Assert.Equal(PromiseState.Pending, result.CurrentState);
            scene.Network.HeldInterstitials[^1].Resolve();
            Assert.Equal(watched, Result(result));
        }

        Assert.Equal([("ShowRewardedWithLoadingWindow", "ticket"), ("ShowInterstitial", "ticket")], scene.Network.Calls.Take(2).Select(c => (c.Call, c.Placement)));
        Assert.Equal(2, scene.Interstitials);
    }

    /// <summary>
    /// Results 1 and 2 only count. Result 3 reaches the frequency, but its interstitial is
    /// rejected, so the count is not reset; result 4 tries again, shows and resets it, and result 5
    /// brings it to 1. The failed attempt still leaves the rewarded result true.
    /// </summary>
    [Fact]
    public void Frequency_three_shows_the_interstitial_on_the_third_result_and_counts_from_zero_only_once_one_showed()
    {
        using var scene = new Scene(c => c.defaultInterstitialConfig.adFrequencyAfterRewardedAd = 3);
        var interstitialsAfter = new List<int>();
        for (int i = 1; i <= 5; i++)
        {
            scene.Network.InterstitialShows = i != 3;
            Assert.True(Result(scene.Wrapper.ShowRewardedAd()));
            interstitialsAfter.Add(scene.Interstitials);
        }

        Assert.Equal([0, 0, 1, 2, 2], interstitialsAfter);
        Assert.Equal(1, scene.Wrapper.WatchedCounter);
        Assert.Equal(AdsWrapper.DefaultPlacement, scene.Network.Calls[0].Placement);
    }

    /// <summary>
    /// The first two shows opt out and leave the counter at 0. The third allows a follow-up:
    /// frequency 1 gives one attempt and frequency 0 gives none, so zero means never.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Without_the_follow_up_or_with_frequency_zero_no_interstitial_follows_whatever_the_counter_holds(bool frequencyZero, int after)
    {
        using var scene = new Scene(c => c.defaultInterstitialConfig.adFrequencyAfterRewardedAd = frequencyZero ? 0 : 1);
        Assert.True(Result(scene.Wrapper.ShowRewardedAd("p", showInterstitialAfter: false)));
        Assert.True(Result(scene.Wrapper.ShowRewardedAd("p", showInterstitialAfter: false)));
        Assert.Equal((0, 0), (scene.Interstitials, scene.Wrapper.WatchedCounter));
        Assert.True(Result(scene.Wrapper.ShowRewardedAd("p")));
        Assert.Equal(after, scene.Interstitials);
    }

    [Fact]
    public void Refused_offers_and_removed_ads_reject_with_their_messages_while_rewarded_ads_still_show()
    {
        using var scene = new Scene(c => c.defaultInterstitialConfig.adFrequencyAfterRewardedAdRefused = 2);
        var messages = new List<string>();
        scene.Wrapper.ShowInterstitialAfterRewardedAdRefused("p").Catch(e => messages.Add(e.Message));
        IPromise second = scene.Wrapper.ShowInterstitialAfterRewardedAdRefused("p");
        Assert.Equal(PromiseState.Resolved, second.CurrentState);
        // With frequency 2 the first refusal is rejected as 1/2, and the second shows and sets the
        // counter back to 0.
        Assert.Equal((1, 0), (scene.Interstitials, scene.Wrapper.RefusedCounter));
        // Changed on the running wrapper: the next call already follows the new frequency.
        scene.Wrapper.Config.defaultInterstitialConfig.adFrequencyAfterRewardedAdRefused = 0;
        scene.Wrapper.ShowInterstitialAfterRewardedAdRefused("p").Catch(e => messages.Add(e.Message));

        bool removed = true;
        scene.Wrapper.SetAdsRemoved(() => removed);
        scene.Wrapper.ShowInterstitial().Catch(e => messages.Add(e.Message));
        scene.Wrapper.SetBannerShown(true);
        IPromise<bool> rewarded = scene.Wrapper.ShowRewardedAd();

        Assert.Equal(["Frequency counter is in progress. 1/2. Skipping...", "Frequency counter is zero. Skipping...", "Ads are removed!"], messages);
        // One False comes from SetAdsRemoved itself, the other from SetBannerShown(true), which
        // becomes a hide while ads are removed.
        Assert.Equal([("SetBannerShown", "False"), ("SetBannerShown", "False")], scene.Network.Calls.Where(c => c.Call == "SetBannerShown").Select(c => (c.Call, c.Placement)));
        Assert.True(Result(rewarded));
        // One rewarded show plus the interstitial of the second refusal: the rewarded ad shown
        // under removal got no follow-up.
        Assert.Equal(2, scene.Network.Count(nameof(IAdsManager.ShowRewardedWithLoadingWindow)) + scene.Interstitials);

        removed = false;
        scene.Wrapper.SetAdsRemoved(null);
        scene.Wrapper.SetBannerShown(true);
        Assert.Equal("True", scene.Network.Calls[^1].Placement);
    }

    /// <summary>
    /// A single rewarded show tells the two configurations apart: custom frequency 2 leaves it
    /// without an interstitial, the default gives it one. The text "de" takes the default because
    /// the match is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("DE", 2)]
    [InlineData("de", 1)]
    [InlineData(null, 1)]
    public void Listed_countries_take_the_custom_frequencies_by_exact_text_and_others_or_no_wallet_the_defaults(string? country, int frequency)
    {
        using var scene = new Scene(
            c =>
            {
                c.customCountries = ["FR", "DE"];
                c.customInterstitialConfig.adFrequencyAfterRewardedAd = 2;
            },
            country);
        Result(scene.Wrapper.ShowRewardedAd());
        Assert.Equal(frequency == 1 ? 1 : 0, scene.Interstitials);
    }

    [Fact]
    public void The_banner_comes_three_seconds_of_real_time_after_the_start_and_title_data_moves_it_only_from_the_next_start()
    {
        // The new delay of 10 does not move this start's banner, which still comes at about 3
        // seconds, but the frequency of 0 does apply to the rewarded show at the end.
        ScriptedCloudConfig.Apply = target =>
        {
            var config = (AdsWrapperConfig)target;
            config.bannerShowDelay = 10f;
            config.defaultInterstitialConfig.adFrequencyAfterRewardedAd = 0;
        };
        // A time scale of 0 stops scaled time, so the banner can only arrive if its delay runs on
        // unscaled time.
        using var scene = new Scene(c => c.showBannerOnLoad = true, cloud: true, before: () => Time.TimeScale = 0f);
        double started = Time.UnscaledTimeSinceStart;
        scene.Fixture.Engine.StepSeconds(2.8);
        Assert.Equal(0, scene.Network.Count(nameof(IAdsManager.SetBannerShown)));
        scene.Fixture.Engine.StepSeconds(0.4);

        (string _, string? shown, double at) = Assert.Single(scene.Network.Calls, c => c.Call == nameof(IAdsManager.SetBannerShown));
        Assert.Equal("True", shown);
        Assert.InRange(at - started, 2.8, 3.2);
        Assert.True(Result(scene.Wrapper.ShowRewardedAd()));
        Assert.Equal(0, scene.Interstitials);
    }

    /// <summary>
    /// EarlyCaller depends on the wrapper, so its init runs during the load, when the wrapper can
    /// be fetched but has no ad manager yet.
    /// </summary>
    [Fact]
    public void Calls_before_the_ad_manager_is_taken_answer_false_reject_as_not_ready_and_leave_the_banner_alone()
    {
        EarlyCaller.Seen.Clear();
        using var scene = new Scene(before: () => AdsFixture.Manifest<EarlyCaller, EarlyCaller>());

        Assert.Equal(
            ["rewarded False", "interstitial Ads manager is not ready", "refused Ads manager is not ready", "ready False"],
            EarlyCaller.Seen);
        // The early SetBannerShown(true) is dropped: it has not reached the network even after the
        // load.
        Assert.Equal(0, scene.Network.Count(nameof(IAdsManager.SetBannerShown)));
        Assert.True(scene.Wrapper.HasAdsManager);
    }
}
