/*
 * Keeps rewarded ads and rewarded interstitials loaded ahead of time and answers a show through a
 * promise. ShowRewarded records the show in currentPlacementId, rewardedShowPromise and
 * rewardEarned, then puts a cached ad on screen. The network's callbacks pass through OnMain, set
 * rewardEarned and end in Settle, which resolves the promise a frame later, raises the closing
 * events and refills the caches. Those three fields must be set before an ad is shown, because the
 * callbacks and Settle read them and know nothing of the call that began the show.
 */
using Pellamir.Core;
using Platform.AdNetwork;
using Quarvane.Core;

namespace Quarvane.Ads;

/// <summary>The rewarded ads and rewarded interstitials: the caches, the show and its settlement.</summary>
public partial class AdmobAdsManager
{
    /// <summary>
    /// Shows one rewarded ad: <see cref="IAdsManager.OnRewardedAttemptToShow"/> first; with nothing ready the caches are filled and
    /// <see cref="RewardedShowResult.NotReady"/> answers at once; else <see cref="IAdsManager.OnRewardedShowStarted"/>, and the ad
    /// (a rewarded interstitial for the listed countries) goes on screen.
    /// </summary>
    public IPromise<RewardedShowResult> ShowRewarded(string placementId)
    {
        RaiseRewardedAttemptToShow(placementId);
        if (!IsRewardedReady())
        {
            // No promise is stored and Settle is not involved on this path, so no closed event
            // follows. The loads started here are what a later attempt, such as the loading
            // window's retry, can find ready.
            FillRewardedInterstitial();
            FillRewarded();
            return Promise<RewardedShowResult>.Resolved(RewardedShowResult.NotReady);
        }

        currentPlacementId = placementId;
        Promise<RewardedShowResult> shown = Promise<RewardedShowResult>.Create();
        rewardedShowPromise = shown;
        shown.Done(result => Log("Rewarded ad resolved. Reward earned: " + result));
        // Cleared for each show, or a reward from the previous one would turn this one into a
        // success.
        rewardEarned = false;
        RaiseRewardedShowStarted(currentPlacementId);
        // A listed country whose rewarded interstitial cache is empty falls through to an ordinary
        // rewarded ad; the ready check then passed because readyRewardedAds has an entry.
        if (UsesRewardedInterstitials && loadedRewardedInterstitialAds.Count > 0)
        {
            ShowRewardedInterstitial();
            return shown;
        }

        RewardedAd ad = readyRewardedAds[0];
        readyRewardedAds.RemoveAt(0);
        // The ad has already left the cache, so one that is not loaded is dropped, and Settle
        // starts the refill.
        if (!ad.IsLoaded())
        {
            Settle(RewardedShowResult.NotReady);
            return shown;
        }

        try
        {
            IgnoreNextPause();
            ad.Show();
            Log("Admob Ads Manager: Showing rewarded from cache. Remaining ready ads amount: " + readyRewardedAds.Count);
            FillRewarded();
        }
        catch (Exception exception)
        {
            Platform.Log.Error("Error while trying to show rewarded ad. " + exception.Message);
            Settle(RewardedShowResult.Error);
            FillRewarded();
        }

        return shown;
    }

    private void FillRewarded()
    {
        if (readyRewardedAds.Count >= config.rewardedCacheSize) return;
        var ad = new RewardedAd(ActiveUnits.rewardedAdUnitId);
        loadingRewardedAd = ad;
        ad.OnAdLoaded += () => OnMain(OnRewardedLoaded);
        ad.OnAdFailedToLoad += message => OnMain(() => OnRewardedFailedToLoad(message));
        ad.OnAdOpening += () => OnMain(() => Log("Rewarded ad is opening..."));
        ad.OnAdFailedToShow += message => OnMain(() => OnRewardedFailedToShow(message));
        // Only marks the reward; the result is answered when the ad closes.
        ad.OnUserEarnedReward += _ => OnMain(() =>
        {
            Log("Reward earned...");
            rewardEarned = true;
        });
        ad.OnAdClosed += () => OnMain(OnRewardedAdClosed);
        // Loading starts after the handlers are attached, so an early answer still finds them.
        ad.LoadAd();
        RaiseRewardedAdRequested();
        Log("Adding rewarded ad to the cache... Current ready ads amount: " + readyRewardedAds.Count);
    }

    // The slot moves, not the ad that reported: an appended ad may still be loading, which the show checks.
    private void OnRewardedLoaded()
    {
        if (loadingRewardedAd != null)
        {
            readyRewardedAds.Add(loadingRewardedAd);
            loadingRewardedAd = null;
        }

        // Ready ads build up in a chain: with a cache size of 2, the first load leaves 1 and
        // starts another, the second leaves 2 and FillRewarded returns.
        FillRewarded();
        RaiseRewardedAdLoaded();
    }

