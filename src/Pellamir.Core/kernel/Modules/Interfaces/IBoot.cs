namespace Pellamir.Core;

/// <summary>The boot object as modules see it: the application's lifecycle events and the restart.</summary>
public interface IBoot
{
    /// <summary>The event raised once the application is initialised; none when the boot links none.</summary>
    GlobalEvent? AppInitialized { get; }

    /// <summary>Keeps the next pause (within one second of game time) and the resume after it from being reported.</summary>
    void IgnoreNextPauseEvent();

    /// <summary>Unloads the application and builds a new one; the promise resolves when the new one is initialised.</summary>
    IPromise Restart();

    /// <summary>Raised when the application is paused or quits.</summary>
    event Action OnPaused;

    /// <summary>Raised one frame after the application resumes.</summary>
    event Action OnResumed;

    /// <summary>Raised once the application is initialised.</summary>
    event Action OnInitialized;

    /// <summary>Raised when the application gains (true) or loses (false) focus.</summary>
    event Action<bool> OnFocused;

    /// <summary>The boot configuration; none until it has loaded.</summary>
    BootConfig? Config { get; }
}
