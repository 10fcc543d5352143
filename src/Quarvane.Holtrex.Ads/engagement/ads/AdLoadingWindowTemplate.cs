using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Quarvane.Ads;

/// <summary>
/// The ad loading window's template, built in code and registered at its class's singleton address with the window
/// label: a dim full-screen panel on the overlay layer with a turning ring, a short localized text and a close cross.
/// </summary>
public static class AdLoadingWindowTemplate
{
    /// <summary>The template's address.</summary>
    public const string Address = StockWindowTemplates.Folder + "/" + nameof(AdLoadingWindow);

    /// <summary>The text's key.</summary>
    public const string LoadingKey = "ad_loading";

    /// <summary>Registers the template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build, AddrLabels.Window);

    /// <summary>Builds the window's object tree.</summary>
    public static SceneObject Build()
    {
        AdLoadingWindow window = StockLook.Root<AdLoadingWindow>(nameof(AdLoadingWindow), CanvasType.Overlay);
        SceneObject root = window.SceneObject;

        SceneObject panel = StockLook.Child(root, "Panel", Vector2.Zero, Vector2.One);
        StockLook.Paint(panel, new Color(0.02f, 0.03f, 0.06f, 0.8f));
        SceneObject icon = StockLook.Centered(panel, "Spinner", new Vector2(170f, 170f), new Vector2(0f, 60f));
        Image ring = StockLook.Paint(icon, StockLook.Palette.Accent, 85f, raycastTarget: false);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.75f;
        SceneObject hole = StockLook.Centered(icon, "Hole", new Vector2(120f, 120f));
        StockLook.Paint(hole, new Color(0.02f, 0.03f, 0.06f, 1f), 60f, raycastTarget: false);
        SceneObject text = StockLook.Centered(panel, "Text", new Vector2(900f, 120f), new Vector2(0f, -120f));
        StockLook.Label(text, "Label", Vector2.Zero, Vector2.One, 44f, StockLook.Palette.Body).AddComponent<LocalizedText>().Key = LoadingKey;
        window.Spinner = RectTransform.Of(icon);

        // The back key's cancel, shown: the player can see how to stop waiting.
        window.CloseButton = StockLook.CloseCross(panel);
        return root;
    }
}
