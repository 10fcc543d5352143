using System.Numerics;

namespace Platform;

/// <summary>One world sprite to draw: a quadrilateral in screen pixels (origin at the lower left, y upward) showing part of a texture tinted by a colour.</summary>
public struct SpriteQuad
{
    /// <summary>Lower-left corner.</summary>
    public Vector2 BottomLeft;

    /// <summary>Upper-left corner.</summary>
    public Vector2 TopLeft;

    /// <summary>Upper-right corner.</summary>
    public Vector2 TopRight;

    /// <summary>Lower-right corner.</summary>
    public Vector2 BottomRight;

    /// <summary>The texture, or null for a plain colour.</summary>
    public Texture2D? Texture;

    /// <summary>The texture coordinate shown at the upper-left corner.</summary>
    public Vector2 UvTopLeft;

    /// <summary>The texture coordinate shown at the lower-right corner.</summary>
    public Vector2 UvBottomRight;

    /// <summary>The colour, channels within 0..1.</summary>
    public Color Color;

    /// <summary>The renderer that made the quad.</summary>
    public SpriteRenderer Source;

    /// <summary>The renderer's sorting order.</summary>
    public int SortingOrder;

    /// <summary>The renderer's enable order, the tie-break between equal sorting orders.</summary>
    public int Sequence;
}
