using System.Collections;

namespace Platform;

/// <summary>A running routine: a stack of iterators (a yielded iterator runs nested) and its current wait.</summary>
internal sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private RoutineWait wait;
    private double waitTarget;
    private double waitSpan;
    private int waitFrame;
    private RoutineHandle? waitFor;
    private CustomYieldInstruction? waitCustom;

    public Routine(Component owner, IEnumerator body, RoutineHandle handle)
    {
        Owner = owner;
        Handle = handle;
        stack.Push(body);
    }

    public Component Owner { get; }

    public RoutineHandle Handle { get; }

    /// <summary>A routine suspended on this one's handle, resumed as soon as this one ends inside a loop phase.</summary>
    public Routine? Waiter { get; set; }

    public bool Finished { get; private set; }

    /// <summary>Whether this routine waits on the given handle (so it may be resumed when that routine ends).</summary>
    public bool IsWaitingOn(RoutineHandle handle) => !Finished && wait == RoutineWait.OtherRoutine && waitFor == handle;

    /// <summary>Whether the routine's wait is over in the given loop phase.</summary>
    public bool IsReady(RoutineWait phase)
    {
        switch (wait)
        {
            case RoutineWait.NextFrame:
                return phase == RoutineWait.NextFrame && Time.FrameCount >= waitFrame;
            case RoutineWait.ScaledSeconds:
                return phase == RoutineWait.NextFrame && Time.FrameCount >= waitFrame && Time.HasReached(Time.TimeSinceStart, waitTarget, waitSpan);
            case RoutineWait.RealSeconds:
                return phase == RoutineWait.NextFrame && Time.FrameCount >= waitFrame && Time.HasReached(Time.UnscaledTimeSinceStart, waitTarget, waitSpan);
            case RoutineWait.OtherRoutine:
                return phase == RoutineWait.NextFrame && Time.FrameCount >= waitFrame && !waitFor!.IsRunning;
            case RoutineWait.Custom:
                return phase == RoutineWait.NextFrame && Time.FrameCount >= waitFrame && IsCustomDone();
            case RoutineWait.EndOfFrame:
                return phase == RoutineWait.EndOfFrame && Time.FrameCount >= waitFrame;
            case RoutineWait.FixedStep:
                return phase == RoutineWait.FixedStep && Time.FixedStepCount >= waitFrame;
            default:
                return false;
        }
    }

    /// <summary>Runs steps until the routine suspends or ends. An exception ends it and is logged.</summary>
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
                Finish();
                Log.Exception(exception);
                return;
            }

            if (Finished) return; // stopped from inside its own step, or its object went away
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

    /// <summary>
    /// Ends the routine. The iterators are dropped, not disposed: a stopped routine runs no
    /// further code, not even its finally blocks.
    /// </summary>
    public void Finish()
    {
        if (Finished) return;
        Finished = true;
        wait = RoutineWait.None;
        waitFor = null;
        waitCustom = null;
        stack.Clear();
        Handle.IsRunning = false;
        Handle.Routine = null;
        Owner.RunningRoutines--;
    }

    private bool IsCustomDone()
    {
        try
        {
            return !waitCustom!.KeepWaiting;
        }
        catch (Exception exception)
        {
            Finish();
            Log.Exception(exception);
            return false;
        }
    }

    /// <summary>Records the wait for a yielded value; false when the routine goes on at once.</summary>
    private bool Suspend(object? yielded)
    {
        waitFor = null;
        waitCustom = null;

        // Every wait that is polled once a frame is first polled in the next frame.
        waitFrame = Time.FrameCount + 1;
        switch (yielded)
        {
            case WaitForSeconds seconds:
                wait = RoutineWait.ScaledSeconds;
                waitSpan = Length(seconds.Seconds);
                waitTarget = Time.TimeSinceStart + waitSpan;
                return true;
            case WaitForSecondsRealtime real:
                wait = RoutineWait.RealSeconds;
                waitSpan = Length(real.Seconds);
                waitTarget = Time.UnscaledTimeSinceStart + waitSpan;
                return true;
            case WaitForEndOfFrame:
                // The end of the frame in which it was yielded; yielded at an end of frame, the next one.
                wait = RoutineWait.EndOfFrame;
                waitFrame = RoutineScheduler.AtEndOfFrame ? Time.FrameCount + 1 : Time.FrameCount;
                return true;
            case WaitForFixedUpdate:
                // The next fixed step to begin: one yielded inside a fixed step waits for the following one.
                wait = RoutineWait.FixedStep;
                waitFrame = Time.FixedStepCount + 1;
                return true;
            case RoutineHandle other:
                if (!other.IsRunning) return false;
                wait = RoutineWait.OtherRoutine;
                waitFor = other;
                other.Routine!.Waiter ??= this;
                return true;
            case CustomYieldInstruction custom:
                waitCustom = custom;
                wait = RoutineWait.Custom;
                if (IsCustomDone()) return false;
                return true;
            case IEnumerator nested:
                stack.Push(nested);
                return false;
            default:
                // null, and any other value, waits one frame.
                wait = RoutineWait.NextFrame;
                return true;
        }
    }

    private static double Length(float seconds) => seconds > 0f && float.IsFinite(seconds) ? seconds : 0d;
}
