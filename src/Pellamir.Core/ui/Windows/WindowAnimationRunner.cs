using System.Collections;
using Platform;

namespace Pellamir.Core.Windows;

/// <summary>
/// Runs the window manager's show and hide animations as routines on its object, on unscaled time: at most one show
/// and one hide at a time, each over its own copy of the windows. The first step raises the will-be events and the
/// start hooks and decides the top bar; the last raises the done events and the end hooks. A faulty listener, hook or
/// animation is logged and passed over, so the action queue, which waits while an animation runs, is never held up.
/// Main thread only.
/// </summary>
internal sealed class WindowAnimationRunner
{
    private readonly WindowsManager manager;
    private readonly WindowEvents events;
    private readonly WindowTopBar topBar;
    private readonly List<Window> showWindows = new();
    private readonly List<Window> hideWindows = new();

    // Set before a routine's first step and cleared by its last one, so a routine that ends within its start
    // leaves nothing behind; the handles alone cannot tell, as they are handed out only after the first step.
    private bool showRunning;
    private bool hideRunning;

    public WindowAnimationRunner(WindowsManager manager, WindowEvents events, WindowTopBar topBar)
    {
        this.manager = manager;
        this.events = events;
        this.topBar = topBar;
    }

    /// <summary>Whether a show or a hide animation runs.</summary>
    public bool IsRunning => showRunning || hideRunning;

    /// <summary>Starts the show animation of <paramref name="windows"/> (copied at once); nothing for an empty list.</summary>
    public void StartShow(List<Window> windows)
    {
        if (windows.Count == 0) return;
        showRunning = true;
        RoutineHandle handle = manager.StartRoutine(Animation(true, windows));

        // The routine could not start (the manager's object is inactive): the queue must not wait for it forever.
        if (!handle.IsRunning && showRunning) showRunning = false;
    }

    /// <summary>Starts the hide animation of <paramref name="windows"/> (copied at once); nothing for an empty list.</summary>
    public void StartHide(List<Window> windows)
    {
        if (windows.Count == 0) return;
        hideRunning = true;
        RoutineHandle handle = manager.StartRoutine(Animation(false, windows));
        if (!handle.IsRunning && hideRunning) hideRunning = false;
    }

    private IEnumerator Animation(bool show, List<Window> list)
    {
        List<Window> windows = show ? showWindows : hideWindows;
        windows.Clear();
        windows.AddRange(list);
        bool topBarShown = false;
        bool topBarHidden = false;
        bool topBarDecided = false;
        ITopBar? bar = topBar.Bar;
        foreach (Window window in windows)
        {
            if (show)
            {
                events.WillBeShown.Raise<IWindow>(window);
                window.SetShown();
                RunHook(window, WindowHook.StartShowing);
                if (window.IsFullScreen && !topBarDecided && bar != null)
                {
                    if (window.ShowTopBar && !bar.IsShown)
                    {
                        topBarShown = true;
                        bar.IsShown = true;
                        topBarDecided = true;
                    }
                    else if (!window.ShowTopBar && bar.IsShown)
                    {
                        topBarHidden = true;
                        topBarDecided = true;
                    }
                }

                events.JustEnabled.Raise<IWindow>(window);
            }
            else
            {
                events.WillBeHidden.Raise<IWindow>(window);
                RunHook(window, WindowHook.StartHiding);
            }
        }

        float time = 0f;
        float duration = manager.AnimationDuration;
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
                events.Shown.Raise<IWindow>(window);
                if (topBarShown)
                {
                    topBarShown = false;
                    topBar.Rest();
                }

                if (topBarHidden)
                {
                    topBarHidden = false;
                    topBar.SetShown(false);
                    topBar.Rest();
                }
            }
            else
            {
                window.SetHidden();
                RunHook(window, WindowHook.Hidden);
                events.Hidden.Raise<IWindow>(window);
            }
        }

        if (show) showRunning = false;
        else hideRunning = false;
    }

    private void Animate(List<Window> windows, bool show, bool topBarShown, bool topBarHidden, float t)
    {
        AppearAnimationHandler topBarAnimation = manager.TopBarAnimation;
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
