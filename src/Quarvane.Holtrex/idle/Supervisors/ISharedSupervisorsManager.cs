using Pellamir.Core;
using Quarvane.Core.Supervisors;

namespace Quarvane.Core;

/// <summary>The shared supervisors the player holds and the zone each one works in.</summary>
public interface ISharedSupervisorsManager
{
    /// <summary>Raised when a supervisor was placed in a zone or freed.</summary>
    event Action OnAssignmentsChange;

    /// <summary>Whether the supervisor is held and works in some zone.</summary>
    bool IsAssigned(SupervisorLink supervisor);

    /// <summary>The ability runs of the shared supervisors.</summary>
    IAbilityManager Abilities { get; }

    /// <summary>Pays the supervisor's price and acquires it; false when the payment fails.</summary>
    IPromise<bool> Buy(SupervisorLink supervisor);

    /// <summary>Adds a held record of the supervisor, free, with an ability record.</summary>
    void Acquire(SupervisorLink supervisor);

    /// <summary>Records that the supervisor works in <paramref name="zone"/>.</summary>
    void Assign(SupervisorLink supervisorLink, Link zone);

    /// <summary>The held supervisors of the family, free or working.</summary>
    IEnumerable<SharedSupervisorState> GetSupervisors(SupervisorFamilyLink family);

    /// <summary>The first record of the supervisor, or none.</summary>
    SharedSupervisorState? GetSupervisorState(SupervisorLink link);

    /// <summary>Whether the supervisor is held.</summary>
    bool IsPurchased(SupervisorLink supervisorLink);

    /// <summary>Whether a held record of the supervisor carries the perk and works in the zone (a missing zone matching only a missing one).</summary>
    bool IsPerkActive(SupervisorLink supervisorLink, PerkLink perk, Link? zone);
}
