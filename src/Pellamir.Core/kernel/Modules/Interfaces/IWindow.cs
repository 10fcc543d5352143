using Platform;

namespace Pellamir.Core;

/// <summary>
/// A screen or pop-up; the component a window template's root carries. The window manager makes one instance per
/// template, keeps it hidden between shows and shows and hides it through its action queue.
/// </summary>
public interface IWindow
{
    /// <summary>The component that animates the window's show and hide, or none for a window shown without animation.</summary>
    IAppearAnimationHandler? Animation { get; }

    /// <summary>Queues the window's show with its manager.</summary>
    void Show();

    /// <summary>Queues the window's hide with its manager.</summary>
    void Hide();

    /// <summary>Whether the window covers the whole screen (otherwise it is a pop-up).</summary>
    bool IsFullScreen { get; }

    /// <summary>Whether the window is shown or showing; it stays true while its hide animation runs.</summary>
    bool IsShown { get; }

    /// <summary>The window's own rectangle transform.</summary>
    RectTransform RectTransform { get; }

    /// <summary>Settles when the window is next hidden.</summary>
    IPromise HidePromise { get; }

    /// <summary>The layer the window lives on: its root canvas and its window stack.</summary>
    CanvasType CanvasType { get; }

    /// <summary>Whether the top bar's back button is visible while this full-screen window is shown.</summary>
    bool ShowToolbarBackButton { get; }
}
