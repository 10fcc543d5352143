using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>A lockable thing bought for a price, then waited for; the wait can be shortened or skipped for a price.</summary>
public interface IUnlocker
{
    /// <summary>The price of starting the unlock.</summary>
    PriceLink? UnlockPrice { get; }

    /// <summary>The full price of skipping the wait.</summary>
    PriceLink? SkipUnlockPrice { get; }

    /// <summary>The full price of one reduction of the wait.</summary>
    PriceLink? ReduceUnlockTimePrice { get; }

    /// <summary>The thing's status.</summary>
    IStatefulEvent<UnlockStatus> UnlockStatus { get; }

    /// <summary>Buys a locked thing and starts its wait; false when not locked or not paid.</summary>
    IPromise<bool> Unlock();

    /// <summary>Pays the skip price, less the share of the wait already over, and opens the thing at once.</summary>
    IPromise<bool> SkipUnlockWaitTime();

    /// <summary>Pays for one reduction of the wait; false when not waiting or not paid.</summary>
    IPromise<bool> ReduceUnlockWaitTime();

    /// <summary>Acknowledges the opened thing: its status becomes unlocked.</summary>
    void CompleteUnlock();

    /// <summary>Seconds left of the wait; 0 when none.</summary>
    long GetTimeTillUnlock();

    /// <summary>The discount on one reduction: 1 when not waiting, else the share of a reduction that would be wasted.</summary>
    float GetTimeReductionDiscount();

    /// <summary>The discount on the skip: the share of the wait already over, from 0 to 1.</summary>
    float GetSkipUnlockDiscount();

    /// <summary>The discount on the unlock price.</summary>
    float GetUnlockDiscount();

    /// <summary>The whole wait, in seconds.</summary>
    float UnlockTimeTotal { get; }

    /// <summary>The seconds one reduction takes off.</summary>
    long UnlockTimeToReduce { get; }
}
