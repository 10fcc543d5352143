using System.Numerics;

namespace Platform;

/// <summary>
/// The engine's arithmetic for interpolation and limits, with the semantics games rely on: interpolation clamps its
/// factor to 0..1 (so a long frame lands on the goal instead of passing it), the sign of 0 is +1, and a clamp whose
/// lower limit exceeds its upper one answers the lower limit for values below it and the upper limit otherwise.
/// Angles in degrees and rotations have their share of it beside this file.
/// </summary>
public static partial class EngineMath
{
    /// <summary>The relative tolerance of <see cref="Approximately"/>.</summary>
    public const float RelativeTolerance = 1e-6f;

    /// <summary>The absolute tolerance of <see cref="Approximately"/>: eight times the smallest positive float.</summary>
    public const float AbsoluteTolerance = 8f * float.Epsilon;

    /// <summary><paramref name="t"/> clamped to 0..1.</summary>
    public static float Clamp01(float t) => t < 0f ? 0f : t > 1f ? 1f : t;

    /// <summary>
    /// <paramref name="value"/> limited to <paramref name="min"/>..<paramref name="max"/>. When the lower limit exceeds
    /// the upper one, a value below the lower limit becomes the lower limit and any other value the upper limit.
    /// </summary>
    public static float Clamp(float value, float min, float max)
    {
        if (value < min) return min;
        if (value > max || min > max) return max;
        return value;
    }

    /// <summary>The whole-number form of <see cref="Clamp(float, float, float)"/>, with the same rule for crossed limits.</summary>
    public static int Clamp(int value, int min, int max)
    {
        if (value < min) return min;
        if (value > max || min > max) return max;
        return value;
    }

    /// <summary>The point <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, <paramref name="t"/> clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    /// <summary>The vector form of <see cref="Lerp(float, float, float)"/>: the factor is clamped to 0..1.</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + ((b - a) * Clamp01(t));

    /// <summary>The vector form of <see cref="Lerp(float, float, float)"/>: the factor is clamped to 0..1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + ((b - a) * Clamp01(t));

    /// <summary>
    /// How far <paramref name="value"/> lies from <paramref name="a"/> toward <paramref name="b"/>, clamped to 0..1;
    /// 0 when the two ends are equal.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>+1 for 0 and positive values, −1 for negative ones.</summary>
    public static float Sign(float value) => value >= 0f ? 1f : -1f;

    /// <summary>
    /// Whether two values are equal within a relative 10^-6 of the larger magnitude or an absolute eight times the
    /// smallest positive float, whichever is larger.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(RelativeTolerance * MathF.Max(MathF.Abs(a), MathF.Abs(b)), AbsoluteTolerance);
}
