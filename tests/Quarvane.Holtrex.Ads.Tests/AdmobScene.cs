/*
 * Sets up a complete running game around the AdMob manager so that tests only have to act and
 * check. The constructor prepares the simulated network, the wallet and the two configurations,
 * registers the modules, starts the application and then subscribes to the manager's events. Show
 * and Until drive the game from there, while Note collects events in the order they arrive.
 * Network and wallet are static, so a scene must be disposed before the next one is made.
 */
using Pellamir.Core;
using Platform;
using Platform.AdNetwork;
using Quarvane.Ads;
using Quarvane.Core;

namespace Quarvane.Holtrex.Ads.Tests;

/// <summary>
/// The network manager over the simulated network, with its callbacks on the network's worker thread, a wallet whose
/// country the test sets and a boot that counts pauses. Events are journaled with the thread they came on.
/// </summary>
internal sealed class AdmobScene : IDisposable
{
    public const string ConfigAddress = "Configs/AdmobConfig";
    public const string CountriesAddress = "Configs/RewardedInterstitialConfig";

    /// <summary>
    /// The thread that builds the scene counts as the main thread; Note compares against it.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    public AdmobScene(Action<AdmobConfig>? configure = null, Action<AdNetworkSettings>? network = null, string? country = null, string[]? riCountries = null)
    {
        Fixture = new AdsFixture();
        var settings = new AdNetworkSettings { LoadLatency = 0.5f, RewardedLength = 2f, InterstitialCloseDelay = 1f, CallbacksOnWorkerThread = true };
        // The test's changes are applied over the defaults before the application starts, so they
        // already hold for the first loads.
        network?.Invoke(settings);
        MobileAds.Reset();
        MobileAds.Settings = settings;
        ScriptedWallet.CountryNow = country;
        var countries = DataAsset.CreateInstance<RewardedInterstitialConfig>();
        countries.countries = new List<string>(riCountries ?? []);
        AdsFixture.Register(CountriesAddress, countries);
        var config = DataAsset.CreateInstance<AdmobConfig>();
        config.rewardedInterstitialConfig = Link.Create<RewardedInterstitialConfigLink>(CountriesAddress);
        config.androidConfig = new AdmobConfig.AdsConfig
        {
            rewardedAdUnitId = "prod-rewarded", interstitialUnitId = "prod-interstitial", bannerUnitId = "prod-banner", rewardedInterstitialUnitId = "prod-ri",
        };
        // Runs after the default units are filled in, so a test can override them, and before the
        // start, when the manager gets its configuration.
        configure?.Invoke(config);
        AdsFixture.Register(ConfigAddress, config);
        AdsFixture.Manifest<IAdsManager, AdmobAdsManager>(ConfigAddress);
        AdsFixture.Manifest<IWalletManager, ScriptedWallet>();
        Boot = Fixture.Engine.Spawn<RecordingBoot>("Boot");
        Fixture.Start(Boot);
        Manager = Assert.IsType<AdmobAdsManager>(App.Core!.GetModule<IAdsManager>());
        // Subscribed after the start has completed, so events raised during the start are neither
        // journaled nor counted.
        Manager.OnRewardedAttemptToShow += p => Note("attempt " + p);
        Manager.OnRewardedShowStarted += p => Note("started " + p);
        Manager.OnRewardedClosed += p => Note("closed " + p);
        Manager.OnRewardedSuccessfully += p => Note("successfully " + p);
        Manager.OnRewardedError += e => Note("error " + e.errorType + " " + e.errorMessage);
        Manager.OnRewardedAdRequested += () => Requests++;
        Manager.OnInterstitialWatched += () => Note("interstitial watched");
    }

    public AdsFixture Fixture { get; }

    public AdmobAdsManager Manager { get; }

    public RecordingBoot Boot { get; }

    public List<string> Journal { get; } = new();

    public int Requests { get; private set; }

    public bool AllOnMainThread { get; private set; } = true;

    public void Note(string entry)
    {
        // The flag only ever falls: one entry from another thread leaves it false for the rest of
        // the scene.
        AllOnMainThread &= Environment.CurrentManagedThreadId == mainThread;
        Journal.Add(entry);
    }

    /// <summary>Shows a rewarded ad and journals its settlement.</summary>
    public IPromise<RewardedShowResult> Show(string placement = "p")
    {
        IPromise<RewardedShowResult> shown = Manager.ShowRewarded(placement);
        // Attached after ShowRewarded has returned, so events raised inside that call stand before
        // the result in the journal.
        shown.Done(r => Note("result " + r));
        return shown;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; before each frame the callbacks on worker threads have arrived.</summary>
    public void Until(Func<bool> condition, string what)
    {
        // The condition is tested before the first step, so one that already holds costs no frame.
        // After 2000 frames the test fails with the given text and does not hang.
        for (int frame = 0; frame < 2000; frame++)
        {
            // Waits up to two seconds of real time for worker threads, which makes the frame a
            // callback is seen in independent of thread scheduling.
            SpinWait.SpinUntil(() => MobileAds.InFlight == 0, 2000);
            if (condition()) return;
            Fixture.Engine.Step();
        }

        Assert.Fail(what);
    }

    public FullScreenAd OnScreen()
    {
        Until(() => FullScreenAd.Current != null, "no ad on screen");
        return FullScreenAd.Current!;
    }

    public void Dispose()
    {
        Fixture.Dispose();
        MobileAds.Reset();
    }
}
