namespace Pellamir.Core.Windows;

/// <summary>
/// The window manager's layer stacks: one stack of windows per <see cref="CanvasType"/> layer, the top at the end of
/// the list. Only stack bookkeeping lives here; what a request does to a stack is the action queue's. Main thread only.
/// </summary>
internal sealed class WindowLayers
{
    /// <summary>The layers in the order the back action walks them.</summary>
    public static readonly CanvasType[] Order = { CanvasType.HUD, CanvasType.Window, CanvasType.Overlay };

    private readonly Dictionary<CanvasType, List<Window>> stacks = new();

    /// <summary>Makes the stacks of the three layers that are not there yet.</summary>
    public void Ensure()
    {
        foreach (CanvasType type in Order)
        {
            if (!stacks.ContainsKey(type)) stacks.Add(type, new List<Window>());
        }
    }

    /// <summary>The stack of <paramref name="type"/>, made empty on first use.</summary>
    public List<Window> Stack(CanvasType type)
    {
        if (stacks.TryGetValue(type, out List<Window>? stack)) return stack;
        stack = new List<Window>();
        stacks.Add(type, stack);
        return stack;
    }

    /// <summary>The bottom window of the layer's stack, or none when it is empty.</summary>
    public Window? Bottom(CanvasType type)
    {
        List<Window> stack = Stack(type);
        return stack.Count == 0 ? null : stack[0];
    }

    /// <summary>The top window of the layer's stack, or none when it is empty.</summary>
    public Window? Top(CanvasType type)
    {
        List<Window> stack = Stack(type);
        return stack.Count == 0 ? null : stack[^1];
    }

    /// <summary>The layer's stack, top first, read afresh each time the sequence is walked.</summary>
    public IEnumerable<IWindow> TopDown(CanvasType type)
    {
        List<Window> stack = Stack(type);
        for (int i = stack.Count - 1; i >= 0; i--) yield return stack[i];
    }

    /// <summary>Replaces the layer's stack with the windows among <paramref name="windows"/>, the first at the bottom.</summary>
    public void Replace(CanvasType type, IEnumerable<IWindow?> windows)
    {
        List<Window> stack = Stack(type);
        stack.Clear();
        foreach (IWindow? window in windows)
        {
            if (window is Window made) stack.Add(made);
        }
    }

    /// <summary>Takes the top window off <paramref name="stack"/>.</summary>
    public static Window Pop(List<Window> stack)
    {
        Window top = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        return top;
    }

    /// <summary>The topmost full-screen window of <paramref name="stack"/>, or none.</summary>
    public static Window? TopFullScreen(List<Window> stack)
    {
        for (int i = stack.Count - 1; i >= 0; i--)
        {
            if (stack[i].IsFullScreen) return stack[i];
        }

        return null;
    }
}
