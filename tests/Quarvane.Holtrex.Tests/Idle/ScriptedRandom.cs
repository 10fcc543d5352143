namespace Quarvane.Holtrex.Tests.Idle;

/// <summary>A generator that answers the integer draws it was given, in order, so a test decides every roll.</summary>
internal sealed class ScriptedRandom : Random
{
    // The shared generator's closed [0, 1] draw takes one integer in [0, 2^24].
    private const int ClosedSteps = 1 << 24;

    private readonly Queue<int> draws = new();

    /// <summary>Queues the integer draw that makes the closed [0, 1] draw answer about <paramref name="value"/>.</summary>
    public ScriptedRandom Unit(float value)
    {
        draws.Enqueue((int)(value * ClosedSteps));
        return this;
    }

    /// <summary>Queues an index draw.</summary>
    public ScriptedRandom Index(int index)
    {
        draws.Enqueue(index);
        return this;
    }

    public override int Next(int maxValue) => Take(0, maxValue);

    public override int Next(int minValue, int maxValue) => Take(minValue, maxValue);

    private int Take(int min, int max)
    {
        int value = draws.Count > 0 ? draws.Dequeue() : min;
        return Math.Clamp(value, min, Math.Max(min, max - 1));
    }
}
