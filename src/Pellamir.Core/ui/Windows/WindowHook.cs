namespace Pellamir.Core.Windows;

/// <summary>The window hooks the animation routine calls.</summary>
internal enum WindowHook
{
    /// <summary><see cref="Window.OnStartShowing()"/>.</summary>
    StartShowing,

    /// <summary><see cref="Window.OnShown"/>.</summary>
    Shown,

    /// <summary><see cref="Window.OnStartHiding"/>.</summary>
    StartHiding,

    /// <summary><see cref="Window.OnHidden"/>.</summary>
    Hidden,
}
