using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>An analytics module: the game's analytics calls, which the hub logs and hands to each analytics service.</summary>
public interface IAnalyticsManager : IModule
{
    /// <summary>A named event with its parameters.</summary>
    void LogEvent(string eventName, params KeyValuePair<string, object?>[] args);

    /// <summary>A purchase of <paramref name="productId"/> at <paramref name="price"/> in <paramref name="currencyCode"/>.</summary>
    void LogPurchase(string productId, string currencyCode, decimal price, string transactionId);

    /// <summary>The first purchase ever made on the device.</summary>
    void LogFirstPurchase(string productId);

    /// <summary>A rewarded ad of <paramref name="placementId"/> started showing.</summary>
    void LogRewardedVideoStarted(string placementId);

    /// <summary>The first rewarded ad ever watched to its reward on the device.</summary>
    void LogFirstAdWatched(string placementId);

    /// <summary>A rewarded ad of <paramref name="placementId"/> granted its reward.</summary>
    void LogRewardedVideoSuccess(string placementId);

    /// <summary>A rewarded ad of <paramref name="placementId"/> was asked for, ready or not.</summary>
    void LogRewardedVideoAttemptToShow(string placementId);

    /// <summary>A shown interstitial was closed.</summary>
    void LogInterstitialWatched();

    /// <summary>A rewarded ad of <paramref name="placementId"/> failed to load or to show.</summary>
    void LogRewardedVideoError(string placementId, string errorType, string errorCode);

    /// <summary>The player reached <paramref name="level"/>.</summary>
    void LogLevelUp(int level);
}
