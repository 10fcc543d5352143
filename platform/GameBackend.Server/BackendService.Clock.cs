namespace Platform.GameBackend.Server;

/// <summary>
/// The service's own time and the database copy. Beside the wall clock the service keeps a service time that only
/// moves forward (stored in the database with the last wall time seen): it advances by the real time that passed
/// (the monotonic clock when there is one; else the wall clock's forward moves, at most an hour a call), so a clock
/// jump neither prunes a request id early nor expires a ticket. When the wall clock jumps, the pending raffle draw
/// and the cooldowns move with it and keep the real time they had left.
/// </summary>
public sealed partial class BackendService
{
    // The most one call's wall step adds to the service time when there is no monotonic clock to tell time from a jump.
    private const long MaxUnmeasuredStep = 3600;

    // Wall steps within this many seconds of the real time are not jumps.
    private const long JumpTolerance = 2;

    private readonly Lock copyGate = new();
    private long serviceTime;
    private long lastWall;
    private long? lastElapsed;
    private long lastCopy;
    private bool copyRunning;

    /// <summary>The service time in seconds: it starts at the wall time of the database's first start and never goes back.</summary>
    public long ServiceTime
    {
        get
        {
            lock (gate) return serviceTime;
        }
    }

    private void LoadClock(long now)
    {
        var stored = store.Query("SELECT key, value FROM meta WHERE key IN ('service_time', 'last_wall')", r => (r.GetString(0), r.GetInt64(1))).ToDictionary(p => p.Item1, p => p.Item2);
        serviceTime = stored.GetValueOrDefault("service_time", now);
        lastWall = stored.GetValueOrDefault("last_wall", now);
        lastCopy = serviceTime;
        Tick(now);
        SaveClock();
    }

    /// <summary>Moves the service time to the wall time <paramref name="now"/> and moves pending times by a jump; answers <paramref name="now"/>.</summary>
    private long Tick(long now)
    {
        long? elapsed = options.Elapsed?.Invoke();
        long wallStep = now - lastWall;
        long realStep;
        long jump;
        if (elapsed is long e && lastElapsed is long before)
        {
            realStep = Math.Max(0, e - before);
            jump = wallStep - realStep;
        }
        else
        {
            // Without a measure of real time a forward move is time that passed (an hour at most counts), a backward one a jump.
            realStep = Math.Clamp(wallStep, 0, MaxUnmeasuredStep);
            jump = Math.Min(wallStep, 0);
        }

        lastElapsed = elapsed;
        if (wallStep == 0 && realStep == 0) return now;
        if (Math.Abs(jump) > JumpTolerance)
        {
            store.Execute("UPDATE raffles SET draw_time = draw_time + $j WHERE numbers IS NULL", ("$j", jump));
            store.Execute("UPDATE instant_lotteries SET unlock = unlock + $j WHERE unlock != 0", ("$j", jump));
            Log($"The clock moved by {jump} s; the pending draw and the cooldowns moved with it.");
        }

        serviceTime += realStep;
        lastWall = now;
        SaveClock();
        return now;
    }

    private void SaveClock()
    {
        store.Execute("INSERT OR REPLACE INTO meta (key, value) VALUES ('service_time', $s), ('last_wall', $w)", ("$s", serviceTime), ("$w", lastWall));
    }

    /// <summary>Renews the verified copy when the copy interval has passed since the last one, on a worker, beside the calls.</summary>
    private void CopyWhenDue()
    {
        if (options.CopyInterval <= 0 || serviceTime - lastCopy < options.CopyInterval || copyRunning) return;
        lastCopy = serviceTime;
        copyRunning = true;
        long copiedAt = lastWall;
        ThreadPool.UnsafeQueueUserWorkItem(
            _ =>
            {
                lock (copyGate)
                {
                    if (!disposed) store.WriteCopy(copiedAt, Log);
                }

                lock (gate) copyRunning = false;
            },
            null);
    }

    /// <summary>Writes the verified copy of the database now (as at a clean stop); false when it failed.</summary>
    public bool WriteDatabaseCopy()
    {
        lock (copyGate)
        {
            long copiedAt;
            lock (gate)
            {
                ObjectDisposedException.ThrowIf(disposed, this);
                copiedAt = lastWall;
            }

            return store.WriteCopy(copiedAt, Log);
        }
    }
}
