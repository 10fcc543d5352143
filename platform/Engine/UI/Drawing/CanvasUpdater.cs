using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// The interface's step of the frame, run after the late updates: every enabled root canvas whose
/// layout is out of date (a changed value, a changed screen, scale or camera, or a changed set or
/// order of active objects) is laid out, then the <see cref="DrawList"/> is rebuilt, canvases by
/// ascending sort order and each canvas's graphics in hierarchy order. Layout runs top down:
/// a content size fitter sizes its object, the object's rectangle follows from its parent's, a
/// layout group places the object's children, then the children go through the same. While the
/// draw list is built, an enabled <see cref="RectMask"/> clips what its children draw to its
/// rectangle's screen bounds, cut by any mask above it. A canvas keeps its commands while nothing
/// it draws changes, and the draw list keeps the kept commands in place while they stand, so a
/// steady frame neither draws nor copies. Steady frames allocate nothing. Main thread only.
/// </summary>
public static class CanvasUpdater
{
    private static bool inLayout;
    private static bool drawsParticles;
    private static int geometryRevision;

    // While a canvas draws for keeping: the canvas, where its commands start in the list and the version they keep as.
    private static Canvas? recordCanvas;
    private static int recordStart;
    private static int recordVersion;

    // Where restyled graphics make their commands again before they replace the kept ones.
    private static readonly DrawList Scratch = new();

    /// <summary>What the interface draws this frame.</summary>
    public static DrawList DrawList { get; } = new();

    /// <summary>How many canvas layouts have run since the engine started (a measure for tests and profiles).</summary>
    public static int LayoutCount { get; private set; }

    /// <summary>How many times a canvas's commands were made again rather than kept (a measure for tests and profiles).</summary>
    public static int CanvasDrawCount { get; private set; }

    /// <summary>Lays out the out-of-date canvases (all of them when <paramref name="force"/>) and rebuilds the draw list.</summary>
    public static void Run(bool force = false)
    {
        List<Canvas> canvases = Canvas.ActiveCanvases;
        SortCanvases(canvases);

        // The list still holds last frame's commands: up to where a canvas first differs, they stand where they are.
        DrawList list = DrawList;
        int culledBefore = list.Culled;
        bool standing = true;
        int count = 0, segment = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            bool placementChanged = canvas.PlacementChanged();
            bool laidOut = force || placementChanged || canvas.LayoutDirty;
            if (laidOut) LayoutCanvas(canvas);

            // Nothing the canvas draws changed since it last drew, or only restyled graphics that can be patched in
            // place: its commands stand.
            bool kept = !laidOut && canvas.KeptAt >= 0 && canvas.KeptShared == InterfaceChanges.SharedStamp;
            bool holds = kept && standing && list.Holds(segment, canvas, canvas.KeptVersion);
            if (kept && canvas.Restyled.Count > 0 && !Restyle(canvas, holds ? count : -1)) kept = false;
            if (kept)
            {
                if (holds)
                {
                    count += canvas.KeptCommands.Count;
                    segment++;
                    continue;
                }

                if (standing) Diverge(list, count, segment, ref standing);
                list.AddSegment(canvas, canvas.KeptVersion);
                list.AddRange(canvas.KeptCommands);
                continue;
            }

            if (standing) Diverge(list, count, segment, ref standing);
            ClearRestyled(canvas);
            int start = list.Count;
            int stamp = InterfaceChanges.Stamp;
            int culled = list.Culled;
            int signature = DrawCanvas(canvas, start);
            if (signature != canvas.Signature)
            {
                // Objects came, went or moved since the last layout: lay out and draw again.
                canvas.Signature = signature;
                list.Truncate(start);
                LayoutCanvas(canvas);
                DrawCanvas(canvas, start);
            }

            Keep(canvas, start, stamp);
            canvas.KeptCommands.EnsureCapacity(canvas.KeptCommands.Count + list.Culled - culled);
        }

