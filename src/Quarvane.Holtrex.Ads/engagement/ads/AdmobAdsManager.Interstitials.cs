using Pellamir.Core;
using Platform;
using Platform.AdNetwork;

namespace Quarvane.Ads;

/// <summary>The interstitials and the banner.</summary>
public partial class AdmobAdsManager
{
    /// <summary>Seconds of real time before a banner whose load failed is made again.</summary>
    public const float BannerRetryDelay = 3f;

    /// <summary>
    /// Shows one interstitial: resolves one frame after it was closed; rejects with "Interstitial not ready" when none
    /// is loaded, and with the network's message one frame after a show that failed once it was started.
    /// </summary>
    public IPromise ShowInterstitial(string placementId)
    {
        if (loadedInterstitialAds.Count == 0) return Promise.Rejected(new InvalidOperationException(InterstitialNotReady));
        IgnoreNextPause();
        InterstitialAd ad = loadedInterstitialAds[0];
        loadedInterstitialAds.RemoveAt(0);
        if (!ad.IsLoaded())
        {
            Platform.Log.Warning("interstitial not yet loaded!");
            FillInterstitial();
            return Promise.Rejected(new InvalidOperationException(InterstitialNotReady));
        }

        try
        {
            Promise shown = Promise.Create();
            interstitialPromise = shown;
            ad.Show();
            FillInterstitial();
            return shown;
        }
        catch (Exception exception)
        {
            interstitialPromise = null;
            Platform.Log.Exception(exception);
            FillInterstitial();
            return Promise.Rejected(exception);
        }
    }

    /// <summary>Sets the banner flag; shows the banner view (made when there is none) or hides it.</summary>
    public void SetBannerShown(bool shown)
    {
        bannerShown.SetValue(shown);
        if (shown)
        {
            if (banner != null) banner.Show();
            else CreateBanner();
        }
        else
        {
            banner?.Hide();
        }
    }

    private void FillInterstitial()
    {
        if (loadedInterstitialAds.Count >= config.interstitialCacheSize) return;
        var ad = new InterstitialAd(ActiveUnits.interstitialUnitId);
        loadingInterstitialAd = ad;
        ad.OnAdLoaded += () => OnMain(OnInterstitialLoaded);
        ad.OnAdClosed += () => OnMain(OnInterstitialClosed);
        ad.OnAdFailedToLoad += message => OnMain(() =>
        {
            Log("Admob Ads Manager: Failed to load interstitial ad: " + message);
            After(config.loadDelayAfterLoadingFailure, FillInterstitial);
        });
        ad.OnAdFailedToShow += message => OnMain(() => OnInterstitialFailedToShow(message));
        ad.LoadAd();
        Log("Admob Ads Manager: Adding interstitial ad to the cache... Current cache size: " + loadedInterstitialAds.Count);
    }

    // A finished interstitial load does not start the next one.
    private void OnInterstitialLoaded()
    {
        if (loadingInterstitialAd != null)
        {
            loadedInterstitialAds.Add(loadingInterstitialAd);
            loadingInterstitialAd = null;
        }

        Log("Admob Ads Manager: Loaded interstitial. Cache size: " + loadedInterstitialAds.Count);
    }

    private void OnInterstitialClosed() => NextFrame(() =>
    {
        Promise? shown = interstitialPromise;
        interstitialPromise = null;
        shown?.Resolve();
        RaiseInterstitialWatched();
        FillInterstitial();
    });

    // The caller waits for the interstitial: a show that failed once started rejects it instead of leaving it pending.
    private void OnInterstitialFailedToShow(string message) => NextFrame(() =>
    {
        Promise? shown = interstitialPromise;
        interstitialPromise = null;
        shown?.Reject(new InvalidOperationException(message));
        FillInterstitial();
    });

    // A banner made while it is meant to be hidden is hidden at once, so a load that came back after a retry (or
    // after ads were removed) does not cover the game; SetBannerShown(true) shows the existing view later.
    private void CreateBanner()
    {
        if (!config.showBanner) return;
        banner?.Destroy();
        AdmobConfig.AdsConfig units = ActiveUnits;
        var view = new BannerView(units.bannerUnitId, units.bannerPosition == Core.AdBannerPosition.Top ? AdPosition.Top : AdPosition.Bottom);
        banner = view;
        view.OnAdFailedToLoad += _ => OnMain(() => After(BannerRetryDelay, CreateBanner));
        view.OnAdOpening += () => OnMain(() =>
        {
            bannerStateChanged.Raise();
            if (bannerShown.Value) SetBannerShown(true);
        });
        view.LoadAd();
        if (!bannerShown.Value) view.Hide();
        bannerStateChanged.Raise();
    }
}
