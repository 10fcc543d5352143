using Pellamir.Core;
using Platform;

namespace Quarvane.Core;

/// <summary>A supervisor's lasting bonus while it works in a zone; its multiplier is for the game to apply.</summary>
[PrewarmAsset]
public class Perk : DataAsset
{
    /// <summary>The localization key of the description.</summary>
    public string descriptionKey = string.Empty;

    /// <summary>The icon.</summary>
    public SpriteLink icon = Link.CreateNull<SpriteLink>();

    /// <summary>The bonus factor, for the game to apply.</summary>
    public float multiplier;
}