        // Canvases that drew last frame after the last one standing are gone.
        if (standing) list.Truncate(count, segment);
        list.Reserve(list.Culled - culledBefore);
    }

    // Makes the restyled graphics' commands again with what they were drawn with and, when each makes as many as
    // before, puts them in place in the kept commands and (at listAt, unless -1) in the list. Anything else, and the
    // canvas must draw again.
    private static bool Restyle(Canvas canvas, int listAt)
    {
        List<Graphic> restyled = canvas.Restyled;
        DrawList scratch = Scratch;
        scratch.Clear();
        bool fits = true;
        for (int i = 0; i < restyled.Count && fits; i++)
        {
            Graphic graphic = restyled[i];
            ref readonly DrawnAt drawn = ref graphic.Drawn;
            if (graphic.IsDestroyed || !graphic.Enabled || drawn.Canvas != canvas || drawn.Version != canvas.KeptVersion)
            {
                fits = false;
                break;
            }

            int before = scratch.Count;
            int culled = scratch.Culled;
            scratch.SetClip(drawn.HasClip, drawn.Clip);
            graphic.Populate(scratch, drawn.Context);
            fits = scratch.Count - before == drawn.Count && scratch.Culled == culled;
        }

        if (fits)
        {
            Span<DrawCommand> kept = CollectionsMarshal.AsSpan(canvas.KeptCommands);
            int made = 0;
            for (int i = 0; i < restyled.Count; i++)
            {
                ref readonly DrawnAt drawn = ref restyled[i].Drawn;
                for (int k = 0; k < drawn.Count; k++, made++)
                {
                    DrawCommand command = scratch[made];
                    kept[drawn.Index + k] = command;
                    if (listAt >= 0) DrawList.Replace(listAt + drawn.Index + k, command);
                }
            }
        }

        scratch.Clear();
        ClearRestyled(canvas);
        return fits;
    }

    private static void ClearRestyled(Canvas canvas)
    {
        List<Graphic> restyled = canvas.Restyled;
        for (int i = 0; i < restyled.Count; i++) restyled[i].RestyleQueued = false;
        restyled.Clear();
    }

    // From here on the list no longer holds what it held last frame: what follows is added anew.
    private static void Diverge(DrawList list, int count, int segment, ref bool standing)
    {
        list.Truncate(count, segment);
        standing = false;
    }

    // Keeps what the canvas drew, unless it holds a particle system or something changed while it was drawn; the list
    // notes whose commands these are (a canvas with particles none's, so that no canvas after it is taken as standing
    // in its place next frame).
    private static void Keep(Canvas canvas, int start, int stampBefore)
    {
        DrawList.CopyFrom(start, canvas.KeptCommands);
        canvas.KeptVersion++;
        canvas.KeptAt = drawsParticles || InterfaceChanges.Stamp != stampBefore ? -1 : InterfaceChanges.Stamp;
        canvas.KeptShared = InterfaceChanges.SharedStamp;
        DrawList.AddSegment(drawsParticles ? null : canvas, canvas.KeptVersion);
    }

    /// <summary>Lays out every enabled root canvas now and lists nothing (for profiles that time the layout alone).</summary>
    internal static void LayoutAll()
    {
        List<Canvas> canvases = Canvas.ActiveCanvases;
        SortCanvases(canvases);
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled && canvases[i].IsRootCanvas) LayoutCanvas(canvases[i]);
        }
    }

    /// <summary>Rebuilds the draw list from the last layout without checking it (for profiles that time the listing alone).</summary>
    internal static void BuildDrawList()
    {
        List<Canvas> canvases = Canvas.ActiveCanvases;
        SortCanvases(canvases);
        DrawList.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled && canvases[i].IsRootCanvas) DrawCanvas(canvases[i]);
        }
    }

    /// <summary>
    /// Where the interface stands: it moves on with every value that can change a rectangle, every layout pass, every
    /// change counted by <see cref="InterfaceChanges"/> and every change of the screen. What is worked out from the
    /// rectangles (a scroll view's bounds, the pointer's target) stands while it stands.
    /// </summary>
    internal static (int Geometry, int Changes, int Screen) Mark => (geometryRevision, InterfaceChanges.Stamp, Screen.Revision);

    /// <summary>Marks the canvas above <paramref name="sceneObject"/> out of date (ignored during a layout pass, whose own writes need no second pass).</summary>
    internal static void MarkLayoutDirty(SceneObject sceneObject)
    {
        geometryRevision++;
        if (inLayout) return;
        Canvas? root = Canvas.RootOf(sceneObject);
        if (root != null) root.LayoutDirty = true;
    }

    internal static void Reset()
    {
        DrawList.Clear();
        Canvas.ResetAll();
        Screen.Reset();
        LayoutCount = 0;
        CanvasDrawCount = 0;
        inLayout = false;
    }

    private static void SortCanvases(List<Canvas> canvases)
    {
        // Insertion sort: stable, in place, and nearly free on the already sorted list of most frames. A new order
        // changes what the pointer hits.
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas current = canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(canvases[j], current) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            if (j == i - 1) continue;
            canvases[j + 1] = current;
            geometryRevision++;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int bySort = a.SortOrder.CompareTo(b.SortOrder);
        return bySort != 0 ? bySort : a.EnableIndex.CompareTo(b.EnableIndex);
    }

    private static void LayoutCanvas(Canvas canvas)
    {
        inLayout = true;
        try
        {
            SceneObject root = canvas.SceneObject;
            RectTransform rootTransform = canvas.RectTransform;
            Rect rect = canvas.RootRect();
            rootTransform.LayoutAsCanvas(rect, canvas.RootLocalToWorld());
            ArrangeAndRecurse(root, rootTransform);
            canvas.LayoutDirty = false;
            LayoutCount++;
            geometryRevision++;
        }
        finally
        {
            inLayout = false;
        }
    }

    private static void ArrangeAndRecurse(SceneObject node, RectTransform nodeTransform)
    {
        Rect rect = nodeTransform.CachedRect;
        LayoutGroup? group = ActiveGroupOf(node);
        group?.Arrange(rect);

        IReadOnlyList<SceneObject> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            if (!child.ActiveInHierarchy) continue;
            RectTransform? childTransform = child.GetComponent<RectTransform>();
            if (childTransform == null) continue;
            ContentSizeFitter? fitter = child.GetComponent<ContentSizeFitter>();
            if (fitter != null && fitter.Enabled) fitter.Fit(childTransform, rect);
            childTransform.Layout(rect, nodeTransform.CachedLocalToWorld);
            ArrangeAndRecurse(child, childTransform);
        }
    }

    private static LayoutGroup? ActiveGroupOf(SceneObject node)
    {
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup group && group.Enabled && !group.IsDestroyed) return group;
        }

        return null;
    }

    // keptStart: where the commands start in the list when they are drawn to be kept (each graphic's place among them
    // is noted), -1 otherwise.
    private static int DrawCanvas(Canvas canvas, int keptStart = -1)
    {
        recordCanvas = keptStart >= 0 ? canvas : null;
        recordStart = keptStart;
        recordVersion = canvas.KeptVersion + 1;
        CanvasDrawCount++;
        drawsParticles = false;
        Matrix3x2 worldToScreen = canvas.WorldToScreen;
        int signature = 17;
        DrawNode(canvas.SceneObject, canvas.RectTransform, 1f, canvas.SortOrder, worldToScreen, false, default, ref signature);
        DrawList.SetClip(false, default);
        recordCanvas = null;
        return signature;
    }

    private static void DrawNode(SceneObject node, RectTransform nodeTransform, float parentAlpha, int sortOrder, Matrix3x2 worldToScreen, bool clipped, Rect clip, ref int signature)
    {
        signature = unchecked((signature * 31) + RuntimeHelpers.GetHashCode(node));
        float alpha = parentAlpha;
        bool masked = false;
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (component.IsDestroyed || !component.Enabled) continue;
            if (component is CanvasGroup group) alpha = group.IgnoreParentGroups ? group.DrawnAlpha : alpha * group.DrawnAlpha;
            else if (component is RectMask) masked = true;
        }

        Matrix3x2 localToScreen = nodeTransform.CachedLocalToWorld * worldToScreen;
        var context = new DrawContext(localToScreen, alpha, sortOrder);

        // The object's own graphics are clipped by the masks above it; its children also by its own.
        DrawList.SetClip(clipped, clip);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.Enabled && !graphic.IsDestroyed)
            {
                int before = DrawList.Count;
                int culled = DrawList.Culled;
                graphic.Populate(DrawList, context);
                Record(graphic, before, culled, context, clipped, clip);
            }
            else if (components[i] is ParticleSystem { IsActiveAndEnabled: true } system)
            {
                // Particles move every frame, and one that starts emitting changes nothing else: never kept.
                drawsParticles = true;
                if (system.ParticleCount == 0) continue;
                DrawList.Add(new DrawCommand { Kind = DrawCommandKind.Particles, Source = null!, Particles = system, SortOrder = sortOrder, Color = Color.White.WithAlpha(alpha) });
            }
        }

        if (masked)
        {
            Rect bounds = ScreenBounds(nodeTransform.CachedRect, localToScreen);
            clip = clipped ? Intersect(clip, bounds) : bounds;
            clipped = true;
        }

        IReadOnlyList<SceneObject> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            if (!child.ActiveInHierarchy) continue;
            RectTransform? childTransform = child.GetComponent<RectTransform>();
            if (childTransform != null) DrawNode(child, childTransform, alpha, sortOrder, worldToScreen, clipped, clip, ref signature);
        }
    }

    // Notes where the graphic's commands lie among its canvas's kept ones; one with a command left out of sight is not
    // noted, as its count may change with its look.
    private static void Record(Graphic graphic, int before, int culled, in DrawContext context, bool clipped, Rect clip)
    {
        ref DrawnAt drawn = ref graphic.Drawn;
        if (recordCanvas == null || DrawList.Culled != culled)
        {
            drawn.Canvas = null;
            return;
        }

        drawn.Canvas = recordCanvas;
        drawn.Version = recordVersion;
        drawn.Index = before - recordStart;
        drawn.Count = DrawList.Count - before;
        drawn.Context = context;
        drawn.HasClip = clipped;
        drawn.Clip = clip;
    }

    /// <summary>The axis-aligned screen bounds of a local rectangle (a turned mask clips to the box around it).</summary>
    private static Rect ScreenBounds(Rect local, Matrix3x2 localToScreen)
    {
        Vector2 a = Vector2.Transform(new Vector2(local.XMin, local.YMin), localToScreen);
        Vector2 b = Vector2.Transform(new Vector2(local.XMin, local.YMax), localToScreen);
        Vector2 c = Vector2.Transform(new Vector2(local.XMax, local.YMax), localToScreen);
        Vector2 d = Vector2.Transform(new Vector2(local.XMax, local.YMin), localToScreen);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The overlap of two rectangles; an empty one at the nearer edge when they do not meet.</summary>
    private static Rect Intersect(Rect a, Rect b)
    {
        float xMin = MathF.Max(a.XMin, b.XMin), yMin = MathF.Max(a.YMin, b.YMin);
        float xMax = MathF.Max(xMin, MathF.Min(a.XMax, b.XMax)), yMax = MathF.Max(yMin, MathF.Min(a.YMax, b.YMax));
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }
}
