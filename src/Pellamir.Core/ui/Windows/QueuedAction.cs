namespace Pellamir.Core.Windows;

/// <summary>One request on the window manager's action queue: what to do, and with which window or layer.</summary>
internal readonly struct QueuedAction
{
    private QueuedAction(QueuedActionKind kind, Window? window, CanvasType layer, Action? action)
    {
        Kind = kind;
        Window = window;
        Layer = layer;
        Action = action;
    }

    /// <summary>What the request does.</summary>
    public QueuedActionKind Kind { get; }

    /// <summary>The window shown or hidden, for the kinds that name one.</summary>
    public Window? Window { get; }

    /// <summary>The layer, for the kinds that work on a whole layer.</summary>
    public CanvasType Layer { get; }

    /// <summary>The work of a <see cref="QueuedActionKind.Custom"/> request.</summary>
    public Action? Action { get; }

    /// <summary>A request about one window.</summary>
    public static QueuedAction For(QueuedActionKind kind, Window window) => new(kind, window, window.CanvasType, null);

    /// <summary>A request about a whole layer.</summary>
    public static QueuedAction For(QueuedActionKind kind, CanvasType layer) => new(kind, null, layer, null);

    /// <summary>A request that runs <paramref name="action"/>.</summary>
    public static QueuedAction Custom(Action action) => new(QueuedActionKind.Custom, null, default, action);
}
