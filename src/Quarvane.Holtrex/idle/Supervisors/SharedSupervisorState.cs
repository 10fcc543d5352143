using Pellamir.Core;

namespace Quarvane.Core.Supervisors;

/// <summary>One shared supervisor the player holds and the zone it works in.</summary>
[Serializable]
public class SharedSupervisorState : IDeepCopy<SharedSupervisorState>
{
    /// <summary>The supervisor.</summary>
    public SupervisorLink supervisor = Link.CreateNull<SupervisorLink>();

    /// <summary>Carried with the record; the manager keeps the runs in its own ability records.</summary>
    public AbilityState? ability;

    /// <summary>The zone the supervisor works in; missing when it works nowhere.</summary>
    public Link? assginedZone;

    /// <summary>A copy sharing the three objects.</summary>
    public SharedSupervisorState DeepCopy() => new() { supervisor = supervisor, ability = ability, assginedZone = assginedZone };
}
