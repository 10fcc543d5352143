namespace Platform;

/// <summary>
/// Settings shared by an object and everything under it: an alpha multiplied into every graphic
/// of the subtree, and whether the subtree takes input (<see cref="Interactable"/>) and is hit by
/// pointer raycasts (<see cref="BlocksRaycasts"/>). Nested groups multiply; a group that ignores
/// its parents' groups starts the product again. The alpha is kept as set, even outside 0..1
/// (fades overshoot); it is clamped to 0..1 when it is drawn.
/// </summary>
public sealed class CanvasGroup : Component
{
    [SerializeField]
    private float alpha = 1f;

    [SerializeField]
    private bool interactable = true;

    [SerializeField]
    private bool blocksRaycasts = true;

    [SerializeField]
    private bool ignoreParentGroups;

    /// <summary>The alpha as set (may lie outside 0..1).</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            alpha = value;
            InterfaceChanges.Note(this);
        }
    }

    /// <summary>Whether the subtree's widgets take input.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            InteractableRevision++;
        }
    }

    /// <summary>Whether the subtree's graphics are hit by pointer raycasts.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set
        {
            if (blocksRaycasts == value) return;
            blocksRaycasts = value;
            UIRaycast.NoteTargetsChanged();
        }
    }

    /// <summary>Whether groups above this one are left out of its subtree's alpha and flags.</summary>
    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set
        {
            ignoreParentGroups = value;
            InterfaceChanges.Note(this);
        }
    }

    /// <summary>The alpha as drawn: clamped to 0..1.</summary>
    public float DrawnAlpha => Math.Clamp(float.IsNaN(alpha) ? 0f : alpha, 0f, 1f);

    /// <summary>The product of the drawn alphas of the enabled groups on the object and its ancestors.</summary>
    public static float AlphaOf(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        float product = 1f;
        for (SceneObject? current = sceneObject; current != null; current = current.Parent)
        {
            CanvasGroup? group = current.GetComponent<CanvasGroup>();
            if (group == null || !group.Enabled) continue;
            product *= group.DrawnAlpha;
            if (group.ignoreParentGroups) break;
        }

        return product;
    }

    /// <summary>How many times a group's <see cref="Interactable"/> changed (with the counted interface changes, what a button's look follows).</summary>
    internal static int InteractableRevision { get; private set; }

    /// <summary>Whether every enabled group on the object and its ancestors lets its widgets take input.</summary>
    public static bool IsInteractable(SceneObject sceneObject) => AllAllow(sceneObject, static g => g.interactable);

    /// <summary>Whether every enabled group on the object and its ancestors lets raycasts hit it.</summary>
    public static bool AllowsRaycasts(SceneObject sceneObject) => AllAllow(sceneObject, static g => g.blocksRaycasts);

    private static bool AllAllow(SceneObject sceneObject, Func<CanvasGroup, bool> flag)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        for (SceneObject? current = sceneObject; current != null; current = current.Parent)
        {
            CanvasGroup? group = current.GetComponent<CanvasGroup>();
            if (group == null || !group.Enabled) continue;
            if (!flag(group)) return false;
            if (group.ignoreParentGroups) break;
        }

        return true;
    }
}
