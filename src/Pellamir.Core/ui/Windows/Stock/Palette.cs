using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// The colours windows are drawn in. <see cref="Stock"/> is the framework's own; a game derives its palette from this
/// record (adding its own colours, and overriding a stock one with an initialiser in its constructor) and installs it
/// as <see cref="StockLook.Palette"/>, so the stock and toolkit windows follow it.
/// </summary>
internal record Palette
{
    /// <summary>The framework's palette.</summary>
    public static Palette Stock { get; } = new();

    /// <summary>The dimmed backdrop behind a pop-up.</summary>
    public Color Backdrop { get; init; } = new(0.04f, 0.05f, 0.09f, 0.62f);

    /// <summary>A pop-up's panel (deep navy).</summary>
    public Color Panel { get; init; } = Color.FromBytes(0x1E, 0x2A, 0x47);

    /// <summary>The thin lighter rim drawn around a panel.</summary>
    public Color PanelRim { get; init; } = Color.FromBytes(0x3C, 0x55, 0x8C);

    /// <summary>The toast's pill.</summary>
    public Color Toast { get; init; } = Color.FromBytes(0x14, 0x1A, 0x2B, 0xEE);

    /// <summary>A positive action (OK, yes, confirm, enrol, withdraw).</summary>
    public Color Positive { get; init; } = Color.FromBytes(0x2F, 0xB3, 0x5F);

    /// <summary>A neutral action (cancel).</summary>
    public Color Neutral { get; init; } = Color.FromBytes(0x5B, 0x66, 0x80);

    /// <summary>A closing cross and error accents.</summary>
    public Color Danger { get; init; } = Color.FromBytes(0xE0, 0x4F, 0x4F);

    /// <summary>Highlights: titles, the spinner, the rating stars.</summary>
    public Color Accent { get; init; } = Color.FromBytes(0xFF, 0xC8, 0x3A);

    /// <summary>The text field's face.</summary>
    public Color Field { get; init; } = Color.FromBytes(0xF1, 0xF3, 0xF8);

    /// <summary>Text on the text field.</summary>
    public Color FieldText { get; init; } = Color.FromBytes(0x1B, 0x20, 0x2E);

    /// <summary>Body text on dark panels.</summary>
    public Color Body { get; init; } = Color.FromBytes(0xF4, 0xF6, 0xFB);
}
