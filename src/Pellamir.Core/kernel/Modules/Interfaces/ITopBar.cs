using Platform;

namespace Pellamir.Core;

/// <summary>The bar the window manager shows over full-screen windows that ask for it.</summary>
public interface ITopBar
{
    /// <summary>Called once by the window manager at its start.</summary>
    void Init();

    /// <summary>Whether the bar is visible; setting it shows or hides the bar.</summary>
    bool IsShown { get; set; }

    /// <summary>The bar's rectangle transform.</summary>
    RectTransform RectTransform { get; }
}
