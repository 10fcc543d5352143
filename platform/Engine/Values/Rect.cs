using System.Globalization;
using System.Numerics;

namespace Platform;

/// <summary>An axis-aligned rectangle: its lower-left corner and its size (y grows upward).</summary>
[Serializable]
public struct Rect : IEquatable<Rect>
{
    /// <summary>Left edge.</summary>
    public float x;

    /// <summary>Bottom edge.</summary>
    public float y;

    /// <summary>Width.</summary>
    public float width;

    /// <summary>Height.</summary>
    public float height;

    /// <summary>Makes a rectangle from its lower-left corner and size.</summary>
    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    /// <summary>Left edge.</summary>
    public readonly float XMin => x;

    /// <summary>Bottom edge.</summary>
    public readonly float YMin => y;

    /// <summary>Right edge.</summary>
    public readonly float XMax => x + width;

    /// <summary>Top edge.</summary>
    public readonly float YMax => y + height;

    /// <summary>Lower-left corner.</summary>
    public readonly Vector2 Min => new(x, y);

    /// <summary>Upper-right corner.</summary>
    public readonly Vector2 Max => new(x + width, y + height);

    /// <summary>Size.</summary>
    public readonly Vector2 Size => new(width, height);

    /// <summary>Centre.</summary>
    public readonly Vector2 Center => new(x + (width / 2f), y + (height / 2f));

    /// <summary>Whether every value is a finite number.</summary>
    public readonly bool IsFinite => float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(width) && float.IsFinite(height);

    /// <summary>The rectangle spanning two corners.</summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>Whether the point lies inside or on the edge.</summary>
    public readonly bool Contains(Vector2 point) => point.X >= x && point.X <= x + width && point.Y >= y && point.Y <= y + height;

    /// <summary>Whether all four values are equal.</summary>
    public static bool operator ==(Rect left, Rect right) => left.Equals(right);

    /// <summary>Whether any value differs.</summary>
    public static bool operator !=(Rect left, Rect right) => !left.Equals(right);

    /// <inheritdoc />
    public readonly bool Equals(Rect other) => x == other.x && y == other.y && width == other.width && height == other.height;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    /// <summary>"(x, y, w × h)".</summary>
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"({x:0.###}, {y:0.###}, {width:0.###} x {height:0.###})");
}
