using Pellamir.Core;

namespace Quarvane.Core.Supervisors;

/// <summary>A zone's saved assignment.</summary>
[Serializable]
public class SubordinateState : IDeepCopy<SubordinateState>
{
    /// <summary>The supervisor working in the zone; missing when none.</summary>
    public SupervisorLink? assignedSupervisor;

    /// <summary>A copy holding the same link.</summary>
    public SubordinateState DeepCopy() => new() { assignedSupervisor = assignedSupervisor };
}
