using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.SharedData.Skins;

/// <summary>One interchangeable look of a skin owner (designer data).</summary>
[PrewarmAsset]
public class Skin : DataAsset
{
    /// <summary>The skin's picture in the interface.</summary>
    public SpriteLink icon = Link.CreateNull<SpriteLink>();

    /// <summary>The skin's own supplier; empty for an ordinary skin, which may be handed out at random.</summary>
    public SkinSupplierLink customSupplier = Link.CreateNull<SkinSupplierLink>();

    /// <summary>The skin an owner wears when it has nothing else.</summary>
    public bool isDefault;

    /// <summary>A locked skin shows a locked placeholder instead of its preview.</summary>
    public bool hideLockedSkin;

    /// <summary>The tint of a locked skin's icon.</summary>
    public Color lockedSkinColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The skin starts as a hidden placeholder until it is made visible.</summary>
    public bool hidden;

    /// <summary>The icon keeps its aspect ratio.</summary>
    public bool preserveSkinIconAspectRatio;

    /// <summary>Unlocking the skin opens the reveal window.</summary>
    public bool showSkinRevealWindowOnUnlock;

    /// <summary>The pooled view that renders the skin on its owner.</summary>
    [LinkFolder("Views/Skins")]
    public ViewLink view = Link.CreateNull<ViewLink>();
}
