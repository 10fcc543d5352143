using System.Collections;
using Platform;

namespace Pellamir.Core;

public partial class RoutineTimer
{
    /// <summary>Resolves after <paramref name="seconds"/> of scaled time from its start.</summary>
    protected IEnumerator WaitForRoutine(float seconds, Promise promise)
    {
        yield return new WaitForSeconds(seconds);
        Complete(promise);
    }

    /// <summary>Resolves after <paramref name="seconds"/> of real time from its start.</summary>
    protected IEnumerator WaitForUnscaledRoutine(float seconds, Promise promise)
    {
        yield return new WaitForSecondsRealtime(seconds);
        Complete(promise);
    }

    /// <summary>Resolves at the end of the frame it starts in.</summary>
    protected IEnumerator WaitForNextFrameRoutine(Promise promise)
    {
        yield return WaitForEndOfFrame.Instance;
        Complete(promise);
    }

    /// <summary>Resolves at the next fixed step after its start.</summary>
    protected IEnumerator WaitForFixedUpdateRoutine(Promise promise)
    {
        yield return Platform.WaitForFixedUpdate.Instance;
        Complete(promise);
    }

    /// <summary>Checks <paramref name="condition"/> at its start and once a frame after; resolves at the first true answer.</summary>
    protected IEnumerator WaitUntilRoutine(Func<bool> condition, Promise promise)
    {
        while (true)
        {
            bool done;
            try
            {
                done = condition();
            }
            catch (Exception exception)
            {
                Fail(promise, exception);
                yield break;
            }

            if (done) break;
            yield return null;
        }

        Complete(promise);
    }

    /// <summary>
    /// Calls <paramref name="callback"/> with 0 at its start, then once a frame with the share of
    /// <paramref name="duration"/> passed in scaled time while it is at most 1, finally with 1, and resolves.
    /// </summary>
    protected IEnumerator EvaluateRoutine(float duration, Action<float> callback, Promise promise)
    {
        float time = 0f;
        while (true)
        {
            bool last = !(time <= 1f); // also when the share is not a number (0 ÷ 0)
            try
            {
                callback(last ? 1f : time);
            }
            catch (Exception exception)
            {
                Fail(promise, exception);
                yield break;
            }

            if (last) break;
            time += Time.DeltaTime / duration;
            yield return null;
        }

        Complete(promise);
    }

    /// <summary>
    /// Runs the actions one a frame, the first at its start, reporting the share done after each, and resolves
    /// one frame after the last. The sequence is enumerated twice: once to count it, once to run it.
    /// </summary>
    protected IEnumerator WaitForAllRoutine(IEnumerable<Action> actions, Promise promise)
    {
        int count;
        IEnumerator<Action> enumeration;
        try
        {
            count = actions.CountFast();
            enumeration = actions.GetEnumerator();
        }
        catch (Exception exception)
        {
            Fail(promise, exception);
            yield break;
        }

        int i = 0;
        while (true)
        {
            Exception? failure = null;
            bool ran = false;
            try
            {
                if (enumeration.MoveNext())
                {
                    enumeration.Current();
                    ran = true;
                }
            }
            catch (Exception exception)
            {
                failure = exception;
            }

            if (failure != null || !ran)
            {
                Close(enumeration, ref failure);
                if (failure != null) Fail(promise, failure);
                else Complete(promise);
                yield break;
            }

            i++;
            promise.ReportProgress((float)i / count);
            yield return null;
        }
    }

    private static void Close(IEnumerator<Action> enumeration, ref Exception? failure)
    {
        try
        {
            enumeration.Dispose();
        }
        catch (Exception exception)
        {
            failure ??= exception;
        }
    }

    private void Complete(Promise promise)
    {
        activeRoutines.Remove(promise.Id);
        promise.Resolve();
    }

    private void Fail(Promise promise, Exception exception)
    {
        activeRoutines.Remove(promise.Id);
        Log.Exception(exception);
        promise.Reject(exception);
    }
}
