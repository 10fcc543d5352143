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
