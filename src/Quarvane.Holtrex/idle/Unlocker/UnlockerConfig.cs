using Pellamir.Core;
using Platform;

namespace Quarvane.Core;

/// <summary>The designer settings of a lockable thing: what opening it costs, how long it waits and what shortens the wait.</summary>
[PrewarmAsset]
public class UnlockerConfig : DataAsset
{
    /// <summary>The price of starting the unlock.</summary>
    public PriceLink? price;

    /// <summary>The full price of skipping the whole wait; it shrinks as the wait runs down.</summary>
    public PriceLink? skipUnlockPrice;

    /// <summary>The paid reduction of the wait.</summary>
    public TimeReduction unlockTimeReduction = new();

    /// <summary>Seconds of waiting after the purchase; 0 opens at once.</summary>
    public long unlockDuration;

    /// <summary>The status of a thing that has no saved state.</summary>
    public UnlockStatus defaultStatus = UnlockStatus.Locked;

    /// <summary>A paid reduction of the wait.</summary>
    [Serializable]
    public class TimeReduction
    {
        /// <summary>How many seconds one reduction takes off the wait.</summary>
        public long seconds;

        /// <summary>The full price of one reduction; cheaper when less than <see cref="seconds"/> are left.</summary>
        public PriceLink? price;
    }
}
