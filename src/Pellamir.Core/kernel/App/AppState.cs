namespace Pellamir.Core;

/// <summary>
/// How far the application has come. <see cref="App.WaitForState"/> compares the numbers; a start announces
/// them in the order 1, 3, 2, 4 (<see cref="Loading"/>, <see cref="AssetsPreloaded"/>,
/// <see cref="CoreModulesInitialized"/>, <see cref="ModulesInitialized"/>), not in numeric order.
/// </summary>
public enum AppState
{
    /// <summary>No application has started yet.</summary>
    Asleep = 0,

    /// <summary>The module manifests and the preloaded assets are loading.</summary>
    Loading = 1,

    /// <summary>The built-in modules are ready, or the first of them has failed.</summary>
    CoreModulesInitialized = 2,

    /// <summary>The manifests and the "Prewarm" assets are loaded.</summary>
    AssetsPreloaded = 3,

    /// <summary>The start-up modules have settled and the init promise has resolved.</summary>
    ModulesInitialized = 4,

    /// <summary>The application was unloaded; every wait runs at once until the next start.</summary>
    Disposed = 5,
}