    private void OnRewardedFailedToLoad(string message)
    {
        After(config.loadDelayAfterLoadingFailure, FillRewarded);
        Log("Admob Ads Manager: Rewarded ad failed to load: " + message);
        loadingRewardedAd = null;
        // A load belongs to no placement, so the error carries the placement of the latest show,
        // or null before the first.
        RaiseRewardedError(new RewardedAdErrorArgs(currentPlacementId, RewardedAdErrorArgs.FailedToLoad, message));
        RaiseRewardedAdLoadingFailed();
    }

    private void OnRewardedFailedToShow(string message)
    {
        Log("Rewarded ad failed to show! " + message);
        Settle(RewardedShowResult.Error);
        RaiseRewardedError(new RewardedAdErrorArgs(currentPlacementId, RewardedAdErrorArgs.FailedShowing, message));
    }

    // A reward that comes in the frame after the close still counts: the close waits a frame before settling.
    private void OnRewardedAdClosed()
    {
        Log("Reward ad closed. Reward earned: " + rewardEarned);
        NextFrame(() =>
        {
            if (rewardedShowPromise == null)
            {
                Log("Reward ad closed, but promise is null!");
                return;
            }

            // Settle waits a frame of its own, so with a timer a close is answered after two frame
            // waits.
            Settle(rewardEarned ? RewardedShowResult.Success : RewardedShowResult.Canceled);
        });
    }

    // Only the first settling of a show counts: a later one finds no show pending.
    private void Settle(RewardedShowResult result) => NextFrame(() =>
    {
        Promise<RewardedShowResult>? shown = rewardedShowPromise;
        if (shown == null) return;
        // Both values are copied and the promise field is cleared before resolving: a listener
        // that starts the next show from the result overwrites all three.
        bool earned = rewardEarned;
        string placement = currentPlacementId ?? string.Empty;
        rewardedShowPromise = null;
        // An earned reward outranks the result passed in, so a show that reported Error or
        // Canceled still answers Success once rewardEarned is set.
        shown.Resolve(earned ? RewardedShowResult.Success : result);
        RaiseRewardedClosed(placement);
        FillRewarded();
        FillInterstitial();
        if (earned) RaiseRewardedSuccessfully(placement);
    });

    private void FillRewardedInterstitial()
    {
        // The limit is interstitialCacheSize, not rewardedCacheSize. Unlike rewarded ads, a
        // finished load here does not start the next; each call adds at most one ad.
        if (!config.enableRewardedInterstitials || loadedRewardedInterstitialAds.Count >= config.interstitialCacheSize) return;
        RewardedInterstitialAd.Load(ActiveUnits.rewardedInterstitialUnitId, (ad, error) => OnMain(() =>
        {
            if (ad == null || error != null)
            {
                Log("Admob Ads Manager: failed to load rewarded interstitial: " + error);
                After(config.loadDelayAfterLoadingFailure, FillRewardedInterstitial);
                return;
            }

            ad.OnAdFailedToPresent += _ => OnMain(() =>
            {
                Settle(RewardedShowResult.Error);
                FillRewardedInterstitial();
            });
            ad.OnAdDidDismiss += () => OnMain(() =>
            {
                // The reward callback of the show may have settled already; this settle then finds
                // no promise and changes nothing.
                Settle(rewardEarned ? RewardedShowResult.Success : RewardedShowResult.Canceled);
                FillRewardedInterstitial();
            });

            // The paid event counts as an earned reward, so a skipped rewarded interstitial still answers success.
            ad.OnPaidEvent += _ => OnMain(() => rewardEarned = true);
            loadedRewardedInterstitialAds.Add(ad);
            Log("Admob Ads Manager: Adding rewarded interstitial ad to the cache... Current cache size: " + loadedRewardedInterstitialAds.Count);
        }));
    }

    private void ShowRewardedInterstitial()
    {
        if (loadedRewardedInterstitialAds.Count == 0)
        {
            Settle(RewardedShowResult.NotReady);
            return;
        }

        Log("Showing rewarded interstitial ad from cache.");
        IgnoreNextPause();
        RewardedInterstitialAd ad = loadedRewardedInterstitialAds[0];
        loadedRewardedInterstitialAds.RemoveAt(0);
        try
        {
            ad.Show(reward => OnMain(() =>
            {
                // An amount of 1 answers Success; an amount of 0 answers Canceled unless the paid
                // event has already set the flag.
                if (reward.Amount > 0) rewardEarned = true;
                Settle(rewardEarned ? RewardedShowResult.Success : RewardedShowResult.Canceled);
                Log("Rewarded interstitial reward: " + reward.Amount + ", " + reward.Type);
            }));
            FillRewardedInterstitial();
        }
        catch (Exception exception)
        {
            Platform.Log.Exception(exception);
            FillRewardedInterstitial();
            // The caller already holds the promise, so the exception reaches it as an Error result
            // instead of being thrown.
            Settle(RewardedShowResult.Error);
        }
    }
}
