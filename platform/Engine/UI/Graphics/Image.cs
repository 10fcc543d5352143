/*
 * Turns a rectangle, an optional sprite and fill settings into quads on a draw list. The setters
 * only store state and report the change; Populate later reads it all, fits the rectangle, works
 * out texture coordinates and takes the filled, sliced or plain path. Each path ends in the
 * inherited AddQuad, which applies tint, alpha and the transform to screen, and adds nothing for
 * an invisible or zero-sized quad. A new sprite also asks for a layout, because the preferred size
 * is read from it.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// Draws a sprite (or a plain colour without one) over its rectangle: stretched, sliced into
/// nine parts by the sprite's borders, or filled in part (horizontally, vertically or radially by
/// <see cref="FillAmount"/>). <see cref="PreserveAspect"/> fits the sprite's proportions inside
/// the rectangle; <see cref="CornerRadius"/> rounds the corners of a simple or sliced image whose
/// sprite has no borders (a rounded panel from no artwork). Its preferred size is the sprite's size.
/// </summary>
public sealed class Image : Graphic, ILayoutSource
{
    [SerializeField]
    private Sprite? sprite;

    [SerializeField]
    private ImageType type;

    [SerializeField]
    private FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>
    /// Kept within 0 to 1 by the property, and read only while the type is Filled.
    /// </summary>
    [SerializeField]
    private float fillAmount = 1f;

    /// <summary>
    /// For horizontal and vertical fills 1 means the right or top edge, and any other value the
    /// left or bottom one; radial fills hand the number on unchanged in the draw command.
    /// </summary>
    [SerializeField]
    private int fillOrigin;

    [SerializeField]
    private bool fillClockwise = true;

    [SerializeField]
    private bool preserveAspect;

    /// <summary>
    /// Reaches the draw list only on the plain path of Populate; filled and sliced quads are added
    /// without it.
    /// </summary>
    [SerializeField]
    private float cornerRadius;

    /// <summary>The sprite drawn, or null for a plain colour.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            // Setting the same sprite again returns here, so it costs neither a redraw nor a
            // layout.
            if (sprite == value) return;
            sprite = value;
            InterfaceChanges.Note(this);
            SetLayoutDirty();
        }
    }

    /// <summary>How the sprite is spread over the rectangle.</summary>
    public ImageType Type
    {
        get => type;
        set
        {
            type = value;
            InterfaceChanges.Note(this);
        }
    }

    /// <summary>How a filled image shows its part.</summary>
    public FillMethod FillMethod
    {
        get => fillMethod;
        set
        {
            fillMethod = value;
            InterfaceChanges.Note(this);
        }
    }

    /// <summary>The part shown by a filled image, 0 to 1 (kept within that range).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            // NaN is tested first because Math.Clamp would let it through, and it would then spoil
            // the quad's width or height. Out of range values are pulled in: 1.5 becomes 1, -0.2
            // becomes 0.
            fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            InterfaceChanges.NoteRestyle(this);
        }
    }

    /// <summary>Where the fill starts (see <see cref="Platform.FillMethod"/>).</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set
        {
            fillOrigin = value;
            InterfaceChanges.Note(this);
        }
    }

    /// <summary>Whether a radial fill grows clockwise.</summary>
    public bool FillClockwise
    {
        get => fillClockwise;
        set
        {
            fillClockwise = value;
            InterfaceChanges.Note(this);
        }
    }

    /// <summary>Whether the sprite keeps its proportions inside the rectangle.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set
        {
            preserveAspect = value;
            InterfaceChanges.Note(this);
        }
    }

    /// <summary>Radius of rounded corners in canvas units (0 for square ones).</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set
        {
            cornerRadius = Math.Max(0f, value);
            InterfaceChanges.Note(this);
        }
    }

    /// <inheritdoc />
    public float GetPreferredWidth() => sprite?.Size.X ?? 0f;

    /// <inheritdoc />
    public float GetPreferredHeight(float width) => sprite?.Size.Y ?? 0f;

    /// <inheritdoc />
    internal override void Populate(DrawList list, in DrawContext context)
    {
        Rect rect = RectTransform.CachedRect;
        // Fitting comes before the switch, so a fill amount is a share of the fitted rectangle,
        // not of the whole one.
        if (preserveAspect && sprite != null) rect = FitAspect(rect, sprite.Size);
        Texture2D? texture = sprite?.texture;
        UvOf(sprite, out Vector2 uvTopLeft, out Vector2 uvBottomRight);

        switch (type)
        {
            case ImageType.Filled:
                PopulateFilled(list, context, rect, texture, uvTopLeft, uvBottomRight);
                break;
            // A sliced image without a sprite or without borders has nothing to slice and falls to
            // the default case, where the corner radius applies.
            case ImageType.Sliced when sprite != null && sprite.border != Vector4.Zero:
                PopulateSliced(list, context, rect, texture, uvTopLeft, uvBottomRight);
                break;
            default:
                AddQuad(list, context, rect, texture, uvTopLeft, uvBottomRight, Color, cornerRadius);
                break;
        }
    }

    /// <summary>
    /// Shrinks one side about the centre until the proportions match. A square sprite in a 200 by
    /// 100 rectangle gives 100 by 100, moved in by 50 on the left. An empty size or rectangle comes
    /// back unchanged, which also keeps the divisions from zero.
    /// </summary>
    private static Rect FitAspect(Rect rect, Vector2 size)
    {
        if (size.X <= 0f || size.Y <= 0f || rect.width <= 0f || rect.height <= 0f) return rect;
        float aspect = size.X / size.Y;
        Vector2 center = rect.Center;
        float width = rect.width;
        float height = rect.height;
        if (width / height > aspect) width = height * aspect;
        else height = width / aspect;
        return new Rect(center.X - (width / 2f), center.Y - (height / 2f), width, height);
    }

    /// <summary>
    /// Divides the sprite's pixel rectangle by the texture size, with v growing downward from the
    /// top, opposite to canvas y. In a 256 by 128 texture, a sprite starting at (64, 32) has its
    /// top left at (0.25, 0.25). Without a usable texture the full 0 to 1 range is returned,
    /// avoiding a division by zero.
    /// </summary>
    private static void UvOf(Sprite? sprite, out Vector2 topLeft, out Vector2 bottomRight)
    {
        Texture2D? texture = sprite?.texture;
        if (sprite == null || texture == null || texture.Width == 0 || texture.Height == 0)
        {
            topLeft = Vector2.Zero;
            bottomRight = Vector2.One;
            return;
        }

        var size = new Vector2(texture.Width, texture.Height);
        topLeft = new Vector2(sprite.rect.x, sprite.rect.y) / size;
        bottomRight = new Vector2(sprite.rect.XMax, sprite.rect.YMax) / size;
    }

    private void PopulateFilled(DrawList list, in DrawContext context, Rect rect, Texture2D? texture, Vector2 uvTopLeft, Vector2 uvBottomRight)
    {
        float amount = fillAmount;
        if (amount <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Rectangle and texture range are cut by the same share, so the sprite is cropped
                // rather than squeezed: 0.25 of a 200 wide image is a 50 wide quad showing a
                // quarter of the art.
                float width = rect.width * amount;
                float uvWidth = (uvBottomRight.X - uvTopLeft.X) * amount;
                if (fillOrigin == 1)
                {
                    AddQuad(list, context, new Rect(rect.XMax - width, rect.y, width, rect.height), texture, new Vector2(uvBottomRight.X - uvWidth, uvTopLeft.Y), uvBottomRight, Color);
                }
                else
                {
                    AddQuad(list, context, new Rect(rect.x, rect.y, width, rect.height), texture, uvTopLeft, new Vector2(uvTopLeft.X + uvWidth, uvBottomRight.Y), Color);
                }

                break;
            }

            case FillMethod.Vertical:
            {
                float height = rect.height * amount;
                float uvHeight = (uvBottomRight.Y - uvTopLeft.Y) * amount;
                if (fillOrigin == 1)
                {
                    // Filling from the top keeps the upper edge of both rectangle and texture; as
                    // v grows downward, the visible part ends at the top v plus its share.
                    AddQuad(list, context, new Rect(rect.x, rect.YMax - height, rect.width, height), texture, uvTopLeft, new Vector2(uvBottomRight.X, uvTopLeft.Y + uvHeight), Color);
                }
                else
                {
                    AddQuad(list, context, new Rect(rect.x, rect.y, rect.width, height), texture, new Vector2(uvTopLeft.X, uvBottomRight.Y - uvHeight), uvBottomRight, Color);
                }

                break;
            }

            default:
            {
                int before = list.Count;
                AddQuad(list, context, rect, texture, uvTopLeft, uvBottomRight, Color);
                // AddQuad adds nothing when the colour is fully transparent or the rectangle is
                // empty, and reading the entry at this index would then fail.
                if (list.Count == before) return;

                // The drawing host cuts the quad to the sector.
                DrawCommand command = list[before];
                // AddQuad always writes a full radial fill, so its command is taken off the list,
                // given the sector's values and added again at the same place.
                list.Truncate(before);
                command.RadialFill = amount;
                command.RadialOrigin = fillOrigin;
                command.RadialClockwise = fillClockwise;
                list.Add(command);
                break;
            }
        }
    }

    /// <summary>
    /// Cuts rectangle and sprite into a three by three grid, so corners keep their size while edges
    /// and middle stretch. Call it only with a sprite set, as Populate's case guard ensures.
    /// </summary>
    private void PopulateSliced(DrawList list, in DrawContext context, Rect rect, Texture2D? texture, Vector2 uvTopLeft, Vector2 uvBottomRight)
    {
        Sprite s = sprite!;
        // Border pixels become canvas units: a border of 20 at 2 pixels per unit is 10 wide. A
        // density of zero or less counts as 1.
        float unit = s.pixelsPerUnit > 0f ? 1f / s.pixelsPerUnit : 1f;
        float left = s.border.X * unit, bottom = s.border.Y * unit, right = s.border.Z * unit, top = s.border.W * unit;

        // Borders wider than the rectangle shrink in proportion, as the corners would overlap.
        float shrinkX = left + right > rect.width && left + right > 0f ? rect.width / (left + right) : 1f;
        // Each axis shrinks by its own factor. Borders of 30 and 10 in a length of 20 are halved
        // to 15 and 5, leaving a middle of zero size that AddQuad drops.
        float shrinkY = bottom + top > rect.height && bottom + top > 0f ? rect.height / (bottom + top) : 1f;
        left *= shrinkX;
        right *= shrinkX;
        bottom *= shrinkY;
        top *= shrinkY;

        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax };
        // Listed from top to bottom, to pair with the v values below; row 0 is therefore the top
        // row, and the next entry is always the lower edge of a part.
        Span<float> ys = stackalloc float[] { rect.YMax, rect.YMax - top, rect.YMin + bottom, rect.YMin };
        float texWidth = Math.Max(1, texture?.Width ?? 1);
        float texHeight = Math.Max(1, texture?.Height ?? 1);
        // Uses the unshrunk pixel borders, so a corner squeezed on screen still shows its whole
        // piece of the art.
        Span<float> us = stackalloc float[] { uvTopLeft.X, uvTopLeft.X + (s.border.X / texWidth), uvBottomRight.X - (s.border.Z / texWidth), uvBottomRight.X };
        Span<float> vs = stackalloc float[] { uvTopLeft.Y, uvTopLeft.Y + (s.border.W / texHeight), uvBottomRight.Y - (s.border.Y / texHeight), uvBottomRight.Y };

        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                var part = Rect.MinMax(xs[column], ys[row + 1], xs[column + 1], ys[row]);
                AddQuad(list, context, part, texture, new Vector2(us[column], vs[row]), new Vector2(us[column + 1], vs[row + 1]), Color);
            }
        }
    }
}
