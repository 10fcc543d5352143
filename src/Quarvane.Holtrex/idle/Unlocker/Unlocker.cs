using Pellamir.Core;
using Status = Quarvane.Core.UnlockStatus;

namespace Quarvane.Core;

/// <summary>
/// Pay, wait, open for one lockable thing: a locked thing is bought for its price, then waits its configured seconds
/// (device clock, whole unix seconds of the clock module), which a paid reduction shortens and a paid skip ends; its
/// state is saved in the bucket of the thing's link. A wait that ran out while the game was closed ends at the first
/// clock tick. Main thread only.
/// </summary>
public class Unlocker : IUnlocker
{
    /// <summary>The thing's status, written into the state on every change.</summary>
    protected readonly StatefulEvent<Status> status = new(Status.Unlocked);

    /// <summary>The key of the thing's saved state.</summary>
    protected readonly ILink link;

    /// <summary>The thing's settings.</summary>
    protected readonly UnlockerConfig config;

    /// <summary>The discount on the unlock price, as a fraction.</summary>
    protected readonly Func<float> discountHandler;

    /// <summary>The thing's saved state.</summary>
    protected State state = new();

    private readonly IClock clock;
    private readonly ISaveStorage storage;

    /// <summary>
    /// Loads the thing's state (or a new one in its default status), takes its status, follows the clock and the save
    /// storage's reloads, and registers the state under <paramref name="link"/>.
    /// </summary>
    public Unlocker(ILink link, UnlockerConfig config, Func<float> discountHandler)
    {
        this.link = link ?? throw new ArgumentNullException(nameof(link));
        this.config = config ?? throw new ArgumentNullException(nameof(config));
        this.discountHandler = discountHandler ?? throw new ArgumentNullException(nameof(discountHandler));
        App core = App.Core ?? throw new InvalidOperationException("The unlocker needs a running application.");
        clock = core.Clock ?? throw new InvalidOperationException("The unlocker needs the clock module.");
        storage = core.Storage ?? throw new InvalidOperationException("The unlocker needs the save storage.");

        Load();
        status.SetValue(state.unlockStatus);
        status.OnValueChanged += value => state.unlockStatus = value;
        clock.Now.OnValueChanged += OnClockTick;
        storage.RegisterState(() => state, link);
        storage.OnAfterLoad += OnReloaded;
    }

    /// <inheritdoc />
    public PriceLink? UnlockPrice => config.price;

    /// <inheritdoc />
    public PriceLink? SkipUnlockPrice => config.skipUnlockPrice;

    /// <inheritdoc />
    public PriceLink? ReduceUnlockTimePrice => config.unlockTimeReduction.price;

    /// <inheritdoc />
    public IStatefulEvent<Status> UnlockStatus => status;

    /// <inheritdoc />
    public float UnlockTimeTotal => config.unlockDuration;

    /// <inheritdoc />
    public long UnlockTimeToReduce => config.unlockTimeReduction.seconds;

    private long Now => clock.Now.Value;

    /// <summary>
    /// Pays the unlock price with the discount; when paid, waits the configured seconds (or opens at once without a
    /// wait). False at once when the thing is not locked, false when the price is not paid.
    /// </summary>
    public virtual IPromise<bool> Unlock()
    {
        if (status.Value != Status.Locked) return Answer(false);
        return Pay(config.price, discountHandler(), () =>
        {
            if (config.unlockDuration != 0)
            {
                state.unlockTimestamp = Now + config.unlockDuration;
                status.SetValue(Status.IsUnlocking);
            }
            else
            {
                status.SetValue(Status.JustUnlocked);
            }
        });
    }

    /// <summary>Pays the skip price less the share of the wait already over and opens the thing; false at once when not waiting.</summary>
    public virtual IPromise<bool> SkipUnlockWaitTime()
    {
        if (status.Value != Status.IsUnlocking) return Answer(false);
        return Pay(config.skipUnlockPrice, GetSkipUnlockDiscount(), () =>
        {
            state.unlockTimestamp = Now;
            status.SetValue(Status.JustUnlocked);
        });
    }

    /// <summary>
    /// Pays for one reduction (cheaper when less than a reduction is left) and takes its seconds off the wait, opening
    /// the thing when nothing is left; false at once when not waiting or nothing is left.
    /// </summary>
    public virtual IPromise<bool> ReduceUnlockWaitTime()
    {
        if (status.Value != Status.IsUnlocking || GetTimeTillUnlock() == 0) return Answer(false);
        return Pay(config.unlockTimeReduction.price, GetTimeReductionDiscount(), () =>
        {
            state.unlockTimestamp -= config.unlockTimeReduction.seconds;
            if (GetTimeTillUnlock() == 0) status.SetValue(Status.JustUnlocked);
        });
    }

    /// <inheritdoc />
    public virtual void CompleteUnlock() => status.SetValue(Status.Unlocked);

    /// <inheritdoc />
    public virtual long GetTimeTillUnlock()
    {
        long left = state.unlockTimestamp - Now;
        return left > 0 ? left : 0;
    }

    /// <summary>1 when not waiting; 0 while at least a reduction is left; else 1 − left / reduction.</summary>
    public virtual float GetTimeReductionDiscount()
    {
        if (status.Value != Status.IsUnlocking) return 1f;
        long left = GetTimeTillUnlock();
        long seconds = config.unlockTimeReduction.seconds;
        if (left >= seconds) return 0f;
        return 1f - (float)left / seconds;
    }

    /// <summary>
    /// 1 − left / duration, kept within 0 and 1: a clock set back can leave more than the whole wait, which must not
    /// make the skip dearer than its full price. A thing without a wait skips for nothing (1).
    /// </summary>
    public virtual float GetSkipUnlockDiscount()
    {
        if (config.unlockDuration == 0) return 1f;
        return Math.Clamp(1f - (float)GetTimeTillUnlock() / config.unlockDuration, 0f, 1f);
    }

    /// <inheritdoc />
    public virtual float GetUnlockDiscount() => discountHandler();

    private static IPromise<bool> Answer(bool value)
    {
        Promise<bool> promise = Promise<bool>.Create();
        promise.Resolve(value);
        return promise;
    }

    private static IPromise<bool> Pay(PriceLink? price, float discount, Action onPaid)
    {
        Promise<bool> promise = Promise<bool>.Create();
        if (price == null)
        {
            promise.Resolve(false);
            return promise;
        }

        price.Pay(discount).Done(paid =>
        {
            if (paid) onPaid();
            promise.Resolve(paid);
        }).Catch(error =>
        {
            Platform.Log.Error("The unlock payment failed: " + error.Message);
            promise.Resolve(false);
        });
        return promise;
    }

    // The stored state under the link, or a new one in the default status; a finished wait then opens the thing.
    private void Load()
    {
        state = storage.Load<State>(link) ?? new State { unlockStatus = config.defaultStatus, unlockTimestamp = 0 };
        CheckWait();
    }

    private void OnReloaded()
    {
        Load();
        status.SetValue(state.unlockStatus);
        CheckWait();
    }

    private void OnClockTick(long now) => CheckWait();

    private void CheckWait()
    {
        if (status.Value == Status.IsUnlocking && GetTimeTillUnlock() == 0) status.SetValue(Status.JustUnlocked);
    }

    /// <summary>The saved state of one lockable thing.</summary>
    [Serializable]
    public class State
    {
        /// <summary>The thing's status.</summary>
        public Status unlockStatus;

        /// <summary>The unix second at which the wait ends.</summary>
        public long unlockTimestamp;
    }
}
