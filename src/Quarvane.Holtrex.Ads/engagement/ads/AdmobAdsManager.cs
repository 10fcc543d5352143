using Pellamir.Core;
using Platform;
using Platform.AdNetwork;
using Quarvane.Core;

namespace Quarvane.Ads;

/// <summary>
/// The ad-network manager over the network's SDK (here the simulated network of platform/AdNetwork): small caches of
/// loaded rewarded ads, interstitials and rewarded interstitials, refilled after every use and, after a failed load,
/// <c>loadDelayAfterLoadingFailure</c> seconds of real time later; one banner; one <see cref="RewardedShowResult"/>
/// per rewarded show, settled one frame after the show ended (<see cref="RewardedShowResult.Success"/> only when the
/// reward was earned); and, for the listed countries, a rewarded interstitial in place of a rewarded ad. The SDK may
/// call back on a thread of its own: every callback is queued for the main thread and handled at the timer's next
/// tick before it touches the caches, the flags or the events, so every event and result reaches its listeners on
/// the main thread.
/// </summary>
[Configurable(typeof(AdmobConfig))]
[DependsOnModules(typeof(Pellamir.Core.ITimer))]
public partial class AdmobAdsManager : AdsModule, IAdsManager
{
    /// <summary>What a failed interstitial asked for answers.</summary>
    public const string InterstitialNotReady = "Interstitial not ready";

    private readonly StatefulEvent<bool> bannerShown = new(false);
    private readonly List<RewardedAd> readyRewardedAds = new();
    private readonly List<InterstitialAd> loadedInterstitialAds = new();
    private readonly List<RewardedInterstitialAd> loadedRewardedInterstitialAds = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> fromNetwork = new();
    private AdmobConfig config = new();
    private Pellamir.Core.ITimer? timer;
    private RewardedAd? loadingRewardedAd;
    private InterstitialAd? loadingInterstitialAd;
    private Promise<RewardedShowResult>? rewardedShowPromise;
    private Promise? interstitialPromise;
    private string? currentPlacementId;
    private bool rewardEarned;
    private BannerView? banner;
    private IWalletManager? wallet;
    private RewardedInterstitialConfig? rewardedInterstitialConfig;
    private volatile bool unloaded;

    /// <summary>Makes the manager without a configuration (the defaults apply).</summary>
    public AdmobAdsManager()
    {
    }

    /// <summary>Makes the manager configured by the asset behind <paramref name="configLink"/>.</summary>
    public AdmobAdsManager(ModuleConfigLink configLink) => SetConfig(configLink);

    private readonly ListenerList<Action> bannerStateChanged = new();

    /// <summary>Raised when a banner view is made and when the banner reports that it is opening.</summary>
    public event Action OnBannerStateChanged { add => bannerStateChanged.AddListener(value); remove => bannerStateChanged.Remove(value); }

    /// <summary>The built-in test ad units for Android: the network's published test units, banner at the bottom.</summary>
    public AdmobConfig.AdsConfig AndroidTestConfig { get; } = new()
    {
        rewardedAdUnitId = TestAdUnits.AndroidRewarded,
        interstitialUnitId = TestAdUnits.AndroidInterstitial,
        bannerUnitId = TestAdUnits.AndroidBanner,
        rewardedInterstitialUnitId = TestAdUnits.AndroidRewardedInterstitial,
        bannerPosition = AdBannerPosition.Bottom,
    };

    /// <summary>The built-in test ad units for iOS: the network's published test units, banner at the bottom.</summary>
    public AdmobConfig.AdsConfig IosTestConfig { get; } = new()
    {
        rewardedAdUnitId = TestAdUnits.IosRewarded,
        interstitialUnitId = TestAdUnits.IosInterstitial,
        bannerUnitId = TestAdUnits.IosBanner,
        rewardedInterstitialUnitId = TestAdUnits.IosRewardedInterstitial,
        bannerPosition = AdBannerPosition.Bottom,
    };

    /// <summary>Whether the banner is meant to be shown.</summary>
    public IStatefulEvent<bool> BannerShown => bannerShown;

    /// <summary>The configuration's <c>showBanner</c>.</summary>
    public bool IsBannerEnabled => config.showBanner;

    /// <summary>The ad units in use: the built-in test units while <c>useTestAds</c> is on, else the Android units.</summary>
    public AdmobConfig.AdsConfig ActiveUnits => config.useTestAds ? AndroidTestConfig : config.androidConfig ?? new AdmobConfig.AdsConfig();

    /// <summary>The loaded rewarded ads waiting to be shown.</summary>
    public int ReadyRewardedCount => readyRewardedAds.Count;

    /// <summary>The loaded interstitials waiting to be shown.</summary>
    public int LoadedInterstitialCount => loadedInterstitialAds.Count;

