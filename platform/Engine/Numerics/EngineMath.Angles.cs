namespace Platform;

// Angle arithmetic in degrees: the signed shorter difference between two angles, interpolation along the shorter
// arc, and conversions between degrees and radians.
public static partial class EngineMath
{
    /// <summary>Radians per degree.</summary>
    public const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>Degrees per radian.</summary>
    public const float RadiansToDegrees = 180f / MathF.PI;

    /// <summary><paramref name="value"/> wrapped into [0, <paramref name="length"/>) (a length of 0 or less answers 0).</summary>
    public static float Repeat(float value, float length)
    {
        if (!(length > 0f)) return 0f;
        float wrapped = value - (MathF.Floor(value / length) * length);
        return wrapped >= length ? 0f : wrapped;
    }

    /// <summary>The signed shorter turn from <paramref name="from"/> to <paramref name="to"/>, in (−180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        float delta = Repeat(to - from, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>
    /// The angle a fraction <paramref name="t"/> (clamped to [0, 1]) of the way from <paramref name="from"/> to
    /// <paramref name="to"/> along the shorter arc; at t = 1 it is <paramref name="from"/> plus the shorter turn.
    /// </summary>
    public static float LerpAngle(float from, float to, float t) => from + (DeltaAngle(from, to) * Math.Clamp(t, 0f, 1f));
}
