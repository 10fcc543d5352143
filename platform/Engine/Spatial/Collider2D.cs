using System.Numerics;

namespace Platform;

/// <summary>
/// A rectangle of an object for 2D contact tests in the world's xy plane: its offset and size in the object's space,
/// its world box, and whether it only reports overlaps (a trigger) instead of blocking.
/// </summary>
public class Collider2D : Component
{
    [SerializeField]
    private Vector2 offset;

    [SerializeField]
    private Vector2 size = Vector2.One;

    [SerializeField]
    private bool isTrigger;

    /// <summary>The rectangle's centre in the object's space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set => offset = value;
    }

    /// <summary>The rectangle's size in the object's space.</summary>
    public Vector2 Size
    {
        get => size;
        set => size = value;
    }

    /// <summary>Whether the rectangle only reports overlaps instead of blocking.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>The rectangle in the object's space; other shapes answer the rectangle that encloses them.</summary>
    public virtual Bounds LocalBounds => new(new Vector3(offset, 0f), new Vector3(size, 0f));

    /// <summary>
    /// The axis-aligned world box that encloses the rectangle after the object's placement, flat in z: 2D contacts
    /// ignore depth, so the box lies at the depth of the rectangle's centre with no extent in z.
    /// </summary>
    public Bounds Bounds
    {
        get
        {
            Bounds world = LocalBounds.TransformedBy(SceneObject.Transform.LocalToWorldMatrix);
            return new Bounds(world.Center, new Vector3(world.Size.X, world.Size.Y, 0f));
        }
    }
}
