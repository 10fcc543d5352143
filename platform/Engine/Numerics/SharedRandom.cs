namespace Platform;

/// <summary>
/// The one shared, seedable generator of the engine and the framework: uniform integers in [a, b), floats in [a, b)
/// and in [a, b]. The framework's random picks and shuffles draw from the same generator, so one seed repeats a whole
/// run's draws. Not locked: only the main thread draws from it.
/// </summary>
public static class SharedRandom
{
    // Draws for the closed range: 2^24 + 1 evenly spaced steps from 0 to 1, both ends included.
    private const int ClosedSteps = 1 << 24;

    private static System.Random generator = new(Time.DeviceClock.TickCount);

    /// <summary>The generator every draw comes from; tests and the framework's reset may replace it.</summary>
    public static System.Random Generator
    {
        get => generator;
        set => generator = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Starts a new sequence from <paramref name="seed"/>: the same seed gives the same draws.</summary>
    public static void Seed(int seed) => generator = new System.Random(seed);

    /// <summary>A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive > minInclusive ? generator.Next(minInclusive, maxExclusive) : minInclusive;

    /// <summary>A uniform float in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public static float Range(float minInclusive, float maxExclusive)
    {
        if (!(maxExclusive > minInclusive)) return minInclusive;
        float value = minInclusive + ((maxExclusive - minInclusive) * generator.NextSingle());

        // Rounding can carry a draw just under 1 onto the end; the end itself is never drawn.
        return value < maxExclusive ? value : MathF.BitDecrement(maxExclusive);
    }

    /// <summary>A uniform float in [<paramref name="min"/>, <paramref name="max"/>], both ends reachable; the minimum when max is below it.</summary>
    public static float RangeInclusive(float min, float max)
    {
        if (!(max > min)) return min;
        int step = generator.Next(0, ClosedSteps + 1);
        if (step == ClosedSteps) return max;
        return Math.Min(max, min + ((max - min) * (step / (float)ClosedSteps)));
    }

    /// <summary>A uniform float in [0, 1], both ends reachable.</summary>
    public static float Value => RangeInclusive(0f, 1f);
}
