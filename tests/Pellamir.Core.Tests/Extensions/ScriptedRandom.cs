namespace Pellamir.Core.Tests.Extensions;

/// <summary>A generator for the shared random slot that answers scripted draws and records every bound it was asked for.</summary>
public sealed class ScriptedRandom : System.Random
{
    private readonly Queue<int> answers;

    public ScriptedRandom(params int[] answers)
    {
        this.answers = new Queue<int>(answers);
    }

    public List<int> Bounds { get; } = new();

    public override int Next(int maxValue)
    {
        Bounds.Add(maxValue);
        return answers.Count > 0 ? answers.Dequeue() : 0;
    }
}
