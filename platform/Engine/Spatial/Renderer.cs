using System.Numerics;

namespace Platform;

/// <summary>
/// A visible part of an object: the box its drawing occupies in the object's own space, and that box in the world
/// following the object's placement. Kinds of renderers that know their geometry answer their own local box. The
/// enabled renderers on active objects are the ones the world draw list looks at.
/// </summary>
public class Renderer : Component
{
    private static readonly List<Renderer> EnabledRenderers = new();

    [SerializeField]
    private Bounds localBounds = new(Vector3.Zero, Vector3.One);

    /// <summary>The box the drawing occupies in the object's space; a unit cube at the origin unless set.</summary>
    public virtual Bounds LocalBounds
    {
        get => localBounds;
        set => localBounds = value;
    }

    /// <summary>The axis-aligned world box that encloses the local box after the object's placement.</summary>
    public Bounds Bounds => LocalBounds.TransformedBy(SceneObject.Transform.LocalToWorldMatrix);

    /// <summary>The enabled renderers, in the order they were enabled.</summary>
    internal static List<Renderer> EnabledList => EnabledRenderers;

    /// <inheritdoc />
    protected override void OnEnable() => EnabledRenderers.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => EnabledRenderers.Remove(this);
}
