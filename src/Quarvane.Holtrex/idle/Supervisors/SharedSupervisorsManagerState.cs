using Pellamir.Core;
using Quarvane.Core.Abilities;

namespace Quarvane.Core.Supervisors;

/// <summary>The saved shared supervisors, in the order acquired, and their ability runs.</summary>
[Serializable]
public class SharedSupervisorsManagerState : IDeepCopy<SharedSupervisorsManagerState>
{
    /// <summary>The shared supervisors held.</summary>
    public List<SharedSupervisorState> supervisors = new();

    /// <summary>Their ability records.</summary>
    public AbilityManagerState abilities = new();

    /// <summary>A list of the records' copies and a copy of the ability records.</summary>
    public SharedSupervisorsManagerState DeepCopy() => new()
    {
        supervisors = supervisors.ConvertAll(static record => record.DeepCopy()),
        abilities = abilities.DeepCopy(),
    };
}
