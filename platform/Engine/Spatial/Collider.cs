using System.Numerics;

namespace Platform;

/// <summary>
/// A box-shaped volume of an object for 3D contact tests: its centre and size in the object's space, its world box,
/// and whether it only reports overlaps (a trigger) instead of blocking.
/// </summary>
public class Collider : Component
{
    [SerializeField]
    private Vector3 center;

    [SerializeField]
    private Vector3 size = Vector3.One;

    [SerializeField]
    private bool isTrigger;

    /// <summary>The box's centre in the object's space.</summary>
    public Vector3 Center
    {
        get => center;
        set => center = value;
    }

    /// <summary>The box's size in the object's space.</summary>
    public Vector3 Size
    {
        get => size;
        set => size = value;
    }

    /// <summary>Whether the volume only reports overlaps instead of blocking.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>The volume in the object's space; other shapes answer the box that encloses them.</summary>
    public virtual Bounds LocalBounds => new(center, size);

    /// <summary>The axis-aligned world box that encloses the volume after the object's placement.</summary>
    public Bounds Bounds => LocalBounds.TransformedBy(SceneObject.Transform.LocalToWorldMatrix);
}
