using Pellamir.Core;

namespace Quarvane.Holtrex.Tests.Idle;

/// <summary>A manual clock whose time can also be moved without a tick, to see what answers between two ticks.</summary>
internal sealed class SteppedClock : ManualClock
{
    private readonly StatefulEvent<long> now;

    public SteppedClock(long unixNow)
        : base(unixNow) => now = new StatefulEvent<long>(unixNow);

    public override IStatefulEvent<long> Now => now;

    /// <summary>Moves to <paramref name="time"/> and ticks.</summary>
    public void Tick(long time) => now.SetValue(time);

    /// <summary>Moves to <paramref name="time"/> with no tick.</summary>
    public void MoveQuietly(long time) => now.SetValueWithoutNotify(time);
}
