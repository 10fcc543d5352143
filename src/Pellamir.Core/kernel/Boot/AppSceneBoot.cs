using Platform;

namespace Pellamir.Core;

/// <summary>
/// The boot of a game with scenes: it sets the frame rate and the screen sleep time-out, shows the loading screen
/// from the boot until the main scene has loaded (additively, once the application is initialised), and unloads
/// and loads the main scene again around a restart.
/// </summary>
public class AppSceneBoot : AppBoot
{
    /// <summary>The main scene, loaded next to the boot scene once the application is initialised; may be empty.</summary>
    public SceneLink mainScene = Link.CreateNull<SceneLink>();

    /// <summary>The object that carries the loading screen (a component implementing <see cref="ILoadingScreen"/>); may be none.</summary>
    public SceneObject? loadingScreenWrapper;

    private ILoadingScreen? loadingScreen;
    private bool isUnloading;

    /// <summary>The frame rate the boot asks the engine for: 90.</summary>
    public virtual int TargetFrameRate => 90;

    /// <summary>The screen sleep time-out the boot sets: the screen never sleeps.</summary>
    public virtual int SleepTimeout => Application.NeverSleep;

    /// <summary>The loading screen taken from the wrapper at boot; none without one.</summary>
    public ILoadingScreen? LoadingScreen => loadingScreen;

    /// <summary>Called once the main scene has loaded or failed to, after the loading screen is hidden. Does nothing here.</summary>
    protected virtual void OnMainSceneLoaded()
    {
    }

    /// <summary>Loads the main scene additively; resolves with whether it loaded (true without a main scene).</summary>
    protected virtual IPromise<bool> LoadMainScene() =>
        mainScene is { HasValue: true } ? mainScene.Load(LoadSceneMode.Additive) : Promise<bool>.Resolved(true);

    /// <summary>Sets the frame rate and sleep time-out, finds the loading screen, writes the version into it and shows it.</summary>
    protected override void OnAppWillBoot()
    {
        Application.TargetFrameRate = TargetFrameRate;
        Application.SleepTimeout = SleepTimeout;
        loadingScreen = Objects.IsAlive(loadingScreenWrapper) ? loadingScreenWrapper!.GetComponent<ILoadingScreen>() : null;
        loadingScreen?.SetVersion(Application.Version);
        ShowLoadingScreen();
    }

    /// <summary>Loads the main scene; when that settles, either way, hides the loading screen and calls <see cref="OnMainSceneLoaded"/>.</summary>
    protected override void OnAppInitialized() => LoadMainScene().Always(_ =>
    {
        loadingScreen?.Hide();
        OnMainSceneLoaded();
    });

    /// <summary>Passes the progress to the loading screen.</summary>
    protected override void OnLoadingProgressChanged(float progress) => loadingScreen?.SetLoadProgress(progress);

    /// <summary>Unloads the main scene (the restart waits for it) and shows the loading screen.</summary>
    protected override void OnAppWillBeRestarted()
    {
        // A main scene that never loaded has nothing to unload; an unload that fails must not hold the restart for good.
        if (mainScene is { HasValue: true, SceneInstance: not null })
        {
            isUnloading = true;
            mainScene.Unload()
                .Catch(exception => Log.Warning($"The main scene {mainScene} could not be unloaded before the restart: {exception.Message}"))
                .Always(() => isUnloading = false);
        }

        ShowLoadingScreen();
    }

    /// <summary>True once the main scene has been unloaded.</summary>
    protected override bool IsReadyToRestart() => !isUnloading;

    private void ShowLoadingScreen()
    {
        if (loadingScreen == null) return;
        loadingScreen.SetLoadProgress(0f);
        loadingScreen.Show();
    }
}
