/*
 * Turns stored booster units into running records, and the running records into one multiplier per
 * target. Units enter through AddBoosterToInventory; ActivateBooster takes them from their entry,
 * and the private Activate either moves the end of a record with the same tag or appends a new
 * one. Both lists belong to the BoostersState given to the constructor and are changed in place,
 * so whoever saves that state sees the changes. GetTotalMultiplier and Filter ask whether a
 * record's whole tag group is out of time, while CheckExpiredBoosters goes by the record's own
 * end. Activations and removals raise their events after the list has changed.
 */
using Pellamir.Core;
using Platform;

namespace Quarvane.Core.Boosters;

/// <summary>
/// A zone's boosters over its saved <see cref="BoostersState"/>: activation with tag merging and an inventory, the
/// total multiplier of a target, expiry, and generation from templates. The owner builds it once the clock is up and
/// calls <see cref="CheckExpiredBoosters"/> (for example at each clock tick); between calls a run-out record stays in the
/// list, but every operation that tests expiry already counts it as run out. Main thread only.
/// </summary>
/// <remarks>
/// A record whose config no longer resolves counts for nothing anywhere and is dropped by the next expiry check.
/// The total multiplier folds the records in list order and saturates at the limits of a 64-bit integer instead of
/// wrapping, so a stack of large factors can never turn an income negative.
/// </remarks>
public class BoosterManager : IBoosterManager
{
    private readonly IClock clock;
    private readonly ListenerList<Action<Booster>> onBoosterActivated = new();
    private readonly ListenerList<Action<Booster>> onBoosterExpired = new();
    private readonly ListenerList<Action<Booster>> onBoosterDeactivated = new();
    private readonly ListenerList<Action> onMultipliersUpdated = new();
    private readonly ListenerList<Action> onInventoryChanged = new();
    private readonly ListenerList<Action> onBoosterAddedToInventory = new();

    /// <summary>Keeps the state, the config and the clock, drops what ran out while the game was closed and reports the multipliers.</summary>
    public BoosterManager(BoostersState state, BoosterManagerConfig config, IClock clock)
    {
        // The clock and the state must be set before CheckExpiredBoosters, which reads both. The
        // config is kept unchecked, since nothing in this class reads its lists.
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        State = state ?? throw new ArgumentNullException(nameof(state));
        Config = config;
        CheckExpiredBoosters();
        onMultipliersUpdated.Raise();
    }

    /// <inheritdoc />
    public virtual BoostersState State { get; }

    /// <inheritdoc />
    public virtual BoosterManagerConfig Config { get; }

    /// <inheritdoc />
    public virtual event Action<Booster> OnBoosterActivated
    {
        add => AddTo(onBoosterActivated, value);
        remove => onBoosterActivated.Remove(value);
    }

    /// <inheritdoc />
    public virtual event Action<Booster> OnBoosterExpired
    {
        add => AddTo(onBoosterExpired, value);
        remove => onBoosterExpired.Remove(value);
    }

    /// <inheritdoc />
    public virtual event Action<Booster> OnBoosterDeactivated
    {
        add => AddTo(onBoosterDeactivated, value);
        remove => onBoosterDeactivated.Remove(value);
    }

    /// <inheritdoc />
    public virtual event Action OnMultipliersUpdated
    {
        add => AddTo(onMultipliersUpdated, value);
        remove => onMultipliersUpdated.Remove(value);
    }

    /// <inheritdoc />
    public virtual event Action OnInventoryChanged
    {
        add => AddTo(onInventoryChanged, value);
        remove => onInventoryChanged.Remove(value);
    }

    /// <inheritdoc />
    public virtual event Action OnBoosterAddedToInventory
    {
        add => AddTo(onBoosterAddedToInventory, value);
        remove => onBoosterAddedToInventory.Remove(value);
    }

    /// <summary>
    /// Read from the clock on each use and compared directly with expirationTime, so both must be
    /// in Unix seconds.
    /// </summary>
    private long Now => clock.Now.Value;

    private List<Booster> Boosters => State.boosters;

    /// <inheritdoc />
    public virtual long GetTotalMultiplier(BoosterTargetLink target) => GetTotalMultiplier(target, null);

