using Platform;

namespace Pellamir.Core;

/// <summary>
/// The clock module: publishes the device's current time in whole unix seconds as an observable value that
/// changes at most once a second, so countdowns redraw on each new second instead of every frame. The value is
/// brought up to date once a frame and at the start of every read of <see cref="Now"/> and of every
/// <see cref="GetSecondsLeft"/>; listeners run only when the whole second differs from the last one published
/// (once, however many seconds were skipped, and also when the device clock was set back). Until the module is
/// initialised the value is 0 and nothing is published. Main thread only; the time comes from
/// <see cref="Time.DeviceClock"/>.
/// </summary>
[DefaultModule]
[DisallowCustomModuleBehaviours]
public class Clock : BehaviourModule, IClock
{
    private readonly StatefulEvent<long> now = new(0L);
    private long prevNow;

    /// <summary>The observable current unix time, brought up to date before it is handed out.</summary>
    public virtual IStatefulEvent<long> Now
    {
        get
        {
            Refresh();
            return now;
        }
    }

    /// <summary>The device's current unix time (read from the device clock, not from <see cref="Now"/>), already resolved.</summary>
    public virtual IPromise<long> GetUnixNow() => Promise<long>.Resolved(DeviceUnixNow());

    /// <summary>The device's current local date and time, already resolved.</summary>
    public virtual IPromise<DateTime> GetNow() => Promise<DateTime>.Resolved(Time.DeviceClock.LocalNow);

    /// <summary>Seconds from the current published time until <paramref name="timeStamp"/>; 0 for the current second or any past time.</summary>
    public virtual long GetSecondsLeft(long timeStamp)
    {
        Refresh();
        long current = now.Value;
        return timeStamp < current ? 0L : timeStamp - current;
    }

    /// <summary>Follows the device clock once a frame.</summary>
    protected override void Update() => Refresh();

    /// <summary>Resolves as soon as the device time has been read, which is at once: the module is ready inside <see cref="BehaviourModule.Init"/>.</summary>
    protected override IPromise GetInitPromise()
    {
        Promise promise = Promise.Create();
        GetUnixNow().Done(_ => promise.Resolve());
        return promise;
    }

    private static long DeviceUnixNow() => Time.DeviceClock.UtcNow.ToUnixTimeSeconds();

    private void Refresh()
    {
        if (!Initialized) return;
        long current = DeviceUnixNow();
        if (current == prevNow) return;
        prevNow = current;
        now.SetValue(current);
    }
}
