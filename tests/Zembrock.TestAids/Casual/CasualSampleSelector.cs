using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData.Funds;
using Quarvane.HyperCasual.UI;
using Quarvane.SkinManager.UI;
using Quarvane.Utils.UI;

namespace Zembrock.TestAids.Casual;

/// <summary>
/// The casual sample's skin selector: the heads-up's round button that opens it (in the spot the heads-up leaves for
/// it), and <see cref="CasualSampleSelectorScript"/>, which drives it for the screenshots.
/// </summary>
public static class CasualSampleSelector
{
    /// <summary>The open button's colour.</summary>
    public static readonly Color ButtonColor = Color.FromBytes(0xFF, 0xC8, 0x3A);

    /// <summary>The random-skin button of the sample's collections.</summary>
    public static ViewLink SupplierView => Link.Create<ViewLink>(SkinSelectorTemplates.SupplierViewAddress);

    /// <summary>The scripts <see cref="CasualSampleSelectorScript"/> plays.</summary>
    public static readonly string[] Scripts = ["selector", "selector-ads", "selector-roll"];

    /// <summary>Puts the round button that opens the selector into the heads-up's free spot.</summary>
    public static void AddOpenButton(SceneObject hud)
    {
        SceneObject? spot = null;
        foreach (SceneObject child in hud.Children)
        {
            if (child.Name == CasualSampleRewards.SelectorSpotName) spot = child;
        }

        if (spot == null) return;
        Image face = spot.AddComponent<Image>();
        face.Color = ButtonColor;
        face.CornerRadius = 100f;
        spot.AddComponent<OpenSkinSelectorButton>();
        var label = new SceneObject("Label");
        label.SetParent(spot);
        RectTransform rect = RectTransform.Of(label);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        Text text = label.AddComponent<Text>();
        text.FontSize = 44f;
        text.Color = Color.FromBytes(0x1B, 0x20, 0x2E);
        text.Alignment = Alignment.MiddleCenter;
        text.RaycastTarget = false;
        label.AddComponent<RichTextWrapper>();
        label.AddComponent<LocalizedText>().Key = "sample_skins";
    }

    /// <summary>Whether <paramref name="script"/> is one of the selector's scripts.</summary>
    public static bool IsSelectorScript(string script) => Array.IndexOf(Scripts, script) >= 0;
}

/// <summary>
/// Drives the skin selector by a fixed script, at fixed frames, so a <c>--frames</c> run lands on the same picture every
/// time; the level stays ready. "selector": 100 coins and the selector opened at <see cref="OpenFrame"/> (the ball's
/// coin skins). "selector-ads": the same, then the carousel turns to the ball's ad skins. "selector-roll": 250 coins,
/// the selector, and a random coin skin bought at <see cref="BuyFrame"/>, which rolls for about three seconds.
/// </summary>
public sealed class CasualSampleSelectorScript : Component
{
    /// <summary>The frame at which the selector is opened.</summary>
    public const int OpenFrame = 90;

    /// <summary>The frame at which the carousel turns, or the random skin is bought.</summary>
    public const int BuyFrame = 150;

    private bool opened;
    private bool acted;

    /// <summary>The script's name.</summary>
    public string Script { get; set; } = "selector";

    /// <inheritdoc />
    protected override void Update()
    {
        if (!App.Initialized || App.Core?.Windows is not { } windows) return;
        if (!opened && Time.FrameCount >= OpenFrame)
        {
            opened = true;
            // Enough for the first random skin, and for the roll's the next one too, so the price shows undimmed.
            Link.Create<FundsSourceLink>(CasualSampleScene.CoinsAddress).Value?.Add(Script == "selector-roll" ? 250 : 100);
            windows.Show<SkinSelectorWindow>();
            return;
        }

        if (!opened || acted || Time.FrameCount < BuyFrame) return;
        acted = true;
        windows.GetWindow<SkinSelectorWindow>().Done(window =>
        {
            if (Script == "selector-ads" && window.collectionsSet is CarouselElementSet carousel) carousel.SelectedIndex = 1;
            if (Script == "selector-roll") window.ShownSupplierView?.BuyRandomSkin();
        });
    }
}
