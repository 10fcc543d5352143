using Platform;
using Pellamir.Core;

namespace Quarvane.SharedData.Skins;

/// <summary>A thing the game shows that wears one skin at a time, chosen from its collections (designer data).</summary>
[PrewarmAsset]
public class SkinOwner : DataAsset
{
    /// <summary>The localization key of the owner's name.</summary>
    public string nameKey = string.Empty;

    /// <summary>The owner's tab icon.</summary>
    public SpriteLink icon = Link.CreateNull<SpriteLink>();

    /// <summary>The owner's collections in display order.</summary>
    public List<SkinCollectionLink> collections = new();
}
