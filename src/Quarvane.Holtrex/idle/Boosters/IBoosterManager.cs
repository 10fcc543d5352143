using Pellamir.Core;

namespace Quarvane.Core.Boosters;

/// <summary>The booster manager of one zone: boosters running and waiting in the inventory, and their total multipliers.</summary>
public interface IBoosterManager
{
    /// <summary>The saved state the manager changes in place.</summary>
    BoostersState State { get; }

    /// <summary>The designer lists the game's booster screens read.</summary>
    BoosterManagerConfig Config { get; }

    /// <summary>Raised when a record is added or lengthened, with that record.</summary>
    event Action<Booster> OnBoosterActivated;

    /// <summary>Raised when a record ran out or was forced to, with that record.</summary>
    event Action<Booster> OnBoosterExpired;

    /// <summary>Raised when a record was taken away early, with that record.</summary>
    event Action<Booster> OnBoosterDeactivated;

    /// <summary>Raised whenever a total multiplier may have changed.</summary>
    event Action OnMultipliersUpdated;

    /// <summary>Raised after every activation and every addition to the inventory.</summary>
    event Action OnInventoryChanged;

    /// <summary>Raised when units were put into the inventory without being activated.</summary>
    event Action OnBoosterAddedToInventory;

    /// <summary>The total multiplier of <paramref name="target"/> outside any context.</summary>
    long GetTotalMultiplier(BoosterTargetLink target);

    /// <summary>The total multiplier of <paramref name="target"/> in <paramref name="context"/> (none: outside any context).</summary>
    long GetTotalMultiplier(BoosterTargetLink target, Link? context);

    /// <summary>How many units of the config run, a lengthened record counting one per started duration left.</summary>
    long GetActiveBoostersAmount(BoosterConfigLink configLink);

    /// <summary>How many records have a config of <paramref name="target"/>, with no time test.</summary>
    long GetActiveBoostersAmount(BoosterTargetLink target);

    /// <summary>The seconds left of the config's tag group.</summary>
    long GetTotalSecondsLeft(BoosterConfigLink configLink);

    /// <summary>The sum of <c>expirationTime</c> − now over the target's running boosters, not clamped per record.</summary>
    long GetTotalSecondsLeft(BoosterTargetLink target);

    /// <summary>When the config's tag group runs out; 0 when none runs.</summary>
    long GetExpirationTimeStamp(BoosterConfigLink configLink);

    /// <summary>Whether the config is timed and no record of its tag group has time left.</summary>
    bool IsExpired(BoosterConfigLink booster);

    /// <summary>Whether some record has that config (no time test).</summary>
    bool IsActive(BoosterConfigLink configLink);

    /// <summary>Activates <paramref name="amount"/> units, taking them from the inventory where an entry exists.</summary>
    void ActivateBooster(BoosterConfigLink config, int amount = 1, Link? context = null);

    /// <summary>Removes the last record of the config; false when there is none.</summary>
    bool TryDeactivateBooster(BoosterConfigLink config);

    /// <summary>Draws a new config from the template, saves it under a new generated link and answers that link.</summary>
    BoosterConfigLink GenerateBooster(BoosterTemplateLink template);

    /// <summary>Puts units into the inventory, activating them at once when the config says so.</summary>
    void AddBoosterToInventory(BoosterConfigLink config, int amount, Link? context = null);

    /// <summary>Removes up to <paramref name="count"/> records of the target, from the end.</summary>
    void ForceExpire(BoosterTargetLink target, long count);

    /// <summary>Removes the last record of the config in that context (a missing context matching only a missing one).</summary>
    void ForceExpire(BoosterConfigLink config, Link? context = null);

    /// <summary>Removes the timed records that ran out and the ones whose config no longer resolves.</summary>
    void CheckExpiredBoosters();

    /// <summary>The running records of that type (and target, when given).</summary>
    IEnumerable<Booster> GetActiveBoosters(BoosterType type, BoosterTargetLink? target);

    /// <summary>The running records of that type and operation (and target, when given).</summary>
    IEnumerable<Booster> GetActiveBoosters(BoosterType type, BoosterOperation operation, BoosterTargetLink? target);

    /// <summary>The running records of that type.</summary>
    IEnumerable<Booster> GetActiveBoostersAllOfType(BoosterType type);

    /// <summary>The inventory entries holding units.</summary>
    IEnumerable<(BoosterConfigLink link, int amount)> GetBoostersInInventory();

    /// <summary>The units of the first entry of the config that holds any; 0 when none.</summary>
    int GetBoosterAmountInInventory(BoosterConfigLink link);

    /// <summary>The config the link resolves to, or none.</summary>
    BoosterConfig? TryGetConfig(BoosterConfigLink configLink);
}
