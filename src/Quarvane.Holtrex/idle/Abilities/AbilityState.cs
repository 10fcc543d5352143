using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>The saved run of one owner's ability: when it started, ends and is ready again, its power and whether it runs.</summary>
[Serializable]
public class AbilityState : IDeepCopy<AbilityState>
{
    /// <summary>Whose ability it is (a supervisor's link).</summary>
    public Link owner = Link.CreateNull<Link>();

    /// <summary>The ability.</summary>
    public AbilityLink ability = Link.CreateNull<AbilityLink>();

    /// <summary>Unix seconds of the last activation.</summary>
    public long activationTime;

    /// <summary>Unix seconds at which the run ends.</summary>
    public long endTime;

    /// <summary>Unix seconds at which the cooldown ends.</summary>
    public long refreshTime;

    /// <summary>The power of the last activation.</summary>
    public long power;

    /// <summary>Whether the ability runs.</summary>
    public bool active;

    /// <summary>A copy of every field; the links are shared.</summary>
    public AbilityState DeepCopy() => (AbilityState)MemberwiseClone();
}
