using Platform;

namespace Pellamir.Core;

/// <summary>A scene component that waits for the application: <see cref="OnAppInitialized"/> runs once its start has completed.</summary>
public abstract class AppListener : Component
{
    /// <summary>Runs once the application's start has completed; at once when it already has.</summary>
    public abstract void OnAppInitialized();

    /// <summary>Asks to be called when the application reaches <see cref="AppState.ModulesInitialized"/>.</summary>
    protected override void Start() => App.WaitForState(AppState.ModulesInitialized, OnAppInitialized);
}
