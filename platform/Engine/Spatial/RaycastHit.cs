using System.Numerics;

namespace Platform;

/// <summary>Where a ray met a collider: the world point, the outward normal there, the distance along the ray, and the collider.</summary>
public readonly struct RaycastHit
{
    /// <summary>Makes a hit record.</summary>
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>The world point the ray met.</summary>
    public Vector3 Point { get; }

    /// <summary>The unit outward normal of the face met.</summary>
    public Vector3 Normal { get; }

    /// <summary>The distance from the ray's start.</summary>
    public float Distance { get; }

    /// <summary>The collider met; null for no hit.</summary>
    public Collider? Collider { get; }
}