    /// <summary>The loaded rewarded interstitials waiting to be shown.</summary>
    public int LoadedRewardedInterstitialCount => loadedRewardedInterstitialAds.Count;

    /// <summary>Whether the current rewarded show has earned its reward (tests).</summary>
    internal bool RewardEarned => rewardEarned;

    /// <summary>The rewarded ad in the loading slot (tests).</summary>
    internal RewardedAd? LoadingRewarded => loadingRewardedAd;

    /// <summary>The banner view, once made.</summary>
    public BannerView? Banner => banner;

    /// <summary>
    /// Whether rewarded interstitials are used: the private copy of the countries asset exists and it shows them to
    /// every country or lists the wallet's country exactly.
    /// </summary>
    public bool UsesRewardedInterstitials =>
        rewardedInterstitialConfig != null
        && (rewardedInterstitialConfig.showToAllCountries
            || (wallet?.Country is { } country && rewardedInterstitialConfig.countries != null && rewardedInterstitialConfig.countries.Contains(country)));

    /// <summary>A rewarded interstitial in use and loaded, or a ready rewarded ad.</summary>
    public bool IsRewardedReady() => (UsesRewardedInterstitials && loadedRewardedInterstitialAds.Count > 0) || readyRewardedAds.Count > 0;

    /// <summary>Whether an interstitial is loaded.</summary>
    public bool IsInterstitialReady() => loadedInterstitialAds.Count > 0;

    /// <summary>Shows the ad loading window over this manager and answers its result (a direct show without a window manager).</summary>
    public IPromise<bool> ShowRewardedWithLoadingWindow(string placementId) => AdLoadingWindow.ShowFor(App, this, placementId);

    /// <summary>Nothing answers any more: callbacks still on their way are dropped.</summary>
    public override void Unload()
    {
        unloaded = true;
        if (timer != null) timer.OnUpdate -= RunHandedOver;
        banner?.Destroy();
        banner = null;
        base.Unload();
    }

    /// <summary>Starts the network and the three caches, then reads the rewarded-interstitial countries; resolves at once.</summary>
    protected override IPromise GetInitPromise()
    {
        config = GetModuleConfig<AdmobConfig>() ?? new AdmobConfig();
        timer = App.Timer;
        if (timer != null) timer.OnUpdate += RunHandedOver;
        MobileAds.Initialize(() => OnMain(() => Log("Admob adapters fully initialized")));
        FillRewarded();
        FillInterstitial();
        FillRewardedInterstitial();
        if (config.rewardedInterstitialConfig is { HasValue: true } link && link.Value is { } asset)
        {
            rewardedInterstitialConfig = DataAsset.CreateInstance<RewardedInterstitialConfig>();
            rewardedInterstitialConfig.name = asset.name;
            rewardedInterstitialConfig.showToAllCountries = asset.showToAllCountries;
            rewardedInterstitialConfig.countries = new List<string>(asset.countries ?? new List<string>());
        }

        if (rewardedInterstitialConfig != null && config.enableRewardedInterstitials)
        {
            RewardedInterstitialConfig copy = rewardedInterstitialConfig;
            App.WaitForModule<IWalletManager>(found => wallet = found);
            App.WaitForModule<ICloudConfigManager>(cloud => cloud.LoadConfig(copy)
                .Done(() => Platform.Log.Info("Loaded RewardedInterstitialConfig from cloud: " + Json.Serialize(new { copy.showToAllCountries, copy.countries })))
                .Catch(exception => Platform.Log.Error("Cannot load RewardedInterstitialConfig from cloud: " + exception.Message)));
        }

        return Promise.Resolved();
    }

    // Every SDK callback goes through here, from whatever thread it came on: it is queued and handled on the main
    // thread at the timer's next tick. (A promise of the timer's main-thread wait could settle on the main thread
    // before a worker had attached its callback, which would then run on the worker.)
    private void OnMain(Action action)
    {
        if (unloaded) return;
        fromNetwork.Enqueue(action);
        if (timer == null) Dispatcher.RunOnMainThread(RunHandedOver);
    }

    // Each tick of the timer, on the main thread: what the network handed over, in the order it came.
    private void RunHandedOver()
    {
        while (fromNetwork.TryDequeue(out Action? action)) Run(action);
    }

    private void Run(Action action)
    {
        if (unloaded) return;
        action();
    }

    private void After(float seconds, Action action)
    {
        if (timer != null) timer.WaitForUnscaled(seconds).Done(() => Run(action));
    }

    private void NextFrame(Action action)
    {
        if (timer != null) timer.WaitForNextFrame().Done(() => Run(action));
        else action();
    }

    private void IgnoreNextPause() => App.Boot?.IgnoreNextPauseEvent();
}
