using Pellamir.Core;
using Quarvane.Core.SharedData.Upgrades;

namespace Quarvane.Core;

/// <summary>A timed power: how long it runs and cools down at each level, and the handler that applies it.</summary>
public class Ability : BaseStatInfo
{
    /// <summary>Seconds the ability runs, by level.</summary>
    public IntStat duration = new();

    /// <summary>Seconds the ability cools down after it ended, by level.</summary>
    public IntStat cooldown = new();

    /// <summary>What the owner's screens ask for an activation; not read by the ability manager.</summary>
    public PriceLink activationPrice = Link.CreateNull<PriceLink>();

    /// <summary>The handler that applies the power while the ability runs; may be empty.</summary>
    public AbilityHandlerLink handler = Link.CreateNull<AbilityHandlerLink>();
}
