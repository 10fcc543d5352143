using System.Numerics;

namespace Platform;

/// <summary>
/// Brings the primary pointer to the colliders once per frame, after the interface's events and before the updates:
/// it casts the main camera's ray through the pointer (triggers included), tells the object under it of a press,
/// tells the pressed object of the release and of every held frame after the press, and tells an object the ray has
/// left. Without a main camera nothing is under the pointer. Runs at any time scale; allocates nothing.
/// </summary>
public static class ColliderPointer
{
    private static readonly List<IColliderPointerHandler> Handlers = new();
    private static SceneObject? hovered;
    private static SceneObject? pressed;

    /// <summary>The object whose collider is nearest under the pointer this frame, or null.</summary>
    public static SceneObject? Hovered => hovered;

    /// <summary>The object the held pointer went down on, or null.</summary>
    public static SceneObject? Pressed => pressed;

    /// <summary>The object under the pointer now, from the main camera's ray.</summary>
    public static SceneObject? FindUnderPointer()
    {
        if (Camera.Main is not { } camera) return null;
        Vector2 point = Screen.FromWindowPoint(Input.PointerPosition);
        Ray ray = camera.ScreenPointToRay(new Vector3(point, 0f));
        float reach = Math.Max(camera.NearClipPlane, camera.FarClipPlane);
        return Physics.Raycast(ray, out RaycastHit hit, reach) ? hit.Collider!.SceneObject : null;
    }

    internal static void Process()
    {
        SceneObject? under = FindUnderPointer();
        if (hovered != null && hovered != under) Send(hovered, static h => h.OnColliderPointerExit());
        hovered = under;

        if (pressed != null && (pressed.IsDestroyed || !pressed.ActiveInHierarchy)) pressed = null;
        if (pressed != null && Input.IsPointerHeld) Send(pressed, static h => h.OnColliderPointerDrag());

        if (Input.PointerUpThisFrame && pressed != null)
        {
            SceneObject released = pressed;
            pressed = null;
            Send(released, static h => h.OnColliderPointerUp());
        }

        if (Input.PointerDownThisFrame && under != null)
        {
            pressed = under;
            Send(under, static h => h.OnColliderPointerDown());
        }
    }

    internal static void Reset()
    {
        hovered = null;
        pressed = null;
        Handlers.Clear();
    }

    private static void Send(SceneObject target, Action<IColliderPointerHandler> call)
    {
        if (target.IsDestroyed) return;
        Handlers.Clear();
        target.GetComponents(Handlers);
        foreach (IColliderPointerHandler handler in Handlers)
        {
            if (handler is Component { IsActiveAndEnabled: false }) continue;
            try
            {
                call(handler);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }

        Handlers.Clear();
    }
}
