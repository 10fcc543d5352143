using System.Numerics;

namespace Platform;

/// <summary>
/// The placement of an interface object inside its parent's rectangle. The anchors are two
/// points given as fractions of the parent's rectangle; the object's rectangle spans between
/// them, grown by <see cref="SizeDelta"/>, and its <see cref="Pivot"/> (a fraction of its own
/// rectangle) sits at the anchors' pivot-weighted point moved by <see cref="AnchoredPosition"/>.
/// Positions are in the parent's units, y upward; a rotation turns about the pivot in the
/// canvas plane and a scale grows the object and its children about it. Reading a rectangle or
/// a position always answers from the current values of the object and its ancestors; drawing
/// uses what the canvas's last layout pass cached. Layout groups and content size fitters drive
/// some of the values during that pass.
/// </summary>
public sealed class RectTransform : Component
{
    [SerializeField]
    private Vector2 anchorMin = new(0.5f, 0.5f);

    [SerializeField]
    private Vector2 anchorMax = new(0.5f, 0.5f);

    [SerializeField]
    private Vector2 pivot = new(0.5f, 0.5f);

    [SerializeField]
    private Vector2 anchoredPosition;

    [SerializeField]
    private Vector2 sizeDelta = new(100f, 100f);

    [SerializeField]
    private float rotation;

    [SerializeField]
    private Vector3 localScale = Vector3.One;

    private Rect cachedRect;
    private Matrix3x2 cachedLocalToWorld = Matrix3x2.Identity;

    /// <summary>The lower-left anchor as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    /// <summary>The upper-right anchor as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>The point the object is placed and turned by, as fractions of its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>How much larger the rectangle is than the span between the anchors.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>The turn about the pivot in the canvas plane, in degrees counter-clockwise.</summary>
    public float Rotation
    {
        get => rotation;
        set => Set(ref rotation, value);
    }

