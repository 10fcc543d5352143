using System.Collections;

namespace Platform;

/// <summary>Starts, resumes and stops routines; the frame loop calls its phases.</summary>
internal static class RoutineScheduler
{
    private static readonly List<Routine> Running = new();
    private static bool anyFinished;

    public static RoutineHandle Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var handle = new RoutineHandle(owner);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine couldn't be started because the object \"{owner.Name}\" is inactive or destroyed.");
            return handle;
        }

        var routine = new Routine(owner, body, handle);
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

    /// <summary>Resumes every routine whose wait of the given phase is over.</summary>
    public static void Resume(RoutineWait phase)
    {
        int count = Running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine routine = Running[i];
            if (routine.Finished || !routine.IsReady(phase)) continue;
            routine.Step();
            if (routine.Finished) anyFinished = true;
        }

        Compact();
    }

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

    public static void Reset()
    {
        foreach (Routine routine in Running) routine.Finish();
        Running.Clear();
        anyFinished = false;
    }

    private static void Compact()
    {
        if (!anyFinished) return;
        Running.RemoveAll(static r => r.Finished);
        anyFinished = false;
    }
}
