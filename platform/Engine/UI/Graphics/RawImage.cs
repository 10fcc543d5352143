using System.Numerics;

namespace Platform;

/// <summary>Draws a texture (downloaded or made in code) over its rectangle, showing the part <see cref="UvRect"/> of it.</summary>
public sealed class RawImage : Graphic, ILayoutSource
{
    [SerializeField]
    private Texture2D? texture;

    [SerializeField]
    private Rect uvRect = new(0, 0, 1, 1);

    /// <summary>The texture drawn, or null for a plain colour.</summary>
    public Texture2D? Texture
    {
        get => texture;
        set
        {
            if (texture == value) return;
            texture = value;
            InterfaceChanges.Note(this);
            SetLayoutDirty();
        }
    }

    /// <summary>The part of the texture shown, in texture coordinates from its top-left corner.</summary>
    public Rect UvRect
    {
        get => uvRect;
        set
        {
            uvRect = value;
            InterfaceChanges.Note(this);
        }
    }

    /// <inheritdoc />
    public float GetPreferredWidth() => texture != null ? texture.Width * uvRect.width : 0f;

    /// <inheritdoc />
    public float GetPreferredHeight(float width) => texture != null ? texture.Height * uvRect.height : 0f;

    /// <inheritdoc />
    internal override void Populate(DrawList list, in DrawContext context)
    {
        Texture2D? drawn = texture is { IsDestroyed: false } ? texture : null;
        AddQuad(list, context, RectTransform.CachedRect, drawn, new Vector2(uvRect.x, uvRect.y), new Vector2(uvRect.XMax, uvRect.YMax), Color);
    }
}
