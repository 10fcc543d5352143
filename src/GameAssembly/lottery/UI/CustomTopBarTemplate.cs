using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using WalletView = Quarvane.Utils.UI.WalletView;

namespace Zembrock.UI;

/// <summary>
/// Fills the window manager's top-bar slot with the game's bar: a band along the top of the screen (the moving
/// container) with the back button on the left and the wallet's balance with the glimmet icon on the right, and two
/// markers, the visible one where the band rests and the hidden one just above the screen's top edge.
/// </summary>
public static class CustomTopBarTemplate
{
    /// <summary>The band's height in canvas units.</summary>
    public const float BarHeight = 150f;

    /// <summary>The address of the slide's easing curve.</summary>
    public const string CurveAddress = "Configs/Curves/TopBarSlide";

    /// <summary>The band's colour (#24164A).</summary>
    public static readonly Color BandColor = Color.FromBytes(0x24, 0x16, 0x4A);

    /// <summary>Puts the game's top bar on <paramref name="slot"/>.</summary>
    public static void Fill(SceneObject slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        SceneObject visible = Marker(slot, "VisiblePosition", 0f);
        SceneObject hidden = Marker(slot, "HiddenPosition", BarHeight + 10f);

        SceneObject band = StockLook.Child(slot, "Container", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, BarHeight));
        RectTransform.Of(band).Pivot = new Vector2(0.5f, 1f);
        StockLook.Paint(band, BandColor);

        SceneObject back = StockLook.Child(band, "Back", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(112f, 112f), new Vector2(84f, 0f));
        StockLook.Paint(back, GameLook.Palette.Round, 56f);
        back.AddComponent<Button>();
        back.AddComponent<ButtonWrapper>();
        StockLook.Label(back, "Label", Vector2.Zero, Vector2.One, 64f, GameLook.Palette.Body, "‹");

        SceneObject balance = StockLook.Child(band, "Balance", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(420f, 104f), new Vector2(-250f, 0f));
        StockLook.Paint(balance, GameLook.Palette.Background, 52f);
        SceneObject icon = StockLook.Child(balance, "Glimmet", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(80f, 80f), new Vector2(-56f, 0f));
        Image iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = GlimmetIcon.Sprite;
        iconImage.RaycastTarget = false;
        SceneObject amount = StockLook.Label(balance, "Amount", Vector2.Zero, Vector2.One, 56f, GameLook.Palette.Accent, "0", Alignment.MiddleRight);
        RectTransform.Of(amount).SizeDelta = new Vector2(-130f, 0f);
        RectTransform.Of(amount).AnchoredPosition = new Vector2(-45f, 0f);
        balance.AddComponent<WalletView>().amountText.SetTarget(amount);

        CustomTopBar bar = slot.AddComponent<CustomTopBar>();
        bar.BackButton.SetTarget(back);
        bar.Container = RectTransform.Of(band);
        bar.VisiblePosition = RectTransform.Of(visible);
        bar.HiddenPosition = RectTransform.Of(hidden);
        bar.ShowCurve = Link.Create<Pellamir.Core.SharedData.CurveLink>(CurveAddress);
        RectTransform.Of(band).LocalPosition = RectTransform.Of(hidden).LocalPosition;
    }

    // A marker with the band's anchors and pivot, raised by the given height: its local position is where the band rests.
    private static SceneObject Marker(SceneObject slot, string name, float raise)
    {
        SceneObject marker = StockLook.Child(slot, name, new Vector2(0f, 1f), Vector2.One, new Vector2(0f, BarHeight), new Vector2(0f, raise));
        RectTransform.Of(marker).Pivot = new Vector2(0.5f, 1f);
        return marker;
    }
}
