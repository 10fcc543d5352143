using System.Runtime.InteropServices;

namespace Platform;

/// <summary>A colour of four bytes, red, green, blue and alpha in that order, as a texture stores its pixels.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Color32 : IEquatable<Color32>
{
    /// <summary>Red.</summary>
    public byte r;

    /// <summary>Green.</summary>
    public byte g;

    /// <summary>Blue.</summary>
    public byte b;

    /// <summary>Alpha.</summary>
    public byte a;

    /// <summary>Makes a colour from its four bytes.</summary>
    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>Opaque white.</summary>
    public static Color32 White => new(255, 255, 255, 255);

    /// <summary>Opaque black.</summary>
    public static Color32 Black => new(0, 0, 0, 255);

    /// <summary>The colour with each channel rounded from [0, 1] (clamped) to a byte.</summary>
    public static Color32 From(Color color)
    {
        uint rgba = color.ToRgba32();
        return new Color32((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
    }

    /// <summary>The colour with each byte as a fraction of 255.</summary>
    public readonly Color ToColor() => Color.FromBytes(r, g, b, a);

    /// <inheritdoc />
    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    /// <summary>Whether two colours are equal.</summary>
    public static bool operator ==(Color32 left, Color32 right) => left.Equals(right);

    /// <summary>Whether two colours differ.</summary>
    public static bool operator !=(Color32 left, Color32 right) => !left.Equals(right);

    /// <inheritdoc />
    public override readonly string ToString() => $"RGBA({r}, {g}, {b}, {a})";
}
