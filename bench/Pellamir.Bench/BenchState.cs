namespace Pellamir.Bench;

/// <summary>A registered state of a typical size: counters, a timestamp, a name, flags and a short list.</summary>
[Serializable]
public sealed class BenchState
{
    /// <summary>A counter.</summary>
    public int level;

    /// <summary>A score.</summary>
    public long score;

    /// <summary>When the state last changed (unix seconds).</summary>
    public long changedAt;

    /// <summary>A name.</summary>
    public string? name;

    /// <summary>A switch.</summary>
    public bool unlocked;

    /// <summary>A few numbers.</summary>
    public List<int> stars = new();

    /// <summary>The state of number <paramref name="i"/>.</summary>
    public static BenchState Make(int i) => new()
    {
        level = i,
        score = 1_000_000L + (i * 7919L),
        changedAt = 1_767_225_600 + i,
        name = "Level " + i,
        unlocked = i % 3 != 0,
        stars = { i % 4, (i + 1) % 4, (i + 2) % 4 },
    };
}
