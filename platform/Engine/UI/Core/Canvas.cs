using System.Numerics;

namespace Platform;

/// <summary>
/// The top of a piece of interface: it gives its object's rectangle the screen's size (divided
/// by the scale factor of a <see cref="CanvasScaler"/> on the same object) and is laid out and
/// drawn by the <see cref="CanvasUpdater"/> every frame. Canvases draw in ascending
/// <see cref="SortOrder"/> (equal orders in the order they were enabled); inside a canvas the
/// hierarchy decides, later siblings over earlier ones. An overlay canvas's world units are screen
/// pixels; a camera canvas lies on a plane <see cref="PlaneDistance"/> in front of its camera and
/// its world units are the camera's (without a camera it behaves as an overlay). A canvas under
/// another canvas is part of that canvas's drawing.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> Active = new();
    private static int nextEnableIndex;

    [SerializeField]
    private RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    [SerializeField]
    private ICanvasCamera? worldCamera;

    [SerializeField]
    private float planeDistance = 10f;

    [SerializeField]
    private int sortOrder;

    [SerializeField]
    private string sortingLayerName = "Default";

    private int enableIndex;
    private int seenScreenRevision = -1;
    private Vector3 seenCameraPosition;
    private float seenUnitsPerPixel;
    private float seenScale;

    /// <summary>How the canvas is placed on the screen.</summary>
    public RenderMode RenderMode
    {
        get => renderMode;
        set
        {
            if (renderMode == value) return;
            renderMode = value;
            LayoutDirty = true;
        }
    }

    /// <summary>The camera of a camera canvas.</summary>
    public ICanvasCamera? WorldCamera
    {
        get => worldCamera;
        set
        {
            worldCamera = value;
            LayoutDirty = true;
        }
    }

    /// <summary>How far in front of its camera a camera canvas lies (default 10).</summary>
    public float PlaneDistance
    {
        get => planeDistance;
        set
        {
            planeDistance = value;
            LayoutDirty = true;
        }
    }

    /// <summary>The drawing order among canvases: higher draws over lower.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            InterfaceChanges.Note(this);
        }
    }

    /// <summary>The sorting layer's name, kept for the framework (drawing orders by <see cref="SortOrder"/>).</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set => sortingLayerName = value ?? "Default";
    }

    /// <summary>Whether no ancestor carries a canvas.</summary>
    public bool IsRootCanvas => IsAttached && SceneObject.Parent?.GetComponentInParent<Canvas>(includeInactive: true) == null;

    /// <summary>The canvas's area on the screen in pixels: the whole screen.</summary>
    public Rect PixelRect => new(0, 0, Screen.Width, Screen.Height);

    /// <summary>The factor from canvas units to pixels: the scaler's, or 1 without one.</summary>
    public float ScaleFactor
    {
        get
        {
            CanvasScaler? scaler = IsAttached ? SceneObject.GetComponent<CanvasScaler>() : null;
            return scaler != null && scaler.Enabled ? scaler.ScaleFactor : 1f;
        }
    }

    /// <summary>
    /// How many world units one canvas unit covers: the scale factor on an overlay canvas (whose world units are
    /// screen pixels), the scale factor times the world units per pixel on a camera canvas.
    /// </summary>
    public float CanvasToWorldScale => UsesCamera ? ScaleFactor * UnitsPerPixel() : ScaleFactor;

    /// <summary>The canvas object's rectangle transform.</summary>
    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>The world z of the canvas plane: 0 for an overlay, the camera's z plus the plane distance otherwise (for an unturned camera).</summary>
    public float PlaneZ => UsesCamera ? worldCamera!.CameraPosition.Z + planeDistance : 0f;

    /// <summary>
    /// The world point of a point of the canvas's flat layout space (where the camera's x and y stand for its centre):
    /// on a camera canvas the point on the plane the plane distance in front of the camera, turned with it; on an
    /// overlay the point itself at z = 0.
    /// </summary>
    public Vector3 PlaneToWorld(Vector2 point)
    {
        if (!UsesCamera) return new Vector3(point, 0f);
        Vector3 camera = worldCamera!.CameraPosition;
        var offset = new Vector3(point.X - camera.X, point.Y - camera.Y, planeDistance);
        return camera + Vector3.Transform(offset, worldCamera.CameraRotation);
    }

    /// <summary>The point of the flat layout space that <paramref name="world"/> projects onto along the camera's view axis (see <see cref="PlaneToWorld"/>).</summary>
    public Vector2 WorldToPlane(Vector3 world)
    {
        if (!UsesCamera) return new Vector2(world.X, world.Y);
        Vector3 camera = worldCamera!.CameraPosition;
        Vector3 local = Vector3.Transform(world - camera, Quaternion.Inverse(worldCamera.CameraRotation));
        return new Vector2(local.X + camera.X, local.Y + camera.Y);
    }

    /// <summary>World units to screen pixels (origin at the lower left).</summary>
    public Matrix3x2 WorldToScreen
    {
        get
        {
            if (!UsesCamera) return Matrix3x2.Identity;
            float unitsPerPixel = UnitsPerPixel();
            Vector3 camera = worldCamera!.CameraPosition;
            return Matrix3x2.CreateTranslation(-camera.X, -camera.Y)
                * Matrix3x2.CreateScale(1f / unitsPerPixel)
                * Matrix3x2.CreateTranslation(Screen.Width / 2f, Screen.Height / 2f);
        }
    }

    /// <summary>The enabled root canvases in drawing order (kept sorted by the updater).</summary>
    internal static List<Canvas> ActiveCanvases => Active;

    /// <summary>Whether the layout must run again before the next drawing.</summary>
    internal bool LayoutDirty { get; set; } = true;

    /// <summary>A fingerprint of the active objects under the canvas, in drawing order, as last drawn.</summary>
    internal int Signature { get; set; }

    /// <summary>The commands the canvas drew last, kept while nothing that it draws changes.</summary>
    internal List<DrawCommand> KeptCommands { get; } = new();

    /// <summary>The change count when <see cref="KeptCommands"/> were drawn; -1 when there are none to keep.</summary>
    internal long KeptAt { get; set; } = -1;

    /// <summary>How many times <see cref="KeptCommands"/> were made: the draw list tells by it whether it still holds them.</summary>
    internal int KeptVersion { get; set; }

    /// <summary>The count of the changes every canvas draws again for when <see cref="KeptCommands"/> were drawn.</summary>
    internal int KeptShared { get; set; }

    /// <summary>
    /// Graphics whose look changed since <see cref="KeptCommands"/> were drawn without changing how many commands they
    /// make: the updater makes just their commands again in place while the rest stand.
    /// </summary>
    internal List<Graphic> Restyled { get; } = new(4);

    internal int EnableIndex => enableIndex;

    private bool UsesCamera => renderMode == RenderMode.ScreenSpaceCamera && worldCamera != null && (worldCamera is not IEngineObject o || !o.IsDestroyed);

    /// <summary>The outermost canvas among the object and its ancestors, or null.</summary>
    public static Canvas? RootOf(SceneObject sceneObject)
    {
        Canvas? root = null;
        for (SceneObject? current = sceneObject; current != null; current = current.Parent)
        {
            Canvas? canvas = current.GetComponent<Canvas>();
            if (canvas != null) root = canvas;
        }

        return root;
    }

    /// <summary>Lays out every enabled canvas now and rebuilds the draw list (the frame does this after the late updates).</summary>
    public static void ForceUpdateCanvases() => CanvasUpdater.Run(force: true);

    /// <summary>The root rectangle: the screen's size in canvas units, centred on the pivot.</summary>
    internal Rect RootRect()
    {
        float scale = ScaleFactor;
        Vector2 size = new Vector2(Screen.Width, Screen.Height) / scale;
        return new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
    }

    /// <summary>The root's units to world units.</summary>
    internal Matrix3x2 RootLocalToWorld()
    {
        float scale = CanvasToWorldScale;
        if (!UsesCamera) return Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(Screen.Width / 2f, Screen.Height / 2f);
        Vector3 camera = worldCamera!.CameraPosition;
        return Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(camera.X, camera.Y);
    }

    /// <summary>Whether the screen, the scale or the camera moved since the last layout; remembers them.</summary>
    internal bool PlacementChanged()
    {
        Vector3 camera = UsesCamera ? worldCamera!.CameraPosition : default;
        float unitsPerPixel = UsesCamera ? UnitsPerPixel() : 1f;
        float scale = ScaleFactor;
        bool changed = seenScreenRevision != Screen.Revision || camera != seenCameraPosition || unitsPerPixel != seenUnitsPerPixel || scale != seenScale;
        seenScreenRevision = Screen.Revision;
        seenCameraPosition = camera;
        seenUnitsPerPixel = unitsPerPixel;
        seenScale = scale;
        return changed;
    }

    /// <summary>Joins the drawn canvases.</summary>
    protected override void OnEnable()
    {
        enableIndex = nextEnableIndex++;
        LayoutDirty = true;
        if (!Active.Contains(this)) Active.Add(this);
        CanvasUpdater.MarkLayoutDirty(SceneObject);
    }

    /// <summary>Leaves the drawn canvases.</summary>
    protected override void OnDisable()
    {
        Active.Remove(this);
        CanvasUpdater.MarkLayoutDirty(SceneObject);
    }

    internal static void ResetAll()
    {
        Active.Clear();
        nextEnableIndex = 0;
    }

    private float UnitsPerPixel()
    {
        ICanvasCamera camera = worldCamera!;
        float height = Math.Max(1, Screen.Height);
        float viewHeight = camera.IsOrthographic
            ? 2f * camera.OrthographicSize
            : 2f * planeDistance * MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        return viewHeight > 0f && float.IsFinite(viewHeight) ? viewHeight / height : 1f;
    }
}
