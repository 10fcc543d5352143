using System.Numerics;

namespace Platform;

// Rotations from Euler angles in degrees and back, and the component-wise normalised interpolation of two rotations
// along the shorter way. Euler angles turn about z first, then x, then y, each about the fixed world axes (so y is
// the heading, x the pitch and z the roll).
public static partial class EngineMath
{
    /// <summary>The rotation that turns by <paramref name="degrees"/> about z, then x, then y.</summary>
    public static Quaternion FromEuler(Vector3 degrees) => Quaternion.CreateFromYawPitchRoll(
        degrees.Y * DegreesToRadians, degrees.X * DegreesToRadians, degrees.Z * DegreesToRadians);

    /// <summary>The rotation that turns by <paramref name="degrees"/> about <paramref name="axis"/> (any length but 0).</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        float length = axis.Length();
        return length > 0f ? Quaternion.CreateFromAxisAngle(axis / length, degrees * DegreesToRadians) : Quaternion.Identity;
    }

    /// <summary>
    /// The Euler angles of <paramref name="rotation"/> in degrees, each in [0, 360): x in [0, 90] or [270, 360),
    /// and at a pitch of ±90° the whole heading carried by y with z = 0.
    /// </summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation));

        // Row-vector matrices: the column-form entry (row i, column j) is M(j+1)(i+1).
        float sinX = Math.Clamp(-m.M32, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y;
        float z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0f;
        }

        return new Vector3(
            Repeat(x * RadiansToDegrees, 360f),
            Repeat(y * RadiansToDegrees, 360f),
            Repeat(z * RadiansToDegrees, 360f));
    }

    /// <summary>
    /// The rotation a fraction <paramref name="t"/> (clamped to [0, 1]) of the way from <paramref name="from"/> to
    /// <paramref name="to"/>: the components blended linearly along the shorter way, then normalised.
    /// </summary>
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t) => LerpUnclamped(from, to, Math.Clamp(t, 0f, 1f));

    /// <summary>As <see cref="Lerp(Quaternion, Quaternion, float)"/> without clamping <paramref name="t"/>.</summary>
    public static Quaternion LerpUnclamped(Quaternion from, Quaternion to, float t)
    {
        if (Quaternion.Dot(from, to) < 0f) to = -to;
        var blended = new Quaternion(
            from.X + ((to.X - from.X) * t),
            from.Y + ((to.Y - from.Y) * t),
            from.Z + ((to.Z - from.Z) * t),
            from.W + ((to.W - from.W) * t));
        return blended.LengthSquared() > 0f ? Quaternion.Normalize(blended) : Quaternion.Identity;
    }
}
