using System.Numerics;

namespace Platform;

/// <summary>An endless flat surface: a unit normal and the signed distance of the world origin from it along that normal.</summary>
public readonly struct SurfacePlane
{
    /// <summary>The plane through <paramref name="point"/> facing along <paramref name="normal"/> (normalised).</summary>
    public SurfacePlane(Vector3 normal, Vector3 point)
    {
        Normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY;
        Distance = -Vector3.Dot(Normal, point);
    }

    /// <summary>The unit normal, the side the plane faces.</summary>
    public Vector3 Normal { get; }

    /// <summary>The origin's signed distance from the plane along the normal.</summary>
    public float Distance { get; }

    /// <summary>The signed distance of <paramref name="point"/> from the plane, positive on the side it faces.</summary>
    public float GetDistanceToPoint(Vector3 point) => Vector3.Dot(Normal, point) + Distance;

    /// <summary>
    /// Where <paramref name="ray"/> meets the plane: true with the distance along the ray when it meets it ahead of its
    /// start (or at it); false, with the distance 0, when the ray runs parallel to the plane or the plane lies behind it.
    /// </summary>
    public bool Raycast(Ray ray, out float distance)
    {
        float along = Vector3.Dot(Normal, ray.Direction);
        float height = GetDistanceToPoint(ray.Origin);
        distance = 0f;
        if (MathF.Abs(along) < 1e-7f) return false;
        float t = -height / along;
        if (t < 0f) return false;
        distance = t;
        return true;
    }
}
