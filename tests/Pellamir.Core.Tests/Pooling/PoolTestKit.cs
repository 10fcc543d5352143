using Pellamir.Core.Pooling;
using Platform;

namespace Pellamir.Core.Tests.Pooling;

/// <summary>A plain pooled item that writes what happens to it into a shared journal.</summary>
internal sealed class JournalItem : BasePooled
{
    private readonly List<string> journal;

    public JournalItem(List<string> journal, string name, bool failDispose = false) => (this.journal, Name, FailDispose) = (journal, name, failDispose);

    public string Name { get; }

    public bool FailDispose { get; }

    public int Returns { get; private set; }

    public override void Dispose()
    {
        journal.Add("dispose " + Name);
        if (FailDispose) throw new InvalidOperationException("cannot dispose " + Name);
    }

    protected override void OnTakenFromPool() => journal.Add("take " + Name);

    protected override void OnReturnedToPool()
    {
        Returns++;
        journal.Add("return " + Name);
    }
}

/// <summary>Makes journal items named 1, 2, 3 ... and counts them.</summary>
internal sealed class ItemFactory
{
    public List<string> Journal { get; } = new();

    public int Made { get; private set; }

    /// <summary>Items whose dispose fails, by their number.</summary>
    public HashSet<int> Failing { get; } = new();

    public JournalItem Make()
    {
        Made++;
        Journal.Add("make " + Made);
        return new JournalItem(Journal, Made.ToString(), Failing.Contains(Made));
    }
}

/// <summary>A component for the component pool that is also a pooled item, giving itself back to its pool.</summary>
public sealed class PooledEffect : Component, IPooled
{
    public BehaviourPool<PooledEffect>? Pool { get; set; }

    public int InitialPoolCapacity => 1;

    public bool Active { get; set; }

    public void Init(IPool pool)
    {
    }

    public void TakeFromPool()
    {
    }

    public void ReturnToPool() => Pool?.Return(this);

    public void Dispose()
    {
    }
}

/// <summary>A plain component for the component pool.</summary>
public sealed class PlainEffect : Component
{
}
