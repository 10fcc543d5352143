namespace Pellamir.Core;

/// <summary>
/// A clock whose time moves only when told to (<see cref="AddOffset"/>), for tools and tests; nothing creates it
/// by itself. Being a placeholder module, its <see cref="DummyModule.Init"/> writes the not-implemented warning.
/// </summary>
public class ManualClock : DummyModule, IClock
{
    private readonly StatefulEvent<long> now;

    /// <summary>Makes a clock standing at <paramref name="unixNow"/> (unix seconds).</summary>
    public ManualClock(long unixNow) => now = new StatefulEvent<long>(unixNow);

    /// <summary>The current unix time; it changes only through <see cref="AddOffset"/>.</summary>
    public virtual IStatefulEvent<long> Now => now;

    /// <summary>The current unix time, already resolved.</summary>
    public virtual IPromise<long> GetUnixNow() => Promise<long>.Resolved(now.Value);

    /// <summary>The UTC date and time of the current unix time, already resolved.</summary>
    public virtual IPromise<DateTime> GetNow() => Promise<DateTime>.Resolved(DateTimeOffset.FromUnixTimeSeconds(now.Value).UtcDateTime);

    /// <summary><paramref name="timeStamp"/> minus the current time; negative for a past time stamp.</summary>
    public virtual long GetSecondsLeft(long timeStamp) => timeStamp - now.Value;

    /// <summary>Moves the time by <paramref name="offset"/> seconds and tells the listeners.</summary>
    public void AddOffset(long offset) => now.SetValue(now.Value + offset);
}
