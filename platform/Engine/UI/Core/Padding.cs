namespace Platform;

/// <summary>Space kept free inside the four edges of a layout group, in canvas units.</summary>
[Serializable]
public struct Padding : IEquatable<Padding>
{
    /// <summary>Space at the left edge.</summary>
    public float left;

    /// <summary>Space at the right edge.</summary>
    public float right;

    /// <summary>Space at the top edge.</summary>
    public float top;

    /// <summary>Space at the bottom edge.</summary>
    public float bottom;

    /// <summary>Makes a padding from its four edges.</summary>
    public Padding(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    /// <summary>Left plus right.</summary>
    public readonly float Horizontal => left + right;

    /// <summary>Top plus bottom.</summary>
    public readonly float Vertical => top + bottom;

    /// <inheritdoc />
    public readonly bool Equals(Padding other) => left == other.left && right == other.right && top == other.top && bottom == other.bottom;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Padding other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(left, right, top, bottom);
}
