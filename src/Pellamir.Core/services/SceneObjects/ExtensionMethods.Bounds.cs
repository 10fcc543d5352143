using System.Numerics;
using Platform;

namespace Pellamir.Core;

public static partial class ExtensionMethods
{
    // Reused between calls (main thread only) so framing a target every frame allocates nothing.
    private static readonly List<Renderer> RendererBuffer = new();
    private static readonly List<Collider2D> Collider2DBuffer = new();
    private static readonly List<Collider> ColliderBuffer = new();
    private static bool boundsBuffersInUse;

    /// <summary>
    /// The world box that encloses the renderers of <paramref name="go"/> and of its active descendants, in hierarchy
    /// order; with <paramref name="mustHaveType"/> only renderers whose object carries a component of that type count.
    /// With <paramref name="includeCollider"/> the box also takes in the 2D colliders, then the 3D colliders, of the
    /// same objects (same type filter), triggers only with <paramref name="includeTriggers"/>. Without any renderer the
    /// answer is a box at the world origin whose size is the local scale of <paramref name="go"/>; colliders are then
    /// not looked at.
    /// </summary>
    public static Bounds GetChildRendererBounds(this SceneObject go, bool includeCollider = false, bool includeTriggers = false, Type? mustHaveType = null)
    {
        // A renderer whose geometry asks for bounds while this runs gets lists of its own.
        bool shared = !boundsBuffersInUse;
        List<Renderer> renderers = shared ? RendererBuffer : new List<Renderer>();
        boundsBuffersInUse = true;
        try
        {
            go.GetComponentsInChildren(renderers);
            bool found = false;
            Bounds box = default;
            foreach (Renderer renderer in renderers)
            {
                if (!PassesTypeFilter(renderer, mustHaveType)) continue;
                box = found ? box.Encapsulate(renderer.Bounds) : renderer.Bounds;
                found = true;
            }

            if (!found) return new Bounds(Vector3.Zero, go.Transform.LocalScale);
            if (!includeCollider) return box;

            List<Collider2D> colliders2D = shared ? Collider2DBuffer : new List<Collider2D>();
            go.GetComponentsInChildren(colliders2D);
            foreach (Collider2D collider in colliders2D)
            {
                if ((includeTriggers || !collider.IsTrigger) && PassesTypeFilter(collider, mustHaveType)) box = box.Encapsulate(collider.Bounds);
            }

            List<Collider> colliders = shared ? ColliderBuffer : new List<Collider>();
            go.GetComponentsInChildren(colliders);
            foreach (Collider collider in colliders)
            {
                if ((includeTriggers || !collider.IsTrigger) && PassesTypeFilter(collider, mustHaveType)) box = box.Encapsulate(collider.Bounds);
            }

            return box;
        }
        finally
        {
            if (shared)
            {
                RendererBuffer.Clear();
                Collider2DBuffer.Clear();
                ColliderBuffer.Clear();
                boundsBuffersInUse = false;
            }
        }
    }

    private static bool PassesTypeFilter(Component component, Type? mustHaveType) =>
        mustHaveType == null || component.SceneObject.GetComponent(mustHaveType) != null;
}
