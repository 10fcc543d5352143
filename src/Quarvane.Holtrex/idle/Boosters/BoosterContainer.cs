using Pellamir.Core;

namespace Quarvane.Core.Boosters;

/// <summary>One inventory entry: units of a booster waiting to be activated (the count may fall below 0).</summary>
[Serializable]
public class BoosterContainer
{
    /// <summary>The booster's config.</summary>
    public BoosterConfigLink configLink = Link.CreateNull<BoosterConfigLink>();

    /// <summary>How many units wait; activating without stock takes it below 0.</summary>
    public int amount;
}
