using Pellamir.Core;
using Quarvane.Core;

namespace Quarvane.Ads;

/// <summary>
/// What game code calls for ads, over the module registered for <see cref="IAdsManager"/>: a default placement
/// ("general_ad"), an interstitial after every n-th rewarded result and every n-th refused offer with n by the wallet's
/// country, the banner switched on a few seconds after start, and the ads-removed switch, which removes interstitials
/// and the banner (rewarded ads stay). The ad manager and the wallet are taken once the application has loaded its
/// modules; before that a rewarded request answers false, the interstitial calls reject with
/// <see cref="NotReadyMessage"/> and the banner call is logged and ignored. The counters live in memory only.
/// </summary>
[Configurable(typeof(AdsWrapperConfig))]
[DependsOnModules(typeof(IAdsManager))]
public class AdsWrapper : Module, IAdsWrapper
{
    /// <summary>The placement of a call that names none.</summary>
    public const string DefaultPlacement = "general_ad";

    /// <summary>The refusal of an interstitial while ads are removed.</summary>
    public const string AdsRemovedMessage = "Ads are removed!";

    /// <summary>The refusal of a refused-offer interstitial whose frequency is 0 or less.</summary>
    public const string FrequencyZeroMessage = "Frequency counter is zero. Skipping...";

    /// <summary>The refusal of a refused-offer interstitial that is not due yet ({0} the count, {1} the frequency).</summary>
    public const string FrequencyInProgressMessage = "Frequency counter is in progress. {0}/{1}. Skipping...";

    /// <summary>The refusal of an interstitial asked for before the ad manager has been taken.</summary>
    public const string NotReadyMessage = "Ads manager is not ready";

    private AdsWrapperConfig config = new();
    private IAdsManager? adsManager;
    private IWalletManager? wallet;
    private Func<bool>? adsAreRemoved;
    private int interstitialAfterRewardRefusedCounter;
    private int interstitialAfterRewardWatchedCounter;

    /// <summary>Makes the module without a configuration (the defaults apply).</summary>
    public AdsWrapper()
    {
    }

    /// <summary>Makes the module configured by the asset behind <paramref name="configLink"/>.</summary>
    public AdsWrapper(ModuleConfigLink configLink) => SetConfig(configLink);

    /// <summary>The settings in force (the asset, overwritten in place from title data).</summary>
    public AdsWrapperConfig Config => config;

    /// <summary>Whether the ad manager has been taken.</summary>
    public bool HasAdsManager => adsManager != null;

    /// <summary>Rewarded results counted since the last interstitial that followed one.</summary>
    public int WatchedCounter => interstitialAfterRewardWatchedCounter;

    /// <summary>Refused offers counted since the last interstitial that followed one.</summary>
    public int RefusedCounter => interstitialAfterRewardRefusedCounter;

    /// <summary>Stores the predicate (none means no ads are removed); hides the banner when it answers true now.</summary>
    public void SetAdsRemoved(Func<bool>? adsAreRemoved)
    {
        this.adsAreRemoved = adsAreRemoved;
        if (AdsAreRemoved) SetBannerShown(false);
    }

    /// <summary>
    /// Shows a rewarded ad behind the loading window and resolves with whether the reward was earned, after the
    /// interstitial that is due (when <paramref name="showInterstitialAfter"/>) has closed or failed. False at once
    /// before the ad manager has been taken.
    /// </summary>
    public IPromise<bool> ShowRewardedAd(string? placement = null, bool showInterstitialAfter = true)
    {
        if (adsManager == null)
        {
            Log("Rewarded ad asked for before the ads manager is ready.");
            return Promise<bool>.Resolved(false);
        }

        Promise<bool> answer = Promise<bool>.Create();
        AdsWrapperConfig.InterstitialConfig settings = ChooseSettings();
        adsManager.ShowRewardedWithLoadingWindow(placement ?? DefaultPlacement)
            .Done(watched => AfterRewarded(answer, watched, placement, showInterstitialAfter, settings))
            .Catch(exception =>
            {
                Platform.Log.Error("Rewarded ad failed: " + exception.Message);
                answer.Resolve(false);
            });
        return answer;
    }

    /// <summary>The ad manager's interstitial; rejected with <see cref="AdsRemovedMessage"/> while ads are removed.</summary>
    public IPromise ShowInterstitial(string? placement = null)
    {
        if (AdsAreRemoved) return Promise.Rejected(new InvalidOperationException(AdsRemovedMessage));
        if (adsManager == null) return Promise.Rejected(new InvalidOperationException(NotReadyMessage));
        return adsManager.ShowInterstitial(placement ?? DefaultPlacement);
    }

