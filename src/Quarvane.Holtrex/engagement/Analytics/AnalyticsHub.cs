using System.Globalization;
using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.AnalyticsHub;

/// <summary>
/// The analytics module: a composite of one analytics module per service. Every call is written to the engine log
/// and handed to each service in list order; a service that throws ends that call's forwarding and the exception goes
/// to the caller. The first rewarded ad and the first purchase ever on the device are reported once each, guarded by
/// <see cref="WATCHED_AD"/> and <see cref="MADE_PURCHASE"/> in the preference store (only their presence counts).
/// From its start it follows the ad-network module's show, attempt, success, error and interstitial events; an
/// exception of a service there is logged so the ad manager's show goes on. Main thread only.
/// </summary>
public class AnalyticsHub : CompositeModule<IAnalyticsManager>, IAnalyticsManager
{
    /// <summary>The preference key set once the first rewarded ad was watched to its reward.</summary>
    public const string WATCHED_AD = "WatchedAd";

    /// <summary>The preference key set once the first purchase was made.</summary>
    public const string MADE_PURCHASE = "MadePurchase";

    /// <summary>Makes a hub that copies its services from the preloaded templates.</summary>
    public AnalyticsHub() => location = Location.Resources;

    /// <summary>The sub-modules, in forwarding order.</summary>
    public IReadOnlyList<IAnalyticsManager> SubModules => subModules;

    /// <inheritdoc />
    public void LogEvent(string eventName, params KeyValuePair<string, object?>[] args)
    {
        Log.Info("ANALYTICS EVENT: " + eventName);
        foreach (IAnalyticsManager subModule in subModules) subModule.LogEvent(eventName, args);
    }

    /// <inheritdoc />
    public void LogPurchase(string productId, string currencyCode, decimal price, string transactionId)
    {
        Log.Info("ANALYTICS PURCHASE EVENT: " + productId);
        if (!PreferenceStore.HasKey(MADE_PURCHASE))
        {
            LogFirstPurchase(productId);
            PreferenceStore.SetInt(MADE_PURCHASE, 1);
            PreferenceStore.Save();
        }

        foreach (IAnalyticsManager subModule in subModules) subModule.LogPurchase(productId, currencyCode, price, transactionId);
    }

    /// <inheritdoc />
    public void LogFirstPurchase(string productId)
    {
        Log.Info("ANALYTICS FIRST PURCHASE EVENT: " + productId);
        foreach (IAnalyticsManager subModule in subModules) subModule.LogFirstPurchase(productId);
    }

    /// <inheritdoc />
    public void LogRewardedVideoStarted(string placementId)
    {
        Log.Info("ANALYTICS REWARDED STARTED: " + placementId);
        foreach (IAnalyticsManager subModule in subModules) subModule.LogRewardedVideoStarted(placementId);
    }

    /// <inheritdoc />
    public void LogFirstAdWatched(string placementId)
    {
        Log.Info("ANALYTICS FIRST REWARDED SUCCESS: " + placementId);
        foreach (IAnalyticsManager subModule in subModules) subModule.LogFirstAdWatched(placementId);
    }

    /// <inheritdoc />
    public void LogRewardedVideoSuccess(string placementId)
    {
        Log.Info("ANALYTICS REWARDED SUCCESS: " + placementId);
        if (!PreferenceStore.HasKey(WATCHED_AD))
        {
            LogFirstAdWatched(placementId);
            PreferenceStore.SetInt(WATCHED_AD, 1);
            PreferenceStore.Save();
        }

        foreach (IAnalyticsManager subModule in subModules) subModule.LogRewardedVideoSuccess(placementId);
    }

    /// <inheritdoc />
    public void LogRewardedVideoAttemptToShow(string placementId)
    {
        Log.Info("ANALYTICS REWARDED ATTEMPT: " + placementId);
        foreach (IAnalyticsManager subModule in subModules) subModule.LogRewardedVideoAttemptToShow(placementId);
    }

    /// <inheritdoc />
    public void LogInterstitialWatched()
    {
        Log.Info("ANALYTICS INTERSTITIAL WATCHED");
        foreach (IAnalyticsManager subModule in subModules) subModule.LogInterstitialWatched();
    }

    /// <inheritdoc />
    public void LogRewardedVideoError(string placementId, string errorType, string errorCode)
    {
        Log.Info("ANALYTICS REWARDED ERROR: " + placementId);
        foreach (IAnalyticsManager subModule in subModules) subModule.LogRewardedVideoError(placementId, errorType, errorCode);
    }

    /// <inheritdoc />
    public void LogLevelUp(int level)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ANALYTICS LEVEL UP: {0}", level));
        foreach (IAnalyticsManager subModule in subModules) subModule.LogLevelUp(level);
    }

    /// <summary>
    /// Follows the ad-network module's events once one is ready (at once when it already is), then logs each
    /// sub-module as initialized, a failed one included.
    /// </summary>
    protected override void OnInit()
    {
        base.OnInit();
        App.WaitForModule<IAdsManager>(Listen);
        foreach (IAnalyticsManager subModule in subModules) Log.Info("Analytics Hub: " + subModule.GetType().Name + " initialized");
    }

    private void Listen(IAdsManager ads)
    {
        ads.OnRewardedShowStarted += placement => Guarded(() => LogRewardedVideoStarted(placement));
        ads.OnRewardedSuccessfully += placement => Guarded(() => LogRewardedVideoSuccess(placement));
        ads.OnRewardedAttemptToShow += placement => Guarded(() => LogRewardedVideoAttemptToShow(placement));
        ads.OnInterstitialWatched += () => Guarded(LogInterstitialWatched);
        ads.OnRewardedError += args => Guarded(() => LogRewardedVideoError(args.placementId!, args.errorType, args.errorMessage!));
    }

    // The ad manager raises its events in the middle of a show: a service's exception is logged rather than thrown
    // into the show, whose promise and other listeners must still be served.
    private static void Guarded(Action call)
    {
        try
        {
            call();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
