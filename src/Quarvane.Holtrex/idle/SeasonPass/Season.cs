using Pellamir.Core;
using Platform;
using Quarvane.Core.SharedData.Shop;

namespace Quarvane.Core.SharedData.SeasonPass;

/// <summary>A season of the season pass: its window of time, its premium pass offer and its ordered milestones.</summary>
[PrewarmAsset]
public class Season : DataAsset
{
    /// <summary>The localization key of the season's name.</summary>
    public string nameKey = string.Empty;

    /// <summary>The localization key of the season's description.</summary>
    public string descKey = string.Empty;

    /// <summary>The icon of the button that opens the season.</summary>
    public SpriteLink? buttonIcon;

    /// <summary>When the season opens.</summary>
    public UnixTimestamp startTime;

    /// <summary>When the season closes.</summary>
    public UnixTimestamp endTime;

    /// <summary>The shop item whose purchase opens the premium rewards.</summary>
    public ShopItemLink? premiumPassOffer;

    /// <summary>The view that presents the season.</summary>
    public ViewLink? view;

    /// <summary>The milestones in the order points pass them.</summary>
    public List<Milestone> milestones = new();
}
