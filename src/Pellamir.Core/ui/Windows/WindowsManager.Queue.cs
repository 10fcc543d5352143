using Platform;

namespace Pellamir.Core.Windows;

public partial class WindowsManager
{
    /// <summary>
    /// Queues the show of <paramref name="window"/> (as a full-screen window or a pop-up, by its flag now) and
    /// processes the queue once; with no window an error is logged and nothing is queued.
    /// </summary>
    public void Show(Window? window)
    {
        if (window == null)
        {
            Log.Error("Cannot show window! Argument is null");
            return;
        }

        actionQueue.Enqueue(QueuedAction.For(window.IsFullScreen ? QueuedActionKind.ShowFullScreen : QueuedActionKind.ShowSingle, window));
        ProcessActionQueue();
    }

    /// <summary>
    /// Hides <paramref name="window"/>: a full-screen window only when it is shown and the top full-screen window of
    /// its layer; a pop-up's hide is queued without processing, so it starts at the next processing.
    /// </summary>
    public void Hide(Window window)
    {
        ArgumentNullException.ThrowIfNull(window);
        if (!window.IsFullScreen)
        {
            HidePopUp(window);
            return;
        }

        if (window.IsShown && TopFullScreen(Stack(window.CanvasType)) == window) HideTopFullScreenWindow(window.CanvasType);
    }

    /// <summary>
    /// A window's close request (its close button, its backdrop or the back key); ignored while an animation runs. A
    /// full-screen window closes the top full-screen window of its layer; a pop-up is hidden.
    /// </summary>
    public void OnBackClick(Window window)
    {
        ArgumentNullException.ThrowIfNull(window);
        if (IsShowingAnimation()) return;
        if (window.IsFullScreen)
        {
            HideTopFullScreenWindow(window.CanvasType);
            return;
        }

        HidePopUp(window);
        ProcessActionQueue();
    }

    /// <summary>Queues the hide of the top full-screen window of <paramref name="type"/> (the one below is shown again) and processes the queue.</summary>
    public void HideTopFullScreenWindow(CanvasType type = CanvasType.Window)
    {
        actionQueue.Enqueue(QueuedAction.For(QueuedActionKind.HideTopFullScreen, type));
        ProcessActionQueue();
    }

    /// <summary>Queues the hide of every shown window of <paramref name="type"/>, emptying its stack, and processes the queue.</summary>
    public void HideAll(CanvasType type = CanvasType.Window)
    {
        actionQueue.Enqueue(QueuedAction.For(QueuedActionKind.HideAll, type));
        ProcessActionQueue();
    }

    /// <summary>Queues the hide of <paramref name="window"/> alone, leaving the stacks as they are; not processed now.</summary>
    public void HideSingle(Window window)
    {
        ArgumentNullException.ThrowIfNull(window);
        actionQueue.Enqueue(QueuedAction.For(QueuedActionKind.HideSingle, window));
    }

    /// <summary>
    /// The back action: walks the layers <see cref="CanvasType.HUD"/>, <see cref="CanvasType.Window"/>,
    /// <see cref="CanvasType.Overlay"/> and asks the first top window that can be closed to close; a top window that
    /// cannot be closed passes to the next layer.
    /// </summary>
    public void CloseActiveWindow()
    {
        foreach (CanvasType type in LayerOrder)
        {
            List<Window> stack = Stack(type);
            if (stack.Count == 0) continue;
            Window top = stack[^1];
            if (!top.CanBeClosed) continue;
            top.HandleCloseButtonClick();
            return;
        }
    }

    /// <summary>Takes the oldest request off the queue and runs it, unless a show or hide animation runs; at most one per call.</summary>
    internal void ProcessActionQueue()
    {
        if (IsShowingAnimation() || actionQueue.Count == 0) return;
        QueuedAction next = actionQueue.Dequeue();
        switch (next.Kind)
        {
            case QueuedActionKind.ShowSingle:
                ShowSingle(next.Window!);
                break;
            case QueuedActionKind.ShowFullScreen:
                ShowFullScreen(next.Window!);
                break;
            case QueuedActionKind.HidePopUp:
                HidePopUpNow(next.Window!);
                break;
            case QueuedActionKind.HideSingle:
                StartHideAnimation(One(next.Window!));
                break;
            case QueuedActionKind.HideTopFullScreen:
                HideTopFullScreenNow(next.Layer);
                break;
            case QueuedActionKind.HideAll:
                HideAllNow(next.Layer);
                break;
            case QueuedActionKind.Custom:
                next.Action!();
                break;
        }
    }

    private void HidePopUp(Window window) => actionQueue.Enqueue(QueuedAction.For(QueuedActionKind.HidePopUp, window));

    private void ShowSingle(Window window)
    {
        if (window.IsShown) return;
        Stack(window.CanvasType).Add(window);
        StartShowAnimation(One(window));
    }

    private void ShowFullScreen(Window window)
    {
        if (window.IsShown) return;
        List<Window> stack = Stack(window.CanvasType);
        windowBuffer.Clear();
        while (stack.Count > 0 && !stack[^1].IsFullScreen) windowBuffer.Add(Pop(stack));
        if (stack.Count > 0) windowBuffer.Add(stack[^1]);
        StartHideAnimation(windowBuffer);
        ShowSingle(window);
    }

    private void HidePopUpNow(Window window)
    {
        if (!window.IsShown) return;
        StartHideAnimation(One(window));
        Stack(window.CanvasType).Remove(window);
    }

    private void HideTopFullScreenNow(CanvasType type)
    {
        List<Window> stack = Stack(type);
        windowBuffer.Clear();
        while (stack.Count > 0 && !stack[^1].IsFullScreen) windowBuffer.Add(Pop(stack));
        if (stack.Count == 0)
        {
            StartHideAnimation(windowBuffer);
            return;
        }

        windowBuffer.Add(Pop(stack));
        bool remaining = stack.Count > 0;
        StartHideAnimation(windowBuffer);
        if (!remaining) return;

        windowShowBuffer.Clear();
        while (stack.Count > 0 && !stack[^1].IsFullScreen) windowShowBuffer.Add(Pop(stack));
        if (stack.Count > 0) windowShowBuffer.Add(Pop(stack));
        windowShowBuffer.Reverse();
        stack.AddRange(windowShowBuffer);
        StartShowAnimation(windowShowBuffer);
    }

    private void HideAllNow(CanvasType type)
    {
        List<Window> stack = Stack(type);
        windowBuffer.Clear();
        for (int i = stack.Count - 1; i >= 0; i--)
        {
            if (stack[i].IsShown && !windowBuffer.Contains(stack[i])) windowBuffer.Add(stack[i]);
        }

        stack.Clear();
        StartHideAnimation(windowBuffer);
    }

    private List<Window> One(Window window)
    {
        windowShowBuffer.Clear();
        windowShowBuffer.Add(window);
        return windowShowBuffer;
    }

    private static Window Pop(List<Window> stack)
    {
        Window top = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        return top;
    }

    private static Window? TopFullScreen(List<Window> stack)
    {
        for (int i = stack.Count - 1; i >= 0; i--)
        {
            if (stack[i].IsFullScreen) return stack[i];
        }

        return null;
    }
}
