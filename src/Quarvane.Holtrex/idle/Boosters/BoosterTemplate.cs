using Pellamir.Core;
using Platform;

namespace Quarvane.Core.Boosters;

/// <summary>The choices a generated booster is drawn from: each value is picked uniformly from its list.</summary>
[PrewarmAsset]
public class BoosterTemplate : DataAsset
{
    /// <summary>Designer value; not read.</summary>
    public bool stackable;

    /// <summary>The type every generated booster takes.</summary>
    public BoosterType type;

    /// <summary>The quantities a generated booster may boost.</summary>
    public BoosterTargetLink[] possibleTargets = [];

    /// <summary>The icons a generated booster may show.</summary>
    public SpriteLink[] possibleIcons = [];

    /// <summary>The multipliers a generated booster may carry.</summary>
    public long[] possibleMultipliers = [];

    /// <summary>The durations a generated booster may run for, in seconds.</summary>
    public long[] possibleDurations = [];

    /// <summary>The cooldowns a generated booster may carry, in seconds.</summary>
    public long[] possibleCooldownSeconds = [];
}
