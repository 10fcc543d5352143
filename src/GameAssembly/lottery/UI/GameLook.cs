using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.UI;

/// <summary>The game's colours and the small builders its window templates share.</summary>
internal static class GameLook
{
    /// <summary>The main menu's background (#1B1036).</summary>
    public static readonly Color Background = Color.FromBytes(0x1B, 0x10, 0x36);

    /// <summary>The main menu's lighter band behind the countdown.</summary>
    public static readonly Color Band = Color.FromBytes(0x2D, 0x1C, 0x58);

    /// <summary>The daily lottery's button (#F2A93B).</summary>
    public static readonly Color Daily = Color.FromBytes(0xF2, 0xA9, 0x3B);

    /// <summary>The instant lotteries' button.</summary>
    public static readonly Color Instant = Color.FromBytes(0x3B, 0xB2, 0xF2);

    /// <summary>The slot machine's button.</summary>
    public static readonly Color Slots = Color.FromBytes(0xD9, 0x4C, 0xA8);

    /// <summary>The withdraw button (#2FB35F).</summary>
    public static readonly Color Withdraw = Color.FromBytes(0x2F, 0xB3, 0x5F);

    /// <summary>Small round buttons (settings, tutorial).</summary>
    public static readonly Color Round = Color.FromBytes(0x5B, 0x4A, 0x8C);

    /// <summary>A pop-up's root on the window layer with its canvas group and fade animation.</summary>
    public static T PopUp<T>(string name)
        where T : Pellamir.Core.Windows.Window, new()
    {
        SceneObject root = StockLook.Root(name);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Pellamir.Core.Windows.FadeWindowAnimation>();
        T window = root.AddComponent<T>();
        window.CanvasType = CanvasType.Window;
        window.IsFullScreen = false;
        window.AnimationTarget = root;
        return window;
    }

    /// <summary>A label whose text is the localized text of <paramref name="key"/>.</summary>
    public static SceneObject Localized(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, float fontSize, Color color, string key)
    {
        SceneObject label = StockLook.Label(parent, name, anchorMin, anchorMax, fontSize, color);
        label.AddComponent<LocalizedText>().Key = key;
        return label;
    }

    /// <summary>A rounded button anchored at a point of its parent (fractions), with a localized label.</summary>
    public static SceneObject Button(SceneObject parent, string name, Vector2 anchor, Vector2 size, Color color, string key, float fontSize = 52f)
    {
        SceneObject face = StockLook.Child(parent, name, anchor, anchor, size);
        StockLook.Paint(face, color, size.Y * 0.3f);
        face.AddComponent<Button>();
        face.AddComponent<ButtonWrapper>();
        face.AddComponent<ButtonClickBounce>();
        if (key.Length > 0) Localized(face, "Label", Vector2.Zero, Vector2.One, fontSize, StockLook.Body, key);
        return face;
    }

    /// <summary>A labelled on/off switch row: the label on the left, a toggle on the right.</summary>
    public static SimpleToggle Toggle(SceneObject panel, string name, float y, string key)
    {
        SceneObject row = StockLook.Child(panel, name, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-80f, 110f), new Vector2(0f, y));
        Localized(row, "Label", new Vector2(0f, 0f), new Vector2(0.65f, 1f), 46f, StockLook.Body, key).GetComponent<Text>()!.Alignment = Alignment.MiddleLeft;
        SceneObject face = StockLook.Child(row, "Switch", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(170f, 90f), new Vector2(-85f, 0f));
        StockLook.Paint(face, StockLook.Neutral, 45f);
        SceneObject on = StockLook.Child(face, "On", Vector2.Zero, Vector2.One);
        StockLook.Paint(on, StockLook.Positive, 45f, raycastTarget: false);
        SceneObject knobOn = StockLook.Child(on, "Knob", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(74f, 74f), new Vector2(-45f, 0f));
        StockLook.Paint(knobOn, StockLook.Body, 37f, raycastTarget: false);
        SceneObject off = StockLook.Child(face, "Off", Vector2.Zero, Vector2.One);
        SceneObject knobOff = StockLook.Child(off, "Knob", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(74f, 74f), new Vector2(45f, 0f));
        StockLook.Paint(knobOff, StockLook.Body, 37f, raycastTarget: false);
        SimpleToggle toggle = face.AddComponent<SimpleToggle>();
        toggle.EnabledStateObject = on;
        toggle.DisabledStateObject = off;
        return toggle;
    }
}