    /// <inheritdoc />
    public virtual long GetTotalMultiplier(BoosterTargetLink target, Link? context)
    {
        long now = Now;
        // 1 is the result when no record applies. List order matters once operations mix: a
        // multiplication by 2 and then an addition of 3 give 1 * 2 + 3 = 5, the reverse order
        // gives (1 + 3) * 2 = 8.
        long total = 1;
        List<Booster> boosters = Boosters;
        for (int i = 0; i < boosters.Count; i++)
        {
            Booster booster = boosters[i];
            // A record without a context passes for any query. A record with one passes only when
            // the query names the same context, so a query without a context sees just the records
            // that have none.
            if (IsPresent(booster.context) && !SameContext(booster.context, context)) continue;
            BoosterConfig? config = TryGetConfig(booster.link);
            if (config == null || IsExpired(booster, config, now) || config.target != target) continue;
            switch (config.operation)
            {
                case BoosterOperation.Multiplication:
                    // Widening one operand makes the whole product 128-bit, and two 64-bit factors
                    // cannot overflow that. Without the cast the product would wrap before
                    // Saturate saw it.
                    total = Saturate((Int128)total * config.multiplier);
                    break;
                case BoosterOperation.Addition:
                    total = Saturate((Int128)total + config.multiplier);
                    break;
            }
        }

        return total;
    }

    /// <inheritdoc />
    public virtual long GetActiveBoostersAmount(BoosterConfigLink configLink)
    {
        long now = Now;
        long count = 0;
        List<Booster> boosters = Boosters;
        for (int i = 0; i < boosters.Count; i++)
        {
            Booster booster = boosters[i];
            if (booster.link != configLink) continue;
            BoosterConfig? config = TryGetConfig(booster.link);
            if (config == null) continue;
            // An untimed record, or a timed one past its end but still in the list, counts as one
            // unit. This also guarantees that the division below sees a positive duration and a
            // positive remaining time.
            if (config.durationSeconds <= 0 || now >= booster.expirationTime)
            {
                count++;
                continue;
            }

            long left = booster.expirationTime - now;
            // Rounds up, because queued units share one record and a partly used one still counts.
            // With a duration of 60 and 150 seconds left, 150 / 60 = 2 with 30 over, so 3 units.
            count += (left / config.durationSeconds) + (left % config.durationSeconds == 0 ? 0 : 1);
        }

        return count;
    }

    /// <inheritdoc />
    public virtual long GetActiveBoostersAmount(BoosterTargetLink target)
    {
        long count = 0;
        List<Booster> boosters = Boosters;
        for (int i = 0; i < boosters.Count; i++)
        {
            BoosterConfig? config = TryGetConfig(boosters[i].link);
            // Counts records and not units: a record lengthened to hold three durations adds 1
            // here but 3 in the overload taking a config link.
            if (config != null && config.target == target) count++;
        }

        return count;
    }

    /// <inheritdoc />
    public virtual long GetTotalSecondsLeft(BoosterConfigLink configLink) =>
        TryGetConfig(configLink) is { } config ? GetTotalSecondsLeft(config) : 0;

    /// <inheritdoc />
    public virtual long GetTotalSecondsLeft(BoosterTargetLink target)
    {
        long now = Now;
        long total = 0;
        List<Booster> boosters = Boosters;
        for (int i = 0; i < boosters.Count; i++)
        {
            BoosterConfig? config = TryGetConfig(boosters[i].link);
            if (config == null || IsExpired(boosters[i], config, now) || config.target != target) continue;
            // The end may already lie in the past for a record that passes the test above, such as
            // an untimed one, and then the term is negative: 90 seconds left on one record and an
            // end 40 seconds ago on another sum to 50.
            total += boosters[i].expirationTime - now;
        }

        return total;
    }

    /// <inheritdoc />
    public virtual long GetExpirationTimeStamp(BoosterConfigLink configLink) =>
        TryGetConfig(configLink) is { } config && LastBooster(config) is { } last ? last.expirationTime : 0;

    /// <inheritdoc />
    public virtual bool IsExpired(BoosterConfigLink booster) => TryGetConfig(booster) is { } config && IsExpired(config);

    /// <inheritdoc />
    public virtual bool IsActive(BoosterConfigLink configLink)
    {
        List<Booster> boosters = Boosters;
        for (int i = 0; i < boosters.Count; i++)
        {
            if (boosters[i].link == configLink) return true;
        }

        return false;
    }

