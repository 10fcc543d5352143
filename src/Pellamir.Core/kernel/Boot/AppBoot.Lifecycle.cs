using System.Collections;
using Platform;

namespace Pellamir.Core;

public partial class AppBoot
{
    /// <summary>
    /// Keeps the next pause, and the resume after it, from being reported: the flag clears after one second of game
    /// time (so with time scale 0 only a resume clears it) or one frame after any resume.
    /// </summary>
    public virtual void IgnoreNextPauseEvent()
    {
        ignoreNextPauseEvent = true;
        AfterGameSeconds(1f).Done(() => ignoreNextPauseEvent = false);
    }

    /// <summary>Whether the next pause will go unreported.</summary>
    public bool IsIgnoringNextPause => ignoreNextPauseEvent;

    /// <summary>A pause raises <see cref="OnPaused"/> unless it is ignored; a resume is reported one frame later.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!App.Initialized) return;
        if (paused)
        {
            if (ignoreNextPauseEvent) return;
            onPaused.Raise();
            OnAppPaused();
            return;
        }

        bool report = !ignoreNextPauseEvent;
        NextFrame().Done(() =>
        {
            try
            {
                if (!report) return;
                onResumed.Raise();
                OnAppResumed();
            }
            finally
            {
                ignoreNextPauseEvent = false;
            }
        });
    }

    /// <summary>A focus loss is handled at once (hook, then event); a focus gain one frame later (event, then hook).</summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (!App.Initialized) return;
        if (!focused)
        {
            OnAppFocusChanged(false);
            onFocused.Raise(false);
            return;
        }

        NextFrame().Done(() =>
        {
            onFocused.Raise(true);
            OnAppFocusChanged(true);
        });
    }

    /// <summary>Quitting is always reported as a pause, whatever <see cref="IgnoreNextPauseEvent"/> said.</summary>
    protected override void OnApplicationQuit()
    {
        if (!App.Initialized) return;
        onPaused.Raise();
        OnAppPaused();
    }

    private static IEnumerator NextFrameRoutine(Promise promise)
    {
        yield return null;
        promise.Resolve();
    }

    private static IEnumerator GameSecondsRoutine(float seconds, Promise promise)
    {
        yield return new WaitForSeconds(seconds);
        promise.Resolve();
    }

    // The application's timer when it has one; otherwise a routine of the boot's own, with the same timing.
    private IPromise NextFrame()
    {
        if (App.Core?.Timer is { } timer) return timer.WaitForNextFrame();
        Promise promise = Promise.Create();
        StartRoutine(NextFrameRoutine(promise));
        return promise;
    }

    private IPromise AfterGameSeconds(float seconds)
    {
        if (App.Core?.Timer is { } timer) return timer.WaitFor(seconds);
        Promise promise = Promise.Create();
        StartRoutine(GameSecondsRoutine(seconds, promise));
        return promise;
    }
}
