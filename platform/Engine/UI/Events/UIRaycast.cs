using System.Numerics;

namespace Platform;

/// <summary>
/// Finds the topmost raycast target under a screen point, in the order the interface is drawn:
/// root canvases by sort order (the highest first), inside a canvas later siblings over earlier
/// ones and children over their parent. Inactive objects, disabled graphics, graphics that are no
/// raycast targets, subtrees whose canvas groups do not block raycasts and the parts of children
/// outside an enabled <see cref="RectMask"/> are passed over. Rectangles are those of the last
/// layout pass, which is what was drawn. Graphics are hit whatever their alpha, so a transparent
/// image can catch presses. Allocates nothing.
/// </summary>
internal static class UIRaycast
{
    private static bool remembered;
    private static Vector2 rememberedPoint;
    private static (int, int, int) rememberedMark;
    private static int rememberedTargets;
    private static Graphic? rememberedHit;
    private static Canvas? rememberedCanvas;
    private static int targetsRevision;
    private static readonly List<Matrix3x2> CameraPlacements = new(8);

    /// <summary>
    /// <see cref="Topmost"/> for the pointer, once per change: the answer stands while the point is the same and nothing
    /// that could change it did (a rectangle, a layout, an enable or activation, the screen, a raycast flag, the
    /// placement of a canvas drawn through a camera, which follows its camera between layouts).
    /// </summary>
    public static Graphic? TopmostCached(Vector2 screenPoint, out Canvas? canvas)
    {
        if (remembered && screenPoint == rememberedPoint && rememberedMark == CanvasUpdater.Mark && rememberedTargets == targetsRevision && CamerasStand())
        {
            canvas = rememberedCanvas;
            return rememberedHit;
        }

        Graphic? hit = Topmost(screenPoint, out canvas);
        RememberCameras();
        remembered = true;
        rememberedPoint = screenPoint;
        rememberedMark = CanvasUpdater.Mark;
        rememberedTargets = targetsRevision;
        rememberedHit = hit;
        rememberedCanvas = canvas;
        return hit;
    }

    /// <summary>Counts a change of what takes raycasts (a graphic's target flag, a group's blocking).</summary>
    public static void NoteTargetsChanged() => targetsRevision++;

    /// <summary>Forgets the remembered answer (a new run starts).</summary>
    public static void Forget()
    {
        remembered = false;
        CameraPlacements.Clear();
        rememberedHit = null;
        rememberedCanvas = null;
    }

    /// <summary>The topmost target under <paramref name="screenPoint"/>, with the canvas it is in; null when none.</summary>
    public static Graphic? Topmost(Vector2 screenPoint, out Canvas? canvas)
    {
        List<Canvas> canvases = Canvas.ActiveCanvases;

        // The list is kept in drawing order by the interface's step of the frame.
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas candidate = canvases[i];
            if (!candidate.IsActiveAndEnabled || !candidate.IsRootCanvas) continue;
            Graphic? hit = HitNode(candidate.SceneObject, candidate.RectTransform, candidate.WorldToScreen, screenPoint, blocked: false);
            if (hit != null)
            {
                canvas = candidate;
                return hit;
            }
        }

        canvas = null;
        return null;
    }

    // Whether every canvas drawn through a camera is placed as when the answer was worked out.
    private static bool CamerasStand()
    {
        List<Canvas> canvases = Canvas.ActiveCanvases;
        int seen = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].RenderMode != RenderMode.ScreenSpaceCamera) continue;
            if (seen >= CameraPlacements.Count || CameraPlacements[seen] != canvases[i].WorldToScreen) return false;
            seen++;
        }

        return seen == CameraPlacements.Count;
    }

    private static void RememberCameras()
    {
        CameraPlacements.Clear();
        List<Canvas> canvases = Canvas.ActiveCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].RenderMode == RenderMode.ScreenSpaceCamera) CameraPlacements.Add(canvases[i].WorldToScreen);
        }
    }

    private static Graphic? HitNode(SceneObject node, RectTransform nodeTransform, Matrix3x2 worldToScreen, Vector2 point, bool blocked)
    {
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (component.IsDestroyed || !component.Enabled) continue;
            if (component is CanvasGroup group)
            {
                blocked = group.IgnoreParentGroups ? !group.BlocksRaycasts : blocked || !group.BlocksRaycasts;
            }
            else if (component is RectMask && !Contains(nodeTransform, worldToScreen, point))
            {
                return null;
            }
        }

        // Children draw over their parent, later siblings over earlier ones.
        IReadOnlyList<SceneObject> children = node.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            SceneObject child = children[i];
            if (!child.ActiveInHierarchy) continue;
            RectTransform? childTransform = child.GetComponent<RectTransform>();
            if (childTransform == null) continue;
            Graphic? hit = HitNode(child, childTransform, worldToScreen, point, blocked);
            if (hit != null) return hit;
        }

        if (blocked) return null;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic graphic && graphic.Enabled && !graphic.IsDestroyed && graphic.RaycastTarget && Contains(nodeTransform, worldToScreen, point)) return graphic;
        }

        return null;
    }

    private static bool Contains(RectTransform transform, Matrix3x2 worldToScreen, Vector2 point)
    {
        Matrix3x2 toScreen = transform.CachedLocalToWorld * worldToScreen;
        if (!Matrix3x2.Invert(toScreen, out Matrix3x2 fromScreen)) return false;
        return transform.CachedRect.Contains(Vector2.Transform(point, fromScreen));
    }
}
