using Pellamir.Core;
using Pellamir.Core.Windows;
using Quarvane.SharedData.Skins;

namespace Quarvane.SkinManager.UI;

/// <summary>Shows a newly unlocked skin, owned and worn.</summary>
[AddrSingleton("Windows")]
public class SkinRevealWindow : WindowWithArgs<SkinLink>
{
    /// <summary>The preview of the skin.</summary>
    public SkinPreview? preview;

    /// <summary>Sets the preview up with the skin, owned and worn.</summary>
    public override void OnStartShowing(SkinLink args)
    {
        base.OnStartShowing(args);
        preview?.SetUp(args, true, true);
    }
}

/// <summary>A component that previews a skin in the interface.</summary>
public abstract class SkinPreview : Platform.Component
{
    /// <summary>Shows <paramref name="skin"/> as owned or locked.</summary>
    public abstract void SetUp(SkinLink skin, bool purchased, bool equipped);
}

/// <summary>A skin preview that shows the skin's icon, white when owned and tinted when locked.</summary>
public class IconSkinPreview : SkinPreview
{
    /// <summary>The image that shows the icon.</summary>
    public GenericImage icon = new();

    /// <inheritdoc />
    public override void SetUp(SkinLink skin, bool purchased, bool equipped)
    {
        Skin? asset = skin?.Value;
        if (icon.Value is not { } image || asset == null) return;
        image.SetColor(purchased ? Platform.Color.White : asset.lockedSkinColor);
        image.SetSprite(asset.icon);
        image.PreserveAspect = asset.preserveSkinIconAspectRatio;
    }
}
