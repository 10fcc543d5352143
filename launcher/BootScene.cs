using Pellamir.Core;
using Platform;

namespace Zembrock.Launcher;

/// <summary>
/// The first scene: the game's boot object, which loads the boot configuration, creates the application from the
/// module manifests and then loads the main scene next to this one.
/// </summary>
public static class BootScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Boot";

    /// <summary>The catalog address of the main scene.</summary>
    public const string MainSceneAddress = "Scenes/Main";

    /// <summary>Registers the boot scene and the main scene (empty until the game brings its own).</summary>
    public static void Register(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        AssetCatalog.RegisterScene(MainSceneAddress, static _ => { });
        SceneManager.Register(Name, _ => Build(options));
    }

    private static void Build(LaunchOptions options)
    {
        var boot = new SceneObject("AppBoot").AddComponent<AppSceneBoot>();
        boot.mainScene = Link.Create<SceneLink>(MainSceneAddress);
        App.WaitForState(AppState.ModulesInitialized, static () => Log.Info($"The application has started ({App.State})."));
        if (options.SaveLoop) new SceneObject(nameof(SaveLoopProbe)).AddComponent<SaveLoopProbe>();
    }
}