    /// <inheritdoc />
    public virtual void ActivateBooster(BoosterConfigLink config, int amount = 1, Link? context = null)
    {
        BoosterConfig? resolved = TryGetConfig(config);
        if (resolved != null)
        {
            // The entry and the running record are looked up again for each unit, because each
            // activation moves the end the next one starts from. An amount of 0 or less activates
            // nothing, yet the inventory event below is still raised.
            for (int i = 0; i < amount; i++)
            {
                long start = Now;
                // What counts is that an entry exists, not that it holds stock. With a duration of
                // 60 and a record ending at 1000, two units with an entry end it at 1060 and then
                // 1120; a unit without an entry, activated at 970, sets the end to 1030.
                if (FindEntry(config) is { } entry)
                {
                    // Units from the inventory queue up behind the running record of their tag, even one already run out.
                    entry.amount--;
                    if (FirstOfTag(resolved.Tag) is { } running) start = running.expirationTime;
                }

                Activate(config, resolved, start, context);
            }
        }

        onInventoryChanged.Raise();
    }

    /// <inheritdoc />
    public virtual bool TryDeactivateBooster(BoosterConfigLink config)
    {
        List<Booster> boosters = Boosters;
        // Walks from the end, so the record appended last is found first. The whole record goes,
        // with the time of any units queued into it, and nothing returns to the inventory.
        for (int i = boosters.Count - 1; i >= 0; i--)
        {
            Booster booster = boosters[i];
            if (booster.link != config) continue;
            boosters.RemoveAt(i);
            onBoosterDeactivated.Raise(booster);
            onMultipliersUpdated.Raise();
            return true;
        }

        return false;
    }

    /// <inheritdoc />
    public virtual BoosterConfigLink GenerateBooster(BoosterTemplateLink template)
    {
        BoosterTemplate? source = template != null && template.HasValue ? template.Value : null;
        ISaveStorage? storage = App.Core?.Storage;
        if (source == null || storage == null)
        {
            Log.Error($"Cannot generate a booster from {template}: " + (source == null ? "the template does not resolve." : "there is no save storage."));
            return Link.CreateNull<BoosterConfigLink>();
        }

        // The new config is saved before its link is returned, so the caller gets a link that
        // already has an asset stored under it. The booster is neither activated nor put into the
        // inventory here.
        BoosterConfigLink link = Link.Generate<BoosterConfigLink>();
        BoosterConfig config = DataAsset.CreateInstance<BoosterConfig>();
        config.name = link.GetName();
        config.type = source.type;
        config.cooldownSeconds = source.possibleCooldownSeconds.Random();
        config.durationSeconds = source.possibleDurations.Random();
        config.multiplier = source.possibleMultipliers.Random();
        // The draw may yield null; a null link replaces it, so the config's target is never a null
        // reference. The icon is handled the same way.
        config.target = source.possibleTargets.Random() ?? Link.CreateNull<BoosterTargetLink>();
        config.icon = source.possibleIcons.Random() ?? Link.CreateNull<SpriteLink>();
        storage.Save(config, link);
        return link;
    }

    /// <inheritdoc />
    public virtual void AddBoosterToInventory(BoosterConfigLink config, int amount, Link? context = null)
    {
        // Units join the first entry of the config, and a count below 0 is made up first: -2 plus
        // 5 leaves 3. The context is not stored with the entry; it only reaches an instant
        // activation.
        if (FindEntry(config) is { } entry) entry.amount += amount;
        else State.boostersInventory.Add(new BoosterContainer { configLink = config, amount = amount });

        // The units must be in the entry before this call, because ActivateBooster takes them from
        // there and queues behind a running record only when it finds an entry. On this path the
        // inventory event is raised twice, once inside ActivateBooster and once below.
        if (TryGetConfig(config) is { activateInstantly: true }) ActivateBooster(config, amount, context);
        else onBoosterAddedToInventory.Raise();
        onInventoryChanged.Raise();
    }

    /// <inheritdoc />
    public virtual void ForceExpire(BoosterTargetLink target, long count)
    {
        List<Booster> boosters = Boosters;
        // Going backwards keeps the indexes still to visit valid after RemoveAt. A count of 0 or
        // less removes nothing, and each removal raises both events with the record already gone
        // from the list.
        for (int i = boosters.Count - 1; i >= 0 && count > 0; i--)
        {
            Booster booster = boosters[i];
            BoosterConfig? config = TryGetConfig(booster.link);
            if (config == null || config.target != target) continue;
            boosters.RemoveAt(i);
            onBoosterExpired.Raise(booster);
            onMultipliersUpdated.Raise();
            count--;
        }
    }

