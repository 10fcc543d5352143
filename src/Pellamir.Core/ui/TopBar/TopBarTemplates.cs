using System.Numerics;
using Pellamir.Core.Views;
using Pellamir.Utils.UI;
using Platform;

namespace Pellamir.Core.Windows;

/// <summary>
/// The stock top bar and tooltip, built in code: <see cref="FillTopBar"/> puts the top bar on the window manager's
/// top-bar slot, and the tooltip is a view template registered at <see cref="FadingTooltipAddress"/>.
/// </summary>
public static class TopBarTemplates
{
    /// <summary>The address of the stock tooltip's view template.</summary>
    public const string FadingTooltipAddress = "Views/FadingTooltip";

    /// <summary>The height of the top bar in canvas units.</summary>
    public const float BarHeight = 150f;

    private static readonly Color BarColor = Color.FromBytes(0x17, 0x20, 0x38, 0xF2);
    private static readonly Color BarEdgeColor = Color.FromBytes(0x3C, 0x55, 0x8C);
    private static readonly Color ButtonColor = Color.FromBytes(0x3A, 0x6E, 0xA5);

    /// <summary>The link of the stock tooltip's view template, for the window manager's tooltip field.</summary>
    public static ViewLink FadingTooltipLink => Link.Create<ViewLink>(FadingTooltipAddress);

    /// <summary>Registers the tooltip's view template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(FadingTooltipAddress, BuildFadingTooltip);

    /// <summary>
    /// Makes <paramref name="slot"/> (an object that fills the top bar's canvas) the stock top bar: a full-width band
    /// along the top of the screen with a rounded back button on the left, a canvas group faded by the bar's appear
    /// animation, and the <see cref="TopBar"/> component.
    /// </summary>
    public static void FillTopBar(SceneObject slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        slot.AddComponent<CanvasGroup>();
        slot.AddComponent<FadeWindowAnimation>();

        SceneObject edge = StockLook.Child(slot, "Edge", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, BarHeight + 6f));
        RectTransform.Of(edge).Pivot = new Vector2(0.5f, 1f);
        StockLook.Paint(edge, BarEdgeColor, raycastTarget: false);
        SceneObject band = StockLook.Child(edge, "Band", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, BarHeight));
        RectTransform.Of(band).Pivot = new Vector2(0.5f, 1f);
        StockLook.Paint(band, BarColor);

        SceneObject back = StockLook.Child(band, "Back", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(112f, 112f), new Vector2(84f, 0f));
        StockLook.Paint(back, ButtonColor, 56f);
        back.AddComponent<Button>();
        back.AddComponent<ButtonWrapper>();
        StockLook.Label(back, "Label", Vector2.Zero, Vector2.One, 64f, StockLook.Palette.Body, "‹");

        TopBar topBar = slot.AddComponent<TopBar>();
        topBar.BackButton.SetTarget(back);
    }

    /// <summary>The tooltip view: a label of fixed size centred on its point, taking no input.</summary>
    public static SceneObject BuildFadingTooltip()
    {
        var root = new SceneObject("FadingTooltip");
        RectTransform.Of(root).SizeDelta = new Vector2(640f, 90f);
        SceneObject message = StockLook.Label(root, "Message", Vector2.Zero, Vector2.One, 44f, Color.White);
        message.GetComponent<Text>()!.WordWrap = false;
        FadingTooltip tooltip = root.AddComponent<FadingTooltip>();
        tooltip.MessageText.SetTarget(message);
        return root;
    }
}
