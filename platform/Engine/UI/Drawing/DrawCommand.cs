using System.Numerics;

namespace Platform;

/// <summary>
/// One thing to draw, in screen pixels with the origin at the lower left and y upward (a drawing
/// host whose y runs downward flips it with the screen height). Texture coordinates run from the
/// texture's top-left corner (0, 0) to its bottom-right (1, 1), matching the texture's row order:
/// the upper-left corner of the quad shows <see cref="UvTopLeft"/>, its lower-right
/// <see cref="UvBottomRight"/>. The colour already carries the canvas groups' alpha, clamped.
/// A command under an enabled <see cref="RectMask"/> is clipped to <see cref="ClipRect"/>.
/// </summary>
public struct DrawCommand
{
    /// <summary>What is drawn.</summary>
    public DrawCommandKind Kind;

    /// <summary>The graphic that made the command.</summary>
    public Graphic Source;

    /// <summary>The particle system of a <see cref="DrawCommandKind.Particles"/> command (its <see cref="Source"/> is then null); null otherwise.</summary>
    public ParticleSystem? Particles;

    /// <summary>The sort order of the canvas it belongs to.</summary>
    public int SortOrder;

    /// <summary>Lower-left corner.</summary>
    public Vector2 BottomLeft;

    /// <summary>Upper-left corner.</summary>
    public Vector2 TopLeft;

    /// <summary>Upper-right corner.</summary>
    public Vector2 TopRight;

    /// <summary>Lower-right corner.</summary>
    public Vector2 BottomRight;

    /// <summary>The texture to draw, or null for a plain colour.</summary>
    public Texture2D? Texture;

    /// <summary>Texture coordinate at the upper-left corner.</summary>
    public Vector2 UvTopLeft;

    /// <summary>Texture coordinate at the lower-right corner.</summary>
    public Vector2 UvBottomRight;

    /// <summary>The colour, multiplied into the texture, channels within 0..1.</summary>
    public Color Color;

    /// <summary>Radius of rounded corners in pixels (0 for square corners).</summary>
    public float CornerRadius;

    /// <summary>For a radial fill: the part of the full turn shown (1 when the quad is drawn whole).</summary>
    public float RadialFill;

    /// <summary>For a radial fill: where the turn starts (0 bottom, 1 right, 2 top, 3 left).</summary>
    public int RadialOrigin;

    /// <summary>For a radial fill: whether it grows clockwise.</summary>
    public bool RadialClockwise;

    /// <summary>For a text run: its index in the source text's <see cref="Text.Runs"/>.</summary>
    public int RunIndex;

    /// <summary>For a text run: the left end of its baseline in pixels.</summary>
    public Vector2 Baseline;

    /// <summary>For a text run: the font size in pixels.</summary>
    public float FontSize;

    /// <summary>Whether the command is clipped to <see cref="ClipRect"/> (false outside every mask).</summary>
    public bool HasClip;

    /// <summary>
    /// The area the command may draw in, in the same screen pixels as its corners (origin lower left, y up): the
    /// bounds of the nearest enabled mask above the graphic, cut by the masks above that one. An empty rectangle
    /// (zero width or height) means nothing of the command shows. Unused when <see cref="HasClip"/> is false.
    /// </summary>
    public Rect ClipRect;
}
