using Pellamir.Core;
using Platform;
using Quarvane.Core.Abilities;

namespace Quarvane.Core.Supervisors;

/// <summary>
/// The shared supervisors over their saved state: bought or granted once, then placed in one zone of their family at a
/// time, with their abilities in one ability manager that the clock ends whichever zone is shown. Main thread only.
/// </summary>
public class SharedSupervisorsManager : ISharedSupervisorsManager
{
    private readonly SharedSupervisorsManagerState state;
    private readonly AbilityManager abilities;
    private readonly ListenerList<Action> onAssignmentsChange = new();

    /// <summary>Keeps the state and runs the shared abilities on <paramref name="clock"/>.</summary>
    public SharedSupervisorsManager(SharedSupervisorsManagerState state, IClock clock)
    {
        this.state = state ?? throw new ArgumentNullException(nameof(state));
        abilities = new AbilityManager(state.abilities, clock, checkAbilityOwner: false, static () => null);
    }

    /// <inheritdoc />
    public virtual event Action OnAssignmentsChange
    {
        add
        {
            if (value != null) onAssignmentsChange.Add(value);
        }

        remove => onAssignmentsChange.Remove(value);
    }

    /// <inheritdoc />
    public virtual IAbilityManager Abilities => abilities;

    /// <summary>The ability manager itself, for the zones.</summary>
    internal AbilityManager AbilityManager => abilities;

    /// <inheritdoc />
    public virtual bool IsAssigned(SupervisorLink supervisor) => GetSupervisorState(supervisor) is { } record && IsPresent(record.assginedZone);

    /// <summary>Whether some record of the supervisor works in a zone, and the first such zone.</summary>
    public bool IsAssigned(SupervisorLink supervisorLink, out Link? zone)
    {
        List<SharedSupervisorState> records = state.supervisors;
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i].supervisor == supervisorLink && IsPresent(records[i].assginedZone))
            {
                zone = records[i].assginedZone;
                return true;
            }
        }

        zone = null;
        return false;
    }

    /// <inheritdoc />
    public virtual IPromise<bool> Buy(SupervisorLink supervisor)
    {
        Promise<bool> promise = Promise<bool>.Create();
        supervisor.Load(
            asset => asset.price.Pay().Done(paid =>
            {
                if (paid) Acquire(supervisor);
                promise.Resolve(paid);
            }),
            _ => promise.Resolve(false));
        return promise;
    }

    /// <inheritdoc />
    public virtual void Acquire(SupervisorLink supervisor)
    {
        state.supervisors.Add(new SharedSupervisorState { supervisor = supervisor });
        abilities.AddAbility(supervisor, supervisor.Value?.ability ?? Link.CreateNull<AbilityLink>());
    }

    /// <inheritdoc />
    public virtual void Assign(SupervisorLink supervisorLink, Link zone)
    {
        if (GetSupervisorState(supervisorLink) is not { } record)
        {
            Log.Error($"Cannot assign shared supervisor {supervisorLink} to {zone}: it is not held.");
            return;
        }

        record.assginedZone = zone;
        onAssignmentsChange.Raise();
    }

    /// <summary>Ends the supervisor's running ability, then frees it; false when it is not held.</summary>
    public IPromise<bool> Unassign(SupervisorLink supervisorLink)
    {
        if (GetSupervisorState(supervisorLink) is not { } record) return Promise<bool>.Resolved(false);
        Promise<bool> promise = Promise<bool>.Create();
        AbilityLink ability = supervisorLink.Value?.ability ?? Link.CreateNull<AbilityLink>();
        abilities.DisableAbility(supervisorLink, ability).Always(() =>
        {
            record.assginedZone = null;
            onAssignmentsChange.Raise();
            promise.Resolve(true);
        });
        return promise;
    }

    /// <inheritdoc />
    public virtual IEnumerable<SharedSupervisorState> GetSupervisors(SupervisorFamilyLink family)
    {
        List<SharedSupervisorState> records = state.supervisors;
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i].supervisor.Value is { } asset && asset.family == family) yield return records[i];
        }
    }

    /// <inheritdoc />
    public virtual SharedSupervisorState? GetSupervisorState(SupervisorLink link)
    {
        List<SharedSupervisorState> records = state.supervisors;
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i].supervisor == link) return records[i];
        }

        return null;
    }

    /// <inheritdoc />
    public virtual bool IsPurchased(SupervisorLink supervisorLink) => GetSupervisorState(supervisorLink) != null;

    /// <inheritdoc />
    public virtual bool IsPerkActive(SupervisorLink supervisorLink, PerkLink perk, Link? zone)
    {
        List<SharedSupervisorState> records = state.supervisors;
        for (int i = 0; i < records.Count; i++)
        {
            SharedSupervisorState record = records[i];
            if (record.supervisor != supervisorLink || record.supervisor.Value is not { } asset || asset.perk != perk) continue;
            if (SameZone(record.assginedZone, zone)) return true;
        }

        return false;
    }

    /// <summary>Every record, in the order acquired: the saved list itself.</summary>
    public List<SharedSupervisorState> GetAllSupervisors() => state.supervisors;

    internal static bool IsPresent(Link? zone) => zone is not null && zone.HasValue;

    internal static bool SameZone(Link? left, Link? right)
    {
        if (!IsPresent(left)) return !IsPresent(right);
        return IsPresent(right) && left == right;
    }
}