    /// <summary>Counts a refused offer and shows an interstitial every n-th time; rejects when none is shown.</summary>
    public IPromise ShowInterstitialAfterRewardedAdRefused(string? placement = null)
    {
        AdsWrapperConfig.InterstitialConfig settings = ChooseSettings();
        int frequency = settings.adFrequencyAfterRewardedAdRefused;
        if (frequency <= 0) return Promise.Rejected(new InvalidOperationException(FrequencyZeroMessage));
        interstitialAfterRewardRefusedCounter++;
        if (interstitialAfterRewardRefusedCounter < frequency)
        {
            return Promise.Rejected(new InvalidOperationException(string.Format(
                System.Globalization.CultureInfo.InvariantCulture, FrequencyInProgressMessage, interstitialAfterRewardRefusedCounter, frequency)));
        }

        Promise answer = Promise.Create();
        ShowInterstitial(placement)
            .Done(() =>
            {
                interstitialAfterRewardRefusedCounter = 0;
                answer.Resolve();
            })
            .Catch(exception => answer.Reject(exception));
        return answer;
    }

    /// <summary>Passes the wish to the ad manager, hidden whatever is asked while ads are removed; logged and ignored before the manager is taken.</summary>
    public void SetBannerShown(bool shown)
    {
        if (AdsAreRemoved) shown = false;
        if (adsManager == null)
        {
            Log($"Banner {(shown ? "show" : "hide")} asked for before the ads manager is ready; ignored.");
            return;
        }

        adsManager.SetBannerShown(shown);
    }

    /// <summary>The ad manager's readiness; false before it has been taken.</summary>
    public bool IsRewardedReady() => adsManager?.IsRewardedReady() ?? false;

    /// <summary>Takes the configuration and waits for the application to finish loading; resolves at once.</summary>
    protected override IPromise GetInitPromise()
    {
        config = GetModuleConfig<AdsWrapperConfig>() ?? new AdsWrapperConfig();
        Pellamir.Core.App.ExecuteOnLoad(OnAppLoaded);
        return Promise.Resolved();
    }

    // The banner's two settings are read now, before the title data arrives, so changes to them count from the next
    // start. The ad manager is taken whether or not a wallet ever comes; the wallet only picks the frequencies.
    private void OnAppLoaded()
    {
        IApp app = App;
        bool showBanner = config.showBannerOnLoad;
        float delay = config.bannerShowDelay;
        app.WaitForModule<IWalletManager>(found => wallet = found);
        app.WaitForModule<IAdsManager>(manager =>
        {
            adsManager = manager;
            if (showBanner)
            {
                if (app.Timer is { } timer) timer.WaitForUnscaled(delay).Done(() => SetBannerShown(true));
                else SetBannerShown(true);
            }

            app.WaitForModule<ICloudConfigManager>(cloud => cloud.LoadConfig(config));
        });
    }

    private void AfterRewarded(Promise<bool> answer, bool watched, string? placement, bool showInterstitialAfter, AdsWrapperConfig.InterstitialConfig settings)
    {
        int frequency = settings.adFrequencyAfterRewardedAd;
        if (!showInterstitialAfter || frequency <= 0)
        {
            answer.Resolve(watched);
            return;
        }

        interstitialAfterRewardWatchedCounter++;
        if (interstitialAfterRewardWatchedCounter < frequency)
        {
            answer.Resolve(watched);
            return;
        }

        ShowInterstitial(placement)
            .Done(() =>
            {
                interstitialAfterRewardWatchedCounter = 0;
                answer.Resolve(watched);
            })
            .Catch(exception =>
            {
                Log("Interstitial after a rewarded ad not shown: " + exception.Message);
                answer.Resolve(watched);
            });
    }

    private AdsWrapperConfig.InterstitialConfig ChooseSettings()
    {
        string? country = wallet?.Country;
        if (country != null)
        {
            foreach (string listed in config.customCountries ?? [])
            {
                if (string.Equals(listed, country, StringComparison.Ordinal)) return config.customInterstitialConfig ?? new();
            }
        }

        return config.defaultInterstitialConfig ?? new();
    }

    private bool AdsAreRemoved => adsAreRemoved?.Invoke() ?? false;
}
