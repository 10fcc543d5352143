using System.Globalization;
using System.Numerics;

namespace Platform;

/// <summary>
/// An axis-aligned box given by its centre and its extents (half its size along each axis). Values are
/// immutable: the growing and moving operations answer a new box.
/// </summary>
public readonly struct Bounds : IEquatable<Bounds>
{
    /// <summary>Makes a box from its centre and its full size; a negative size is taken by its magnitude.</summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = Vector3.Abs(size) * 0.5f;
    }

    /// <summary>The centre.</summary>
    public Vector3 Center { get; }

    /// <summary>Half the size along each axis.</summary>
    public Vector3 Extents { get; }

    /// <summary>The full size along each axis.</summary>
    public Vector3 Size => Extents * 2f;

    /// <summary>The corner with the smallest coordinates.</summary>
    public Vector3 Min => Center - Extents;

    /// <summary>The corner with the largest coordinates.</summary>
    public Vector3 Max => Center + Extents;

    /// <summary>The box spanning <paramref name="min"/> to <paramref name="max"/> (the corners may come in any order).</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max)
    {
        Vector3 low = Vector3.Min(min, max);
        Vector3 high = Vector3.Max(min, max);
        return new Bounds((low + high) * 0.5f, high - low);
    }

    /// <summary>The smallest box that contains this one and <paramref name="point"/>.</summary>
    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>The smallest box that contains this one and <paramref name="other"/>.</summary>
    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The same box grown by <paramref name="amount"/> in total size along every axis.</summary>
    public Bounds Expand(float amount) => new(Center, Size + new Vector3(amount));

    /// <summary>Whether <paramref name="point"/> lies inside the box or on its faces.</summary>
    public bool Contains(Vector3 point)
    {
        Vector3 min = Min;
        Vector3 max = Max;
        return point.X >= min.X && point.X <= max.X
            && point.Y >= min.Y && point.Y <= max.Y
            && point.Z >= min.Z && point.Z <= max.Z;
    }

    /// <summary>Whether the two boxes overlap or touch.</summary>
    public bool Intersects(Bounds other)
    {
        Vector3 distance = Vector3.Abs(Center - other.Center);
        Vector3 reach = Extents + other.Extents;
        return distance.X <= reach.X && distance.Y <= reach.Y && distance.Z <= reach.Z;
    }

    /// <summary>
    /// The axis-aligned box that encloses this box after it is carried by <paramref name="matrix"/> (an affine
    /// transform: scale, rotation, translation), without visiting the eight corners one by one.
    /// </summary>
    public Bounds TransformedBy(in Matrix4x4 matrix)
    {
        Vector3 center = Vector3.Transform(Center, matrix);
        Vector3 e = Extents;

        // Each world extent is the sum of the local extents projected onto that world axis.
        var extents = new Vector3(
            (MathF.Abs(matrix.M11) * e.X) + (MathF.Abs(matrix.M21) * e.Y) + (MathF.Abs(matrix.M31) * e.Z),
            (MathF.Abs(matrix.M12) * e.X) + (MathF.Abs(matrix.M22) * e.Y) + (MathF.Abs(matrix.M32) * e.Z),
            (MathF.Abs(matrix.M13) * e.X) + (MathF.Abs(matrix.M23) * e.Y) + (MathF.Abs(matrix.M33) * e.Z));
        return new Bounds(center, extents * 2f);
    }

    /// <inheritdoc />
    public bool Equals(Bounds other) => Center.Equals(other.Center) && Extents.Equals(other.Extents);

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is Bounds other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(Center, Extents);

    /// <summary>Whether two boxes are equal.</summary>
    public static bool operator ==(Bounds left, Bounds right) => left.Equals(right);

    /// <summary>Whether two boxes differ.</summary>
    public static bool operator !=(Bounds left, Bounds right) => !left.Equals(right);

    /// <summary>"Center: (x, y, z), Extents: (x, y, z)" with invariant numbers.</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Center: {Format(Center)}, Extents: {Format(Extents)}");

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.###}, {v.Y:0.###}, {v.Z:0.###})");
}
