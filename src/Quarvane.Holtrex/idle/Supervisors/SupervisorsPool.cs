using Pellamir.Core;
using Quarvane.Core.Abilities;

namespace Quarvane.Core.Supervisors;

/// <summary>A zone's own supervisors: those not assigned, the ability runs of all of them and how many were bought.</summary>
[Serializable]
public class SupervisorsPool : IDeepCopy<SupervisorsPool>
{
    /// <summary>The zone's own supervisors that are not assigned.</summary>
    public List<SupervisorLink> supervisors = new();

    /// <summary>The ability records of the zone's own supervisors.</summary>
    public AbilityManagerState abilityState = new();

    /// <summary>Supervisors bought in this zone; never decreased.</summary>
    public int supervisorsPurchased;

    /// <summary>A new list of the same links, a copy of the ability records and the count.</summary>
    public SupervisorsPool DeepCopy() => new()
    {
        supervisors = new List<SupervisorLink>(supervisors),
        abilityState = abilityState.DeepCopy(),
        supervisorsPurchased = supervisorsPurchased,
    };
}
