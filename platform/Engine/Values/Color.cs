using System.Globalization;

namespace Platform;

/// <summary>A colour as red, green, blue and alpha floats, nominally 0 to 1 (values outside are kept; drawing clamps them).</summary>
[Serializable]
public struct Color : IEquatable<Color>
{
    /// <summary>Red.</summary>
    public float r;

    /// <summary>Green.</summary>
    public float g;

    /// <summary>Blue.</summary>
    public float b;

    /// <summary>Alpha (opacity).</summary>
    public float a;

    /// <summary>Makes a colour from its four channels.</summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>Opaque white.</summary>
    public static Color White => new(1f, 1f, 1f, 1f);

    /// <summary>Opaque black.</summary>
    public static Color Black => new(0f, 0f, 0f, 1f);

    /// <summary>Transparent black.</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>Opaque red.</summary>
    public static Color Red => new(1f, 0f, 0f, 1f);

    /// <summary>Opaque green.</summary>
    public static Color Green => new(0f, 1f, 0f, 1f);

    /// <summary>Opaque blue.</summary>
    public static Color Blue => new(0f, 0f, 1f, 1f);

    /// <summary>Opaque yellow.</summary>
    public static Color Yellow => new(1f, 0.92f, 0.016f, 1f);

    /// <summary>The same colour with another alpha.</summary>
    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Every channel clamped to 0..1.</summary>
    public readonly Color Clamped() => new(Math.Clamp(r, 0f, 1f), Math.Clamp(g, 0f, 1f), Math.Clamp(b, 0f, 1f), Math.Clamp(a, 0f, 1f));

    /// <summary>The colour packed as 0xRRGGBBAA, each channel clamped and rounded to 8 bits.</summary>
    public readonly uint ToRgba32()
    {
        static uint Byte(float v) => (uint)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return (Byte(r) << 24) | (Byte(g) << 16) | (Byte(b) << 8) | Byte(a);
    }

    /// <summary>A colour from 8-bit channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Linear blend from <paramref name="from"/> (t = 0) to <paramref name="to"/> (t = 1), t clamped.</summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(from.r + ((to.r - from.r) * t), from.g + ((to.g - from.g) * t), from.b + ((to.b - from.b) * t), from.a + ((to.a - from.a) * t));
    }

    /// <summary>
    /// Reads "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" (the '#' optional) or one of the names
    /// white, black, red, green, blue, yellow, orange, purple, grey/gray, clear (any case).
    /// </summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        color = White;
        text = text.Trim();
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        else if (TryNamed(text, out color)) return true;

        if (text.Length is 3 or 4)
        {
            Span<char> wide = stackalloc char[text.Length * 2];
            for (int i = 0; i < text.Length; i++) wide[2 * i] = wide[(2 * i) + 1] = text[i];
            return TryHex(wide, out color);
        }

        return text.Length is 6 or 8 && TryHex(text, out color);
    }

    /// <summary>Channel-wise product.</summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>Whether all four channels are equal.</summary>
    public static bool operator ==(Color x, Color y) => x.Equals(y);

    /// <summary>Whether any channel differs.</summary>
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <inheritdoc />
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    /// <summary>The channels as "RGBA(r, g, b, a)".</summary>
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");

    private static bool TryHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = White;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value)) return false;
        if (hex.Length == 6) value = (value << 8) | 0xFF;
        color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    private static bool TryNamed(ReadOnlySpan<char> name, out Color color)
    {
        color = White;
        if (name.Equals("white", StringComparison.OrdinalIgnoreCase)) color = White;
        else if (name.Equals("black", StringComparison.OrdinalIgnoreCase)) color = Black;
        else if (name.Equals("red", StringComparison.OrdinalIgnoreCase)) color = Red;
        else if (name.Equals("green", StringComparison.OrdinalIgnoreCase)) color = Green;
        else if (name.Equals("blue", StringComparison.OrdinalIgnoreCase)) color = Blue;
        else if (name.Equals("yellow", StringComparison.OrdinalIgnoreCase)) color = Yellow;
        else if (name.Equals("orange", StringComparison.OrdinalIgnoreCase)) color = new(1f, 0.5f, 0f, 1f);
        else if (name.Equals("purple", StringComparison.OrdinalIgnoreCase)) color = new(0.63f, 0.13f, 0.94f, 1f);
        else if (name.Equals("grey", StringComparison.OrdinalIgnoreCase) || name.Equals("gray", StringComparison.OrdinalIgnoreCase)) color = new(0.5f, 0.5f, 0.5f, 1f);
        else if (name.Equals("clear", StringComparison.OrdinalIgnoreCase)) color = Clear;
        else return false;
        return true;
    }
}
