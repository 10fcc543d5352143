using System.Collections;

namespace Platform;

/// <summary>
/// Starts, resumes and stops routines; the frame loop calls its phases. Routines are kept in
/// start order and resumed in that order; ended ones are dropped lazily, so a steady frame
/// allocates nothing.
/// </summary>
internal static class RoutineScheduler
{
    private static readonly List<Routine> Running = new();
    private static bool anyFinished;

    /// <summary>Whether the end-of-frame phase is running (a wait for the end of the frame then means the next one).</summary>
    public static bool AtEndOfFrame { get; private set; }

    public static int RunningCount
    {
        get
        {
            int n = 0;
            foreach (Routine routine in Running)
            {
                if (!routine.Finished) n++;
            }

            return n;
        }
    }

    public static RoutineHandle Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var handle = new RoutineHandle(owner);
        if (!owner.CanRunRoutines)
        {
            Log.Warning($"Routine couldn't be started because the object \"{owner.Name}\" is inactive or destroyed.");
            return handle;
        }

        var routine = new Routine(owner, body, handle);
        owner.RunningRoutines++;
        handle.IsRunning = true;
        handle.Routine = routine;
        Running.Add(routine);
        routine.Step();
        if (routine.Finished) anyFinished = true;
        return handle;
    }

    public static void Stop(RoutineHandle? handle)
    {
        Routine? routine = handle?.Routine;
        if (routine == null) return;
        routine.Finish();
        anyFinished = true;
    }

    public static void StopAll(Component owner)
    {
        if (owner.RunningRoutines == 0) return;
        for (int i = 0; i < Running.Count; i++)
        {
            Routine routine = Running[i];
            if (routine.Owner == owner && !routine.Finished)
            {
                routine.Finish();
                anyFinished = true;
            }
        }
    }

    /// <summary>Resumes, in start order, every routine whose wait is over in the given phase.</summary>
    public static void Resume(RoutineWait phase)
    {
        AtEndOfFrame = phase == RoutineWait.EndOfFrame;
        try
        {
            // Routines started during the phase have run their first step already; they wait for the next one.
            int count = Running.Count;
            for (int i = 0; i < count; i++)
            {
                Routine routine = Running[i];
                if (routine.Finished) continue;
                if (!routine.Owner.CanRunRoutines)
                {
                    routine.Finish();
                    anyFinished = true;
                    continue;
                }

                if (routine.IsReady(phase)) StepAndResumeWaiters(routine);
                if (routine.Finished) anyFinished = true;
            }
        }
        finally
        {
            AtEndOfFrame = false;
        }

        Compact();
    }

    public static void Reset()
    {
        foreach (Routine routine in Running) routine.Finish();
        Running.Clear();
        anyFinished = false;
        AtEndOfFrame = false;
    }

    /// <summary>Steps a routine; when it ends, the routine waiting on it goes on at once, and so on down the chain.</summary>
    private static void StepAndResumeWaiters(Routine routine)
    {
        routine.Step();
        while (routine.Finished)
        {
            anyFinished = true;
            Routine? waiter = routine.Waiter;
            routine.Waiter = null;
            if (waiter == null || !waiter.IsWaitingOn(routine.Handle) || !waiter.Owner.CanRunRoutines) return;
            waiter.Step();
            routine = waiter;
        }
    }

    private static void Compact()
    {
        if (!anyFinished) return;
        Running.RemoveAll(static r => r.Finished);
        anyFinished = false;
    }
}
