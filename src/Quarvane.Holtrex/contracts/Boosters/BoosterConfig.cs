using Pellamir.Core;
using Platform;

namespace Quarvane.Core.Boosters;

/// <summary>
/// A booster as a designer (or the generator) defines it: what it boosts, how, by how much and for how long. A positive
/// duration makes it timed; 0 or less makes it stay.
/// </summary>
[Serializable]
[PrewarmAsset]
public class BoosterConfig : DataAsset
{
    /// <summary>How the booster is listed among the running ones.</summary>
    public BoosterType type;

    /// <summary>Whether the multiplier is added to or multiplied into the total.</summary>
    public BoosterOperation operation;

    /// <summary>The boosted quantity.</summary>
    public BoosterTargetLink target = Link.CreateNull<BoosterTargetLink>();

    /// <summary>The booster's icon.</summary>
    public SpriteLink icon = Link.CreateNull<SpriteLink>();

    /// <summary>The factor (multiplication) or the addend (addition).</summary>
    public long multiplier;

    /// <summary>Seconds one activation runs; 0 or less means it never runs out.</summary>
    public long durationSeconds;

    /// <summary>Designer value kept for the game's screens; the manager does not read it.</summary>
    public long cooldownSeconds;

    /// <summary>Designer value for the most units running at once; the manager does not read it.</summary>
    public int maxActiveBoostersAmount;

    /// <summary>The localization key of the booster's description.</summary>
    public string descriptionKey = string.Empty;

    /// <summary>Whether units added to the inventory are activated at once.</summary>
    public bool activateInstantly;

    /// <summary>Boosters with equal tags (compared as exact texts, no tag counting as the empty one) share one running record.</summary>
    public string mergingTag = string.Empty;

    /// <summary>The localization key of the booster's overview text.</summary>
    public string OverviewDescKey => descriptionKey + "_overview";

    /// <summary>The merging tag with a missing tag read as the empty text.</summary>
    internal string Tag => mergingTag ?? string.Empty;
}
