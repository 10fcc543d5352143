using System.Collections;

namespace Platform;

/// <summary>What a suspended routine waits for.</summary>
internal enum RoutineWait
{
    None,
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    OtherRoutine,
    Custom,
}

/// <summary>A running routine: a stack of iterators (a yielded iterator runs nested) and its current wait.</summary>
internal sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    public Routine(Component owner, IEnumerator body, RoutineHandle handle)
    {
        Owner = owner;
        Handle = handle;
        stack.Push(body);
    }

    public Component Owner { get; }

    public RoutineHandle Handle { get; }

    public RoutineWait Wait { get; private set; }

    public double WaitUntilTime { get; private set; }

    public int WaitUntilFrame { get; private set; }

    public RoutineHandle? WaitFor { get; private set; }

    public CustomYieldInstruction? WaitCustom { get; private set; }

    public bool Finished { get; private set; }

    public bool IsReady(RoutineWait phase)
    {
        switch (Wait)
        {
            case RoutineWait.NextFrame:
                return phase == RoutineWait.NextFrame && Time.FrameCount >= WaitUntilFrame;
            case RoutineWait.ScaledSeconds:
                return phase == RoutineWait.NextFrame && Time.FrameCount >= WaitUntilFrame && Time.TimeSinceStart >= WaitUntilTime;
            case RoutineWait.RealSeconds:
                return phase == RoutineWait.NextFrame && Time.FrameCount >= WaitUntilFrame && Time.UnscaledTimeSinceStart >= WaitUntilTime;
            case RoutineWait.OtherRoutine:
                return phase == RoutineWait.NextFrame && (WaitFor == null || !WaitFor.IsRunning);
            case RoutineWait.Custom:
                return phase == RoutineWait.NextFrame && !Owner.IsDestroyed && IsCustomDone();
            case RoutineWait.EndOfFrame:
                return phase == RoutineWait.EndOfFrame;
            case RoutineWait.FixedStep:
                return phase == RoutineWait.FixedStep;
            default:
                return false;
        }
    }

    /// <summary>Runs steps until the routine suspends or ends.</summary>
    public void Step()
    {
        while (!Finished)
        {
            IEnumerator top = stack.Peek();
            bool hasNext;
            try
            {
                hasNext = top.MoveNext();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
                Finish();
                return;
            }

            if (Finished) return; // stopped from inside its own step
            if (!hasNext)
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    Finish();
                    return;
                }

                continue; // the enclosing iterator resumes at once
            }

            if (Suspend(top.Current)) return;
        }
    }

    public void Finish()
    {
        if (Finished) return;
        Finished = true;
        Wait = RoutineWait.None;
        WaitFor = null;
        WaitCustom = null;
        stack.Clear();
        Handle.IsRunning = false;
        Handle.Routine = null;
    }

    private bool IsCustomDone()
    {
        try
        {
            return !WaitCustom!.KeepWaiting;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            Finish();
            return false;
        }
    }

    /// <summary>Records the wait for a yielded value; false when the value asks for an immediate nested step.</summary>
    private bool Suspend(object? yielded)
    {
        WaitFor = null;
        WaitCustom = null;
        switch (yielded)
        {
            case null:
                Wait = RoutineWait.NextFrame;
                WaitUntilFrame = Time.FrameCount + 1;
                return true;
            case WaitForSeconds seconds:
                Wait = RoutineWait.ScaledSeconds;
                WaitUntilTime = Time.TimeSinceStart + seconds.Seconds;
                WaitUntilFrame = Time.FrameCount + 1;
                return true;
            case WaitForSecondsRealtime real:
                Wait = RoutineWait.RealSeconds;
                WaitUntilTime = Time.UnscaledTimeSinceStart + real.Seconds;
                WaitUntilFrame = Time.FrameCount + 1;
                return true;
            case WaitForEndOfFrame:
                Wait = RoutineWait.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                Wait = RoutineWait.FixedStep;
                return true;
            case RoutineHandle other:
                if (!other.IsRunning) return false;
                Wait = RoutineWait.OtherRoutine;
                WaitFor = other;
                return true;
            case CustomYieldInstruction custom:
                WaitCustom = custom;
                Wait = RoutineWait.Custom;
                if (IsCustomDone()) return Finished;
                return true;
            case IEnumerator nested:
                stack.Push(nested);
                return false;
            default:
                // Any other value waits one frame, as a plain null would.
                Wait = RoutineWait.NextFrame;
                WaitUntilFrame = Time.FrameCount + 1;
                return true;
        }
    }
}