    /// <inheritdoc />
    public virtual void ForceExpire(BoosterConfigLink config, Link? context = null)
    {
        List<Booster> boosters = Boosters;
        for (int i = boosters.Count - 1; i >= 0; i--)
        {
            Booster booster = boosters[i];
            // Contexts must match exactly here, unlike in GetTotalMultiplier: a record that
            // applies everywhere is not removed by a call that names a context.
            if (booster.link != config || !SameContext(booster.context, context)) continue;
            boosters.RemoveAt(i);
            onBoosterExpired.Raise(booster);
            onMultipliersUpdated.Raise();
            return;
        }
    }

    /// <inheritdoc />
    public virtual void CheckExpiredBoosters()
    {
        long now = Now;
        List<Booster> boosters = Boosters;
        for (int i = boosters.Count - 1; i >= 0; i--)
        {
            Booster booster = boosters[i];
            BoosterConfig? config = TryGetConfig(booster.link);
            if (config == null)
            {
                // Dropped without events: GetTotalMultiplier already skipped this record, so no
                // total changes.
                boosters.RemoveAt(i);
                continue;
            }

            // Tests the record's own end and not its tag group, so a run-out record is removed
            // even while another record with its tag has time left. Untimed records stay until
            // they are deactivated or forced out.
            if (config.durationSeconds <= 0 || now < booster.expirationTime) continue;
            boosters.RemoveAt(i);
            onBoosterExpired.Raise(booster);
            onMultipliersUpdated.Raise();
        }
    }

    /// <inheritdoc />
    public virtual IEnumerable<Booster> GetActiveBoosters(BoosterType type, BoosterTargetLink? target) => Filter(type, null, target);

    /// <inheritdoc />
    public virtual IEnumerable<Booster> GetActiveBoosters(BoosterType type, BoosterOperation operation, BoosterTargetLink? target) =>
        Filter(type, operation, target);

    /// <inheritdoc />
    public virtual IEnumerable<Booster> GetActiveBoostersAllOfType(BoosterType type) => Filter(type, null, null);

    /// <inheritdoc />
    public virtual IEnumerable<(BoosterConfigLink link, int amount)> GetBoostersInInventory()
    {
        List<BoosterContainer> inventory = State.boostersInventory;
        // Runs lazily, as the caller enumerates. Indexing the live list lets it change between two
        // steps without the exception a foreach over a List would throw, though a removal can make
        // the walk skip an entry.
        for (int i = 0; i < inventory.Count; i++)
        {
            BoosterContainer entry = inventory[i];
            if (entry.configLink != null && entry.configLink.HasValue && entry.amount > 0) yield return (entry.configLink, entry.amount);
        }
    }

    /// <inheritdoc />
    public virtual int GetBoosterAmountInInventory(BoosterConfigLink link)
    {
        List<BoosterContainer> inventory = State.boostersInventory;
        for (int i = 0; i < inventory.Count; i++)
        {
            if (inventory[i].configLink == link && inventory[i].amount > 0) return inventory[i].amount;
        }

        return 0;
    }

    /// <inheritdoc />
    public virtual BoosterConfig? TryGetConfig(BoosterConfigLink configLink) =>
        configLink != null && configLink.HasValue ? configLink.Value : null;

    /// <summary>Whether the config is timed and no record of its tag group has time left.</summary>
    public bool IsExpired(BoosterConfig config) => config.durationSeconds > 0 && GetTotalSecondsLeft(config) <= 0;

    /// <summary>The seconds left of the last record of the config's tag group; 0 when none has time left.</summary>
    public long GetTotalSecondsLeft(BoosterConfig config)
    {
        Booster? last = LastBooster(config);
        if (last == null) return 0;
        long now = Now;
        return now < last.expirationTime ? last.expirationTime - now : 0;
    }

    private static void AddTo<T>(ListenerList<T> list, T? listener)
        where T : Delegate
    {
        // A null listener is ignored, so the lists hold only delegates that can be called.
        if (listener != null) list.Add(listener);
    }

    /// <summary>
    /// The range is tested before the cast, because an unchecked cast would wrap: long.MaxValue + 1
    /// would become long.MinValue instead of staying at the maximum.
    /// </summary>
    private static long Saturate(Int128 value)
    {
        if (value > long.MaxValue) return long.MaxValue;
        if (value < long.MinValue) return long.MinValue;
        return (long)value;
    }

