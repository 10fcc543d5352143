using System.Numerics;

namespace Platform;

/// <summary>
/// An image to draw, cut from a texture: the area <see cref="rect"/> of <see cref="texture"/> in
/// pixels from the texture's top-left corner (the texture's row order), with optional
/// <see cref="border"/> widths that stay unscaled when the sprite is drawn sliced. A sprite
/// without a texture draws as a plain colour. Links and the catalog treat it as any asset.
/// </summary>
public class Sprite : DataAsset
{
    /// <summary>The texture the sprite is cut from.</summary>
    public Texture2D? texture;

    /// <summary>The sprite's area of the texture in pixels, from the top-left corner.</summary>
    public Rect rect;

    /// <summary>Unscaled border widths in pixels for sliced drawing: left (X), bottom (Y), right (Z), top (W).</summary>
    public Vector4 border;

    /// <summary>How many sprite pixels make one canvas unit at a scale factor of 1 (default 1).</summary>
    public float pixelsPerUnit = 1f;

    /// <summary>The sprite's size in canvas units.</summary>
    public Vector2 Size => pixelsPerUnit > 0f ? new Vector2(rect.width, rect.height) / pixelsPerUnit : Vector2.Zero;

    /// <summary>A sprite of a whole texture (or of <paramref name="area"/> of it), with optional slicing borders.</summary>
    public static Sprite Create(Texture2D texture, Rect? area = null, Vector4 border = default, string name = "")
    {
        ArgumentNullException.ThrowIfNull(texture);
        Sprite sprite = CreateInstance<Sprite>();
        sprite.texture = texture;
        sprite.rect = area ?? new Rect(0, 0, texture.Width, texture.Height);
        sprite.border = border;
        sprite.name = name;
        return sprite;
    }
}
