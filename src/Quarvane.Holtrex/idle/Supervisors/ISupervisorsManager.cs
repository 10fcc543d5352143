using Pellamir.Core;

namespace Quarvane.Core.Supervisors;

/// <summary>One zone's supervisors: buying, assigning, selling, and the assigned supervisor's ability.</summary>
public interface ISupervisorsManager
{
    /// <summary>Raised when an ability run of the zone's or the shared supervisors changed, and after every assignment change.</summary>
    event Action OnAbilitiesChanged;

    /// <summary>Raised when the assigned own supervisor's ability is asked to run, before the outcome is known.</summary>
    event Action OnAbilityActivated;

    /// <summary>The title of the zone's supervisors.</summary>
    string Title { get; }

    /// <summary>The supervisor working in the zone, or none.</summary>
    SupervisorLink? Current { get; }

    /// <summary>Whether a supervisor works in the zone.</summary>
    IStatefulEvent<bool> IsAssigned { get; }

    /// <summary>Raised when the zone's own supervisors were bought or sold.</summary>
    event Action OnInventoryChanged;

    /// <summary>The supervisors the zone could assign: shared ones of its family working elsewhere or nowhere, then its pool.</summary>
    IEnumerable<SupervisorLink> GetUnassigned();

    /// <summary>Assigns a supervisor, freeing the current one first.</summary>
    IPromise<bool> Assign(SupervisorLink supervisor);

    /// <summary>Frees the current supervisor; false when none works here.</summary>
    IPromise<bool> Unassign();

    /// <summary>The price of the next supervisor, once the template is loaded.</summary>
    IPromise<PriceLink> GetPrice();

    /// <summary>Sells one of the zone's own supervisors for its price less <paramref name="penalty"/>.</summary>
    IPromise Sell(SupervisorLink supervisor, float penalty);

    /// <summary>Pays for, generates and keeps a new supervisor, assigning it when none works here.</summary>
    IPromise<SupervisorLink> BuyNew();

    /// <summary>The price of the next supervisor, from the preloaded template.</summary>
    PriceLink GetTemplateSupervisorPrice();

    /// <summary>The abilities a generated supervisor may have.</summary>
    IEnumerable<AbilityLink> GetAllAbilities();

    /// <summary>An already resolved promise.</summary>
    IPromise Init();

    /// <summary>Whether the current supervisor's run of the ability goes on.</summary>
    bool IsAbilityActive(AbilityLink ability, out AbilityState? abilityState);

    /// <summary>Whether the current supervisor's ability can run now.</summary>
    bool ReadyToUseAbility();

    /// <summary>Runs the current supervisor's ability at its level; false when none works here or it cannot run.</summary>
    IPromise<bool> ActivateCurrentAbility();

    /// <summary>The shared supervisors.</summary>
    ISharedSupervisorsManager Shared { get; }

    /// <summary>The ability record of a supervisor, from the shared or the zone's ability manager as it is shared or not.</summary>
    bool TryGetAbility(Link owner, out AbilityState? state);

    /// <summary>The zone.</summary>
    Link Zone { get; }

    /// <summary>The family of the zone's template.</summary>
    SupervisorFamilyLink Family { get; }

    /// <summary>Whether the current supervisor's perk is in force in the zone.</summary>
    bool IsPerkActive(PerkLink perk, Link? zone);
}
