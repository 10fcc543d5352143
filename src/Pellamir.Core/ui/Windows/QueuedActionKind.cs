namespace Pellamir.Core.Windows;

/// <summary>The kinds of request the window manager's action queue holds.</summary>
internal enum QueuedActionKind
{
    /// <summary>Show a pop-up on its layer.</summary>
    ShowSingle,

    /// <summary>Show a full-screen window, hiding what it covers.</summary>
    ShowFullScreen,

    /// <summary>Hide a pop-up and take it off its stack.</summary>
    HidePopUp,

    /// <summary>Hide a window and leave the stacks as they are.</summary>
    HideSingle,

    /// <summary>Hide the top full-screen window of a layer and show the one below.</summary>
    HideTopFullScreen,

    /// <summary>Hide every shown window of a layer and empty its stack.</summary>
    HideAll,

    /// <summary>Run a given action (setting a stack).</summary>
    Custom,
}
