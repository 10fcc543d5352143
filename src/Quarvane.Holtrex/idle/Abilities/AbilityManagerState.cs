using Pellamir.Core;

namespace Quarvane.Core.Abilities;

/// <summary>The saved ability runs of one supervisor manager.</summary>
[Serializable]
public class AbilityManagerState : IDeepCopy<AbilityManagerState>
{
    /// <summary>One record per owner and ability.</summary>
    public List<AbilityState> abilities = new();

    /// <summary>A new list of the records' copies.</summary>
    public AbilityManagerState DeepCopy() => new() { abilities = abilities.ConvertAll(static state => state.DeepCopy()) };
}
