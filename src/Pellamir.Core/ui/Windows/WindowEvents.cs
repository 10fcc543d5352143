using Platform;

namespace Pellamir.Core.Windows;

/// <summary>The listeners of the window manager's show and hide events, raised by its animation runner.</summary>
internal sealed class WindowEvents
{
    /// <summary>Raised at the last step of a window's show.</summary>
    public ListenerList<Action<IWindow>> Shown { get; } = new();

    /// <summary>Raised at the first step of a window's show, before it is made visible.</summary>
    public ListenerList<Action<IWindow>> WillBeShown { get; } = new();

    /// <summary>Raised at the last step of a window's hide, after it was deactivated.</summary>
    public ListenerList<Action<IWindow>> Hidden { get; } = new();

    /// <summary>Raised at the first step of a window's hide.</summary>
    public ListenerList<Action<IWindow>> WillBeHidden { get; } = new();

    /// <summary>Raised at the first step of a window's show, once it is visible and its start hook ran.</summary>
    public ListenerList<Action<IWindow>> JustEnabled { get; } = new();
}
