namespace Pellamir.Core;

/// <summary>
/// A screen or pop-up; the component a window template's root carries. The members that need the
/// user-interface layer's own types (its animation, rectangle transform and canvas type) join with that layer.
/// </summary>
public interface IWindow
{
    /// <summary>Shows the window.</summary>
    void Show();

    /// <summary>Hides the window.</summary>
    void Hide();

    /// <summary>Whether the window covers the whole screen (otherwise it is a pop-up).</summary>
    bool IsFullScreen { get; }

    /// <summary>Whether the window is shown or showing.</summary>
    bool IsShown { get; }

    /// <summary>Settles when the window is next hidden.</summary>
    IPromise HidePromise { get; }

    /// <summary>Whether the top bar's back button is visible while this full-screen window is shown.</summary>
    bool ShowToolbarBackButton { get; }
}
