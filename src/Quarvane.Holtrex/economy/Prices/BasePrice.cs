using Pellamir.Core;
using Platform;

namespace Quarvane.Core;

/// <summary>Base of the price assets: the icon shown with the price.</summary>
[PrewarmAsset]
public abstract class BasePrice : DataAsset
{
    /// <summary>The icon of the price; a null link until the designer sets one.</summary>
    public SpriteLink icon = Pellamir.Core.Link.CreateNull<SpriteLink>();

    /// <summary>The icon of the price.</summary>
    public virtual SpriteLink Icon => icon;
}
