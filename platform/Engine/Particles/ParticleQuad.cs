using System.Numerics;

namespace Platform;

/// <summary>One particle to draw: a quadrilateral in screen pixels (origin at the lower left, y upward) showing the system's texture tinted by the colour.</summary>
public struct ParticleQuad
{
    /// <summary>Lower-left corner.</summary>
    public Vector2 BottomLeft;

    /// <summary>Upper-left corner.</summary>
    public Vector2 TopLeft;

    /// <summary>Upper-right corner.</summary>
    public Vector2 TopRight;

    /// <summary>Lower-right corner.</summary>
    public Vector2 BottomRight;

    /// <summary>The picture, or null for a plain colour.</summary>
    public Texture2D? Texture;

    /// <summary>The particle's colour, channels within 0..1.</summary>
    public Color Color;
}
