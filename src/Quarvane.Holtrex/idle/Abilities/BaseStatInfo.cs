using Pellamir.Core;
using Platform;
using Quarvane.Core.SharedData.Upgrades;

namespace Quarvane.Core;

/// <summary>What a power shows and how strong it is at each level.</summary>
public class BaseStatInfo : DataAsset
{
    /// <summary>The localization key of the description.</summary>
    public string descriptionKey = string.Empty;

    /// <summary>The icon.</summary>
    public SpriteLink icon = Link.CreateNull<SpriteLink>();

    /// <summary>The power by level.</summary>
    public IntStat power = new();
}
