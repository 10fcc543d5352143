using System.Numerics;

namespace Platform;

/// <summary>A half-line: a start point and a unit direction (a zero direction is taken as +z).</summary>
public readonly struct Ray
{
    /// <summary>Makes a ray from <paramref name="origin"/> along <paramref name="direction"/>, normalised.</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    /// <summary>The start point.</summary>
    public Vector3 Origin { get; }

    /// <summary>The unit direction.</summary>
    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    /// <inheritdoc />
    public override string ToString() => $"Origin: {Origin}, Direction: {Direction}";
}
