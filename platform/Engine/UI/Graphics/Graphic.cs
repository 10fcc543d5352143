using System.Numerics;

namespace Platform;

/// <summary>
/// Base of everything the interface draws: a colour, whether pointer raycasts hit it, and the
/// geometry it adds to the draw list from its object's rectangle. Its object gets a
/// <see cref="Platform.RectTransform"/> when it has none.
/// </summary>
public abstract class Graphic : Component
{
    [SerializeField]
    private Color color = Color.White;

    [SerializeField]
    private bool raycastTarget = true;

    private RectTransform? rectTransform;

    /// <summary>The colour the graphic is tinted with.</summary>
    public Color Color
    {
        get => color;
        set
        {
            if (color.Equals(value)) return;
            color = value;
            InterfaceChanges.Note(this);
        }
    }

    /// <summary>Whether pointer raycasts hit the graphic.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget == value) return;
            raycastTarget = value;
            UIRaycast.NoteTargetsChanged();
        }
    }

    /// <summary>The object's rectangle transform.</summary>
    public RectTransform RectTransform => rectTransform is { IsDestroyed: false } cached ? cached : rectTransform = RectTransform.Of(SceneObject);

    /// <summary>The canvas that draws the graphic, or null.</summary>
    public Canvas? Canvas => Canvas.RootOf(SceneObject);

    /// <summary>Sets the alpha and keeps red, green and blue.</summary>
    public void SetAlpha(float alpha) => Color = color.WithAlpha(alpha);

    /// <summary>Whether a screen point (origin lower left) lies on the graphic's rectangle.</summary>
    public virtual bool ContainsScreenPoint(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Adds the graphic's commands to the draw list.</summary>
    internal abstract void Populate(DrawList list, in DrawContext context);

    /// <summary>Makes sure the object has a rectangle and asks for a layout.</summary>
    protected override void OnEnable()
    {
        _ = RectTransform;
        CanvasUpdater.MarkLayoutDirty(SceneObject);
    }

    /// <summary>Asks for a layout without the graphic.</summary>
    protected override void OnDisable() => CanvasUpdater.MarkLayoutDirty(SceneObject);

    /// <summary>Asks the canvas to lay out again (the graphic's preferred size changed).</summary>
    protected void SetLayoutDirty()
    {
        if (IsAttached && !IsDestroyed) CanvasUpdater.MarkLayoutDirty(SceneObject);
    }

    /// <summary>A colour a widget multiplies over the graphic's own while drawing (a button's state), white by default.</summary>
    internal Color StateTint
    {
        get => stateTint;
        set
        {
            if (stateTint.Equals(value)) return;
            stateTint = value;
            InterfaceChanges.Note(this);
        }
    }

    private Color stateTint = Color.White;

    /// <summary>Where the graphic's commands lie in its root canvas's kept ones (no canvas when they cannot be patched).</summary>
    internal DrawnAt Drawn;

    /// <summary>Whether the graphic waits in its canvas's <see cref="Canvas.Restyled"/> list.</summary>
    internal bool RestyleQueued;

    /// <summary>The colour to draw with: the own colour times the state tint and the groups' alpha, clamped.</summary>
    private protected Color Final(Color tint, in DrawContext context)
    {
        Color c = (tint * StateTint).Clamped();
        c.a *= context.Alpha;
        return c;
    }

    /// <summary>Adds a quad over <paramref name="local"/> (the object's units).</summary>
    private protected void AddQuad(DrawList list, in DrawContext context, Rect local, Texture2D? texture, Vector2 uvTopLeft, Vector2 uvBottomRight, Color tint, float cornerRadius = 0f)
    {
        Color final = Final(tint, context);
        if (final.a <= 0f || local.width == 0f || local.height == 0f) return;
        Matrix3x2 m = context.LocalToScreen;
        list.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Quad,
            Source = this,
            SortOrder = context.SortOrder,
            BottomLeft = Vector2.Transform(new Vector2(local.XMin, local.YMin), m),
            TopLeft = Vector2.Transform(new Vector2(local.XMin, local.YMax), m),
            TopRight = Vector2.Transform(new Vector2(local.XMax, local.YMax), m),
            BottomRight = Vector2.Transform(new Vector2(local.XMax, local.YMin), m),
            Texture = texture,
            UvTopLeft = uvTopLeft,
            UvBottomRight = uvBottomRight,
            Color = final,
            CornerRadius = cornerRadius * context.PixelScale,
            RadialFill = 1f,
        });
    }
}

/// <summary>
/// Where a graphic's commands were drawn: the root canvas and the version of its kept commands, the first command's
/// index among them and how many there are, and what they were drawn with, so they can be made again alone.
/// </summary>
internal struct DrawnAt
{
    public Canvas? Canvas;
    public int Version;
    public int Index;
    public int Count;
    public DrawContext Context;
    public bool HasClip;
    public Rect Clip;
}
