using System.Numerics;

namespace Platform;

/// <summary>
/// A box-shaped volume of an object for 3D contact tests: its centre and size in the object's space, its world box,
/// and whether it only reports overlaps (a trigger) instead of blocking. The box turns and scales with its object;
/// rays meet it through <see cref="Raycast"/> and <see cref="Physics.Raycast"/>, and the pointer's ray reaches the
/// <see cref="IColliderPointerHandler"/> components of its object.
/// </summary>
public class Collider : Component
{
    private static readonly List<Collider> EnabledColliders = new();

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

    /// <summary>The enabled colliders on active objects, in the order they were enabled.</summary>
    internal static List<Collider> EnabledList => EnabledColliders;

    /// <summary>
    /// Where <paramref name="ray"/> first enters the box, turned and scaled with the object: the point, the outward
    /// world normal of the face it enters and the distance along the ray, up to <paramref name="maxDistance"/>. A ray
    /// that starts inside the box, or a box scaled flat, is not hit.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        Matrix4x4 toWorld = SceneObject.Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out Matrix4x4 toLocal)) return false;

        // An affine map keeps the parameter along the line, so distances found in the box's space are world distances.
        Vector3 origin = Vector3.Transform(ray.Origin, toLocal);
        Vector3 direction = Vector3.TransformNormal(ray.Direction, toLocal);
        Vector3 min = center - (Vector3.Abs(size) * 0.5f);
        Vector3 max = center + (Vector3.Abs(size) * 0.5f);
        float near = float.NegativeInfinity;
        float far = float.PositiveInfinity;
        int axis = -1;
        float side = 0f;
        for (int i = 0; i < 3; i++)
        {
            float o = origin[i];
            float d = direction[i];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[i] || o > max[i]) return false;
                continue;
            }

            float t1 = (min[i] - o) / d;
            float t2 = (max[i] - o) / d;
            float enterSide = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                enterSide = 1f;
            }

            if (t1 > near)
            {
                near = t1;
                axis = i;
                side = enterSide;
            }

            far = MathF.Min(far, t2);
            if (near > far) return false;
        }

        if (axis < 0 || near < 0f || near > maxDistance) return false;
        Vector3 localNormal = Vector3.Zero;
        localNormal[axis] = side;
        Vector3 normal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        hit = new RaycastHit(ray.GetPoint(near), Vector3.Normalize(normal), near, this);
        return true;
    }

    /// <inheritdoc />
    protected override void OnEnable() => EnabledColliders.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => EnabledColliders.Remove(this);
}
