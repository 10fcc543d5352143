using Pellamir.Core;
using Quarvane.Core;

namespace Quarvane.AnalyticsHub;

/// <summary>Base of the hub's analytics services: component modules whose every analytics call does nothing unless overridden.</summary>
public abstract class AnalyticsService : BehaviourModule, IAnalyticsManager
{
    /// <inheritdoc />
    public virtual void LogEvent(string eventName, params KeyValuePair<string, object?>[] args)
    {
    }

    /// <inheritdoc />
    public virtual void LogPurchase(string productId, string currencyCode, decimal price, string transactionId)
    {
    }

    /// <inheritdoc />
    public virtual void LogFirstPurchase(string productId)
    {
    }

    /// <inheritdoc />
    public virtual void LogRewardedVideoStarted(string placementId)
    {
    }

    /// <inheritdoc />
    public virtual void LogFirstAdWatched(string placementId)
    {
    }

    /// <inheritdoc />
    public virtual void LogRewardedVideoSuccess(string placementId)
    {
    }

    /// <inheritdoc />
    public virtual void LogRewardedVideoAttemptToShow(string placementId)
    {
    }

    /// <inheritdoc />
    public virtual void LogInterstitialWatched()
    {
    }

    /// <inheritdoc />
    public virtual void LogRewardedVideoError(string placementId, string errorType, string errorCode)
    {
    }

    /// <inheritdoc />
    public virtual void LogLevelUp(int level)
    {
    }
}