    /// <summary>The local rotation as a quaternion about the z axis.</summary>
    public Quaternion LocalRotation
    {
        get => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotation * (MathF.PI / 180f));
        set
        {
            // Only the turn about z matters in the canvas plane.
            float z = 2f * MathF.Atan2(value.Z, value.W);
            Rotation = z * (180f / MathF.PI);
        }
    }

    /// <summary>The local scale (z is kept but does not affect the canvas plane).</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set => Set(ref localScale, value);
    }

    /// <summary>The rectangle in the object's own units, relative to its pivot.</summary>
    public Rect Rect => ComputeRect(out _);

    /// <summary>The pivot's position in the parent's units (z is always 0).</summary>
    public Vector3 LocalPosition
    {
        get
        {
            ComputeRect(out Vector2 local);
            return new Vector3(local, 0f);
        }
        set
        {
            ComputeRect(out Vector2 local);
            AnchoredPosition = anchoredPosition + (new Vector2(value.X, value.Y) - local);
        }
    }

    /// <summary>
    /// The pivot's world position: screen pixels on an overlay canvas, the camera's world units
    /// on a camera canvas (on the canvas plane in front of the camera, turned with it).
    /// </summary>
    public Vector3 Position
    {
        get
        {
            Matrix3x2 world = ComputeLocalToWorld();
            return ToWorld(world.Translation);
        }
        set
        {
            RectTransform? parent = Parent;
            if (parent == null)
            {
                LocalPosition = value;
                return;
            }

            Vector2 flat = Canvas is { } canvas ? canvas.WorldToPlane(value) : new Vector2(value.X, value.Y);
            Matrix3x2.Invert(parent.ComputeLocalToWorld(), out Matrix3x2 toParent);
            LocalPosition = new Vector3(Vector2.Transform(flat, toParent), 0f);
        }
    }

    /// <summary>The rectangle's width and height.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The rectangle transform of the parent object, or null at the top of the interface.</summary>
    public RectTransform? Parent => SceneObject.Parent?.GetComponent<RectTransform>();

    /// <summary>The canvas that draws this object: the outermost canvas among the object and its ancestors.</summary>
    public Canvas? Canvas => Canvas.RootOf(SceneObject);

    /// <summary>The rectangle as the last layout pass left it.</summary>
    internal Rect CachedRect => cachedRect;

    /// <summary>Local units to world units, as the last layout pass left them.</summary>
    internal Matrix3x2 CachedLocalToWorld => cachedLocalToWorld;

    private Vector3 ToWorld(Vector2 flat) => Canvas is { } canvas ? canvas.PlaneToWorld(flat) : new Vector3(flat, 0f);

    /// <summary>The rectangle transform of an object, added when it has none.</summary>
    public static RectTransform Of(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();
    }

    /// <summary>Stretches the rectangle over its parent's: anchors (0, 0) and (1, 1), no offset, no size delta.</summary>
    public void FitParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Sets the size along the anchors' span (the size delta that gives it).</summary>
    public void SetSize(Vector2 size)
    {
        Vector2 span = AnchorSpan();
        SizeDelta = size - span;
    }

    /// <summary>Writes the four corners in world units: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are written.", nameof(corners));
        Rect rect = Rect;
        Matrix3x2 world = ComputeLocalToWorld();
        Canvas? canvas = Canvas;
        corners[0] = Corner(new Vector2(rect.XMin, rect.YMin), world, canvas);
        corners[1] = Corner(new Vector2(rect.XMin, rect.YMax), world, canvas);
        corners[2] = Corner(new Vector2(rect.XMax, rect.YMax), world, canvas);
        corners[3] = Corner(new Vector2(rect.XMax, rect.YMin), world, canvas);
    }

    private static Vector3 Corner(Vector2 local, in Matrix3x2 world, Canvas? canvas)
    {
        Vector2 flat = Vector2.Transform(local, world);
        return canvas != null ? canvas.PlaneToWorld(flat) : new Vector3(flat, 0f);
    }

    /// <summary>Writes the four corners in screen pixels (origin lower left): lower left, upper left, upper right, lower right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are written.", nameof(corners));
        Rect rect = Rect;
        Matrix3x2 toScreen = ComputeLocalToWorld() * (Canvas?.WorldToScreen ?? Matrix3x2.Identity);
        corners[0] = Vector2.Transform(new Vector2(rect.XMin, rect.YMin), toScreen);
        corners[1] = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), toScreen);
        corners[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), toScreen);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), toScreen);
    }

    /// <summary>The screen-space rectangle bounding the four corners.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        float xMin = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float xMax = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float yMin = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float yMax = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }

    /// <summary>A screen point (origin lower left) in this object's own units, relative to its pivot; false when the transform cannot be inverted.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        Matrix3x2 toScreen = ComputeLocalToWorld() * (Canvas?.WorldToScreen ?? Matrix3x2.Identity);
        if (!Matrix3x2.Invert(toScreen, out Matrix3x2 fromScreen))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screenPoint, fromScreen);
        return true;
    }

    /// <summary>Whether a screen point lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenToLocal(screenPoint, out Vector2 local) && Rect.Contains(local);

    /// <summary>Lays the values out when the object comes to life or back.</summary>
    protected override void OnEnable() => CanvasUpdater.MarkLayoutDirty(SceneObject);

    /// <summary>The parent's layout changes when a child leaves it.</summary>
    protected override void OnDisable() => CanvasUpdater.MarkLayoutDirty(SceneObject);

    /// <summary>Sets values a layout pass computed, without asking for another pass.</summary>
    internal void SetDriven(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newAnchoredPosition, Vector2 newSizeDelta)
    {
        anchorMin = newAnchorMin;
        anchorMax = newAnchorMax;
        anchoredPosition = newAnchoredPosition;
        sizeDelta = newSizeDelta;
    }

    /// <summary>Sets the size delta a fitter computed, without asking for another pass.</summary>
    internal void SetDrivenSizeDelta(Vector2 newSizeDelta) => sizeDelta = newSizeDelta;

    /// <summary>The span between the anchors in the parent's units.</summary>
    internal Vector2 AnchorSpan()
    {
        Vector2 parentSize = ParentRect().Size;
        return (anchorMax - anchorMin) * parentSize;
    }

    /// <summary>Computes the rectangle and local position from the parent's rectangle and caches them with the world transform.</summary>
    internal void Layout(Rect parentRect, Matrix3x2 parentToWorld)
    {
        cachedRect = RectWithin(parentRect, out Vector2 local);
        cachedLocalToWorld = LocalMatrix(local) * parentToWorld;
    }

    /// <summary>Caches the rectangle and world transform a canvas gives its own object.</summary>
    internal void LayoutAsCanvas(Rect rect, Matrix3x2 localToWorld)
    {
        cachedRect = rect;
        cachedLocalToWorld = localToWorld;
    }

    private Rect ComputeRect(out Vector2 local)
    {
        Canvas? canvas = SceneObject.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRootCanvas)
        {
            local = Vector2.Zero;
            return canvas.RootRect();
        }

        return RectWithin(ParentRect(), out local);
    }

    private Matrix3x2 ComputeLocalToWorld()
    {
        Canvas? canvas = SceneObject.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRootCanvas) return canvas.RootLocalToWorld();
        RectTransform? parent = Parent;
        ComputeRect(out Vector2 local);
        return LocalMatrix(local) * (parent?.ComputeLocalToWorld() ?? Matrix3x2.Identity);
    }

    private Rect ParentRect() => Parent?.Rect ?? default;

    private Rect RectWithin(Rect parentRect, out Vector2 local)
    {
        Vector2 parentMin = parentRect.Min;
        Vector2 parentSize = parentRect.Size;
        Vector2 minPoint = parentMin + (anchorMin * parentSize);
        Vector2 maxPoint = parentMin + (anchorMax * parentSize);
        Vector2 size = maxPoint - minPoint + sizeDelta;
        local = minPoint + ((maxPoint - minPoint) * pivot) + anchoredPosition;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    private Matrix3x2 LocalMatrix(Vector2 local) =>
        Matrix3x2.CreateScale(localScale.X, localScale.Y) * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(local);

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (IsAttached && !IsDestroyed) CanvasUpdater.MarkLayoutDirty(SceneObject);
    }
}
