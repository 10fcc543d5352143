namespace Pellamir.Core.Windows;

/// <summary>
/// The window manager's action queue: show and hide requests, first in first out, worked off one at a time and never
/// while a show or hide animation runs; and what each request does to the layer stacks and which animations it
/// starts. Main thread only.
/// </summary>
internal sealed class WindowActionQueue
{
    private readonly Queue<QueuedAction> actions = new();
    private readonly WindowLayers layers;
    private readonly WindowAnimationRunner animations;

    // Scratch lists handed to the animations, which copy them at once.
    private readonly List<Window> hideBuffer = new();
    private readonly List<Window> showBuffer = new();

    public WindowActionQueue(WindowLayers layers, WindowAnimationRunner animations)
    {
        this.layers = layers;
        this.animations = animations;
    }

    /// <summary>Appends <paramref name="action"/> to the queue.</summary>
    public void Enqueue(QueuedAction action) => actions.Enqueue(action);

    /// <summary>Takes the oldest request off the queue and runs it, unless an animation runs; at most one per call.</summary>
    public void Process()
    {
        if (animations.IsRunning || actions.Count == 0) return;
        QueuedAction next = actions.Dequeue();
        switch (next.Kind)
        {
            case QueuedActionKind.ShowSingle:
                ShowSingle(next.Window!);
                break;
            case QueuedActionKind.ShowFullScreen:
                ShowFullScreen(next.Window!);
                break;
            case QueuedActionKind.HidePopUp:
                HidePopUp(next.Window!);
                break;
            case QueuedActionKind.HideSingle:
                animations.StartHide(One(next.Window!));
                break;
            case QueuedActionKind.HideTopFullScreen:
                HideTopFullScreen(next.Layer);
                break;
            case QueuedActionKind.HideAll:
                HideAll(next.Layer);
                break;
            case QueuedActionKind.Custom:
                next.Action!();
                break;
        }
    }

    /// <summary>
    /// Shows the layer's stack from the top down to and including its first full-screen window (all of it when
    /// there is none), bottom first; the windows below that full-screen window stay hidden.
    /// </summary>
    public void ShowStack(CanvasType type)
    {
        List<Window> stack = layers.Stack(type);
        if (stack.Count == 0) return;
        showBuffer.Clear();
        for (int i = stack.Count - 1; i >= 0; i--)
        {
            showBuffer.Add(stack[i]);
            if (stack[i].IsFullScreen) break;
        }

        showBuffer.Reverse();
        animations.StartShow(showBuffer);
    }

    private void ShowSingle(Window window)
    {
        if (window.IsShown) return;
        layers.Stack(window.CanvasType).Add(window);
        animations.StartShow(One(window));
    }

    private void ShowFullScreen(Window window)
    {
        if (window.IsShown) return;
        List<Window> stack = layers.Stack(window.CanvasType);
        hideBuffer.Clear();
        while (stack.Count > 0 && !stack[^1].IsFullScreen) hideBuffer.Add(WindowLayers.Pop(stack));
        if (stack.Count > 0) hideBuffer.Add(stack[^1]);
        animations.StartHide(hideBuffer);
        ShowSingle(window);
    }

    private void HidePopUp(Window window)
    {
        if (!window.IsShown) return;
        animations.StartHide(One(window));
        layers.Stack(window.CanvasType).Remove(window);
    }

    private void HideTopFullScreen(CanvasType type)
    {
        List<Window> stack = layers.Stack(type);
        hideBuffer.Clear();
        while (stack.Count > 0 && !stack[^1].IsFullScreen) hideBuffer.Add(WindowLayers.Pop(stack));
        if (stack.Count == 0)
        {
            animations.StartHide(hideBuffer);
            return;
        }

        hideBuffer.Add(WindowLayers.Pop(stack));
        bool remaining = stack.Count > 0;
        animations.StartHide(hideBuffer);
        if (!remaining) return;

        showBuffer.Clear();
        while (stack.Count > 0 && !stack[^1].IsFullScreen) showBuffer.Add(WindowLayers.Pop(stack));
        if (stack.Count > 0) showBuffer.Add(WindowLayers.Pop(stack));
        showBuffer.Reverse();
        stack.AddRange(showBuffer);
        animations.StartShow(showBuffer);
    }

    private void HideAll(CanvasType type)
    {
        List<Window> stack = layers.Stack(type);
        hideBuffer.Clear();
        for (int i = stack.Count - 1; i >= 0; i--)
        {
            if (stack[i].IsShown && !hideBuffer.Contains(stack[i])) hideBuffer.Add(stack[i]);
        }

        stack.Clear();
        animations.StartHide(hideBuffer);
    }

    private List<Window> One(Window window)
    {
        showBuffer.Clear();
        showBuffer.Add(window);
        return showBuffer;
    }
}