    // The same answer as IsExpired(config), found without walking the list while the record itself has time left: the
    // record belongs to its config's tag group, so that group has time left too.
    private bool IsExpired(Booster booster, BoosterConfig config, long now) =>
        config.durationSeconds > 0 && booster.expirationTime <= now && IsExpired(config);

    private static bool IsPresent(Link? link) => link is not null && link.HasValue;

    /// <summary>
    /// A null reference and a link without a value both count as missing, and two missing contexts
    /// are the same. Links are compared only when both are present.
    /// </summary>
    private static bool SameContext(Link? left, Link? right)
    {
        if (!IsPresent(left)) return !IsPresent(right);
        return IsPresent(right) && left == right;
    }

    private void Activate(BoosterConfigLink link, BoosterConfig config, long start, Link? context)
    {
        // The running record keeps its own link, context and place in the list; only its end
        // moves. Activating another config with the same tag therefore prolongs the record already
        // there, using the new config's duration.
        if (config.durationSeconds > 0 && FirstOfTag(config.Tag) is { } running)
        {
            // A timed booster never adds a second record while its tag runs: the running one takes the new end.
            running.expirationTime = start + config.durationSeconds;
            onBoosterActivated.Raise(running);
            return;
        }

        // Sorting before the append leaves the new record last, whatever its end: ends of 900 and
        // 1200 plus a new 1500 become 1200, 900, 1500. GetTotalMultiplier folds in this order, and
        // the backward searches meet the new record first.
        State.Sort();
        var booster = new Booster(link, start + config.durationSeconds, context);
        State.Add(booster);
        onMultipliersUpdated.Raise();
        onBoosterActivated.Raise(booster);
    }

    /// <summary>
    /// Answers the first entry even when its count is 0 or less, unlike
    /// GetBoosterAmountInInventory, which passes over such entries.
    /// </summary>
    private BoosterContainer? FindEntry(BoosterConfigLink link)
    {
        List<BoosterContainer> inventory = State.boostersInventory;
        for (int i = 0; i < inventory.Count; i++)
        {
            if (inventory[i].configLink == link) return inventory[i];
        }

        return null;
    }

    /// <summary>
    /// Goes by list order without a time test, so it can answer an untimed record or one already
    /// run out. Tags are compared ordinally, so case matters.
    /// </summary>
    private Booster? FirstOfTag(string tag)
    {
        List<Booster> boosters = Boosters;
        for (int i = 0; i < boosters.Count; i++)
        {
            if (TryGetConfig(boosters[i].link) is { } config && string.Equals(config.Tag, tag, StringComparison.Ordinal)) return boosters[i];
        }

        return null;
    }

    // The record of the config's tag group that ends last; the first of equal times wins and a time of 0 or less never does.
    private Booster? LastBooster(BoosterConfig config)
    {
        // The clock is not consulted, so the result may already have ended. GetTotalSecondsLeft
        // turns that into 0, while GetExpirationTimeStamp passes the past time on.
        Booster? last = null;
        long latest = 0;
        string tag = config.Tag;
        List<Booster> boosters = Boosters;
        for (int i = 0; i < boosters.Count; i++)
        {
            Booster booster = boosters[i];
            if (booster.expirationTime <= latest) continue;
            if (TryGetConfig(booster.link) is not { } other || !string.Equals(other.Tag, tag, StringComparison.Ordinal)) continue;
            last = booster;
            latest = booster.expirationTime;
        }

        return last;
    }

    /// <summary>
    /// Evaluated lazily over the live list, with the clock read for each record, so the answer
    /// reflects the moment of enumeration and not of the call. A caller that needs a fixed set must
    /// copy it.
    /// </summary>
    private IEnumerable<Booster> Filter(BoosterType type, BoosterOperation? operation, BoosterTargetLink? target)
    {
        List<Booster> boosters = Boosters;
        for (int i = 0; i < boosters.Count; i++)
        {
            Booster booster = boosters[i];
            BoosterConfig? config = TryGetConfig(booster.link);
            if (config == null || IsExpired(booster, config, Now) || config.type != type) continue;
            // A target that is null or has no value means no filter on the target.
            if (target is not null && target.HasValue && config.target != target) continue;
            if (operation.HasValue && config.operation != operation.Value) continue;
            yield return booster;
        }
    }
}
