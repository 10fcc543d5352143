using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>Timed abilities per owner: activation on a cooldown, an early end, and their saved runs.</summary>
public interface IAbilityManager
{
    /// <summary>Raised when a run started or ended.</summary>
    event Action OnStateChanged;

    /// <summary>Whether the owner's record of the ability runs (its flag set and its end not passed).</summary>
    bool IsAbilityActive(Link owner, AbilityLink abilityLink, out AbilityState? state);

    /// <summary>The owner's first record, whatever its ability.</summary>
    bool TryGetAbility(Link owner, out AbilityState? state);

    /// <summary>Runs the ability at <paramref name="level"/>; false while it runs or cools down.</summary>
    IPromise<bool> ActivateAbility(Link owner, AbilityLink link, int level);

    /// <summary>Ends a run early; its cooldown then runs from now.</summary>
    IPromise DisableAbility(Link owner, AbilityLink ability);

    /// <summary>Removes every record of the owner, calling no handler.</summary>
    void RemoveAbility(Link owner);

    /// <summary>Whether the owner has a record that neither runs nor cools down.</summary>
    bool ReadyToUseAbility(Link owner);
}
