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

        queue.Enqueue(QueuedAction.For(window.IsFullScreen ? QueuedActionKind.ShowFullScreen : QueuedActionKind.ShowSingle, window));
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

        if (window.IsShown && WindowLayers.TopFullScreen(layers.Stack(window.CanvasType)) == window) HideTopFullScreenWindow(window.CanvasType);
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
        queue.Enqueue(QueuedAction.For(QueuedActionKind.HideTopFullScreen, type));
        ProcessActionQueue();
    }

    /// <summary>Queues the hide of every shown window of <paramref name="type"/>, emptying its stack, and processes the queue.</summary>
    public void HideAll(CanvasType type = CanvasType.Window)
    {
        queue.Enqueue(QueuedAction.For(QueuedActionKind.HideAll, type));
        ProcessActionQueue();
    }

    /// <summary>Queues the hide of <paramref name="window"/> alone, leaving the stacks as they are; not processed now.</summary>
    public void HideSingle(Window window)
    {
        ArgumentNullException.ThrowIfNull(window);
        queue.Enqueue(QueuedAction.For(QueuedActionKind.HideSingle, window));
    }

    /// <summary>
    /// The back action: walks the layers <see cref="CanvasType.HUD"/>, <see cref="CanvasType.Window"/>,
    /// <see cref="CanvasType.Overlay"/> and asks the first top window that can be closed to close; a top window that
    /// cannot be closed passes to the next layer.
    /// </summary>
    public void CloseActiveWindow()
    {
        foreach (CanvasType type in WindowLayers.Order)
        {
            List<Window> stack = layers.Stack(type);
            if (stack.Count == 0) continue;
            Window top = stack[^1];
            if (!top.CanBeClosed) continue;
            top.HandleCloseButtonClick();
            return;
        }
    }

    /// <summary>Takes the oldest request off the queue and runs it, unless a show or hide animation runs; at most one per call.</summary>
    internal void ProcessActionQueue() => queue.Process();

    private void HidePopUp(Window window) => queue.Enqueue(QueuedAction.For(QueuedActionKind.HidePopUp, window));
}
