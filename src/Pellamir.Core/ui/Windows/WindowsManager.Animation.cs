using System.Collections;
using Platform;

namespace Pellamir.Core.Windows;

public partial class WindowsManager
{
    private readonly List<Window> animationShowWindowBuffer = new();
    private readonly List<Window> animationHideWindowBuffer = new();
    private RoutineHandle? showRoutine;
    private RoutineHandle? hideRoutine;

    // Set before a routine's first step and cleared by its last one, so a routine that ends within its start
    // leaves nothing behind; the handles alone cannot tell, as they are handed out only after the first step.
    private bool showRunning;
    private bool hideRunning;

    /// <summary>Whether a show or a hide animation runs; the action queue waits meanwhile.</summary>
    public bool IsShowingAnimation() => showRunning || hideRunning;

    /// <summary>Shows or hides the top bar, when there is one.</summary>
    public void SetTopBarShown(bool visible)
    {
        if (topBar != null) topBar.IsShown = visible;
    }

    /// <summary>The top bar, or none.</summary>
    public ITopBar? GetTopBar() => topBar;

    /// <summary>Puts the top bar back under its start parent, at scale 1 and its start position; nothing without a top bar.</summary>
    public void ResetTopBarPos()
    {
        if (topBar == null) return;
        RectTransform rect = topBar.RectTransform;
        rect.SceneObject.SetParent(topBarParent);
        rect.LocalScale = System.Numerics.Vector3.One;
        rect.LocalPosition = topBarStartPos;
    }

    /// <summary>Starts the show animation of <paramref name="windows"/> (copied at once); nothing for an empty list.</summary>
    internal void StartShowAnimation(List<Window> windows)
    {
        if (windows.Count == 0) return;
        showRunning = true;
        RoutineHandle handle = StartRoutine(AnimationRoutine(true, windows));
        if (!handle.IsRunning && showRunning)
        {
            // The routine could not start (the manager's object is inactive): the queue must not wait for it forever.
            showRunning = false;
            return;
        }

        showRoutine = showRunning ? handle : null;
    }

    /// <summary>Starts the hide animation of <paramref name="windows"/> (copied at once); nothing for an empty list.</summary>
    internal void StartHideAnimation(List<Window> windows)
    {
        if (windows.Count == 0) return;
        hideRunning = true;
        RoutineHandle handle = StartRoutine(AnimationRoutine(false, windows));
        if (!handle.IsRunning && hideRunning)
        {
            hideRunning = false;
            return;
        }

        hideRoutine = hideRunning ? handle : null;
    }

    private IEnumerator AnimationRoutine(bool show, List<Window> list)
    {
        List<Window> windows = show ? animationShowWindowBuffer : animationHideWindowBuffer;
        windows.Clear();
        windows.AddRange(list);
        bool topBarShown = false;
        bool topBarHidden = false;
        bool topBarDecided = false;
        foreach (Window window in windows)
        {
            if (show)
            {
                onWindowWillBeShown.Raise<IWindow>(window);
                window.SetShown();
                RunHook(window, WindowHook.StartShowing);
                if (window.IsFullScreen && !topBarDecided && topBar != null)
                {
                    if (window.ShowTopBar && !topBar.IsShown)
                    {
                        topBarShown = true;
                        topBar.IsShown = true;
                        topBarDecided = true;
                    }
                    else if (!window.ShowTopBar && topBar.IsShown)
                    {
                        topBarHidden = true;
                        topBarDecided = true;
                    }
                }

                onWindowJustEnabled.Raise<IWindow>(window);
            }
            else
            {
                onWindowWillBeHidden.Raise<IWindow>(window);
                RunHook(window, WindowHook.StartHiding);
            }
        }

        float time = 0f;
        float duration = animationDuration;
        while (time < duration)
        {
            Animate(windows, show, topBarShown, topBarHidden, time / duration);
            time += Time.UnscaledDeltaTime;
            if (time > duration) break;
            yield return null;
        }

        Animate(windows, show, topBarShown, topBarHidden, 1f);
        foreach (Window window in windows)
        {
            if (show)
            {
                window.RectTransform.SceneObject.SetAsLastSibling();
                RunHook(window, WindowHook.Shown);
                onWindowShown.Raise<IWindow>(window);
                if (topBarShown)
                {
                    topBarShown = false;
                    ResetTopBarPos();
                }

                if (topBarHidden)
                {
                    topBarHidden = false;
                    SetTopBarShown(false);
                    ResetTopBarPos();
                }
            }
            else
            {
                window.SetHidden();
                RunHook(window, WindowHook.Hidden);
                onWindowHidden.Raise<IWindow>(window);
            }
        }

        if (show)
        {
            showRunning = false;
            showRoutine = null;
        }
        else
        {
            hideRunning = false;
            hideRoutine = null;
        }
    }

    private void Animate(List<Window> windows, bool show, bool topBarShown, bool topBarHidden, float t)
    {
        if ((topBarShown || topBarHidden) && topBarAnimation.HasValue && topBarAnimation.Value is { } bar) Drive(bar, topBarShown, t);
        foreach (Window window in windows)
        {
            if (window.Animation is { } animation) Drive(animation, show, t);
        }
    }

    private static void Drive(IAppearAnimationHandler animation, bool show, float t)
    {
        try
        {
            if (show) animation.ProcessShowing(t);
            else animation.ProcessHiding(t);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    // A faulty listener or hook is logged and passed over: an animation that stopped half-way would block the
    // action queue for the rest of the run.
    private static void RunHook(Window window, WindowHook hook)
    {
        try
        {
            switch (hook)
            {
                case WindowHook.StartShowing:
                    window.OnStartShowing();
                    break;
                case WindowHook.Shown:
                    window.OnShown();
                    break;
                case WindowHook.StartHiding:
                    window.OnStartHiding();
                    break;
                case WindowHook.Hidden:
                    window.OnHidden();
                    break;
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
