using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.UI;

/// <summary>
/// The small builders the game's window templates share, over the stock look's (<see cref="StockLook"/>, whose summary
/// states the coordinates), in the game's palette.
/// </summary>
internal static class GameLook
{
    /// <summary>The game's colours.</summary>
    public static GamePalette Palette => GamePalette.Game;

    /// <summary>A label whose text is the localized text of <paramref name="key"/>.</summary>
    public static SceneObject Localized(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, float fontSize, Color color, string key)
    {
        SceneObject label = StockLook.Label(parent, name, anchorMin, anchorMax, fontSize, color);
        label.AddComponent<LocalizedText>().Key = key;
        return label;
    }

    /// <summary>A label filling its parent, in the shipped font, reachable as a text reference through its adapter.</summary>
    public static SceneObject Label(SceneObject parent, string name, float fontSize, Color color, string value = "", Alignment alignment = Alignment.MiddleCenter) =>
        StockLook.Label(parent, name, Vector2.Zero, Vector2.One, fontSize, color, value, alignment);

    /// <summary>A label filling its parent whose text is the localized text of <paramref name="key"/>.</summary>
    public static SceneObject Localized(SceneObject parent, string name, string key, float fontSize, Color color, Alignment alignment = Alignment.MiddleCenter)
    {
        SceneObject label = Label(parent, name, fontSize, color, string.Empty, alignment);
        label.AddComponent<LocalizedText>().Key = key;
        return label;
    }

    /// <summary>Makes <paramref name="face"/> a rounded button with a localized label; answers the button's object.</summary>
    public static SceneObject ButtonOn(SceneObject face, Color color, string key, float fontSize = 44f)
    {
        StockLook.Paint(face, color, 36f);
        face.AddComponent<Button>();
        face.AddComponent<ButtonWrapper>();
        Localized(face, "Label", key, fontSize, Palette.Body);
        return face;
    }

    /// <summary>A list row of the given height that a column stretches across its width.</summary>
    public static SceneObject Row(string name, float height)
    {
        SceneObject row = StockLook.Row(name, height);
        StockLook.Paint(row, Palette.Row, 28f);
        return row;
    }

    /// <summary>A rounded button anchored at a point of its parent (fractions), with a localized label.</summary>
    public static SceneObject Button(SceneObject parent, string name, Vector2 anchor, Vector2 size, Color color, string key, float fontSize = 52f)
    {
        SceneObject face = StockLook.Child(parent, name, anchor, anchor, size);
        StockLook.Paint(face, color, size.Y * 0.3f);
        face.AddComponent<Button>();
        face.AddComponent<ButtonWrapper>();
        face.AddComponent<ButtonClickBounce>();
        if (key.Length > 0) Localized(face, "Label", Vector2.Zero, Vector2.One, fontSize, Palette.Body, key);
        return face;
    }

    /// <summary>A labelled on/off switch row: the label on the left, a toggle on the right.</summary>
    public static SimpleToggle Toggle(SceneObject panel, string name, float y, string key)
    {
        SceneObject row = StockLook.Child(panel, name, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-80f, 110f), new Vector2(0f, y));
        Localized(row, "Label", new Vector2(0f, 0f), new Vector2(0.65f, 1f), 46f, Palette.Body, key).GetComponent<Text>()!.Alignment = Alignment.MiddleLeft;
        SceneObject face = StockLook.Child(row, "Switch", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(170f, 90f), new Vector2(-85f, 0f));
        StockLook.Paint(face, Palette.Neutral, 45f);
        SceneObject on = StockLook.Child(face, "On", Vector2.Zero, Vector2.One);
        StockLook.Paint(on, Palette.Positive, 45f, raycastTarget: false);
        SceneObject knobOn = StockLook.Child(on, "Knob", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(74f, 74f), new Vector2(-45f, 0f));
        StockLook.Paint(knobOn, Palette.Body, 37f, raycastTarget: false);
        SceneObject off = StockLook.Child(face, "Off", Vector2.Zero, Vector2.One);
        SceneObject knobOff = StockLook.Child(off, "Knob", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(74f, 74f), new Vector2(45f, 0f));
        StockLook.Paint(knobOff, Palette.Body, 37f, raycastTarget: false);
        SimpleToggle toggle = face.AddComponent<SimpleToggle>();
        toggle.EnabledStateObject = on;
        toggle.DisabledStateObject = off;
        return toggle;
    }
}
