using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.Launcher;

/// <summary>
/// The first scene: the game's boot object, which loads the boot configuration, creates the application from the
/// module manifests, shows the loading screen meanwhile and then loads the main scene next to this one; the main
/// scene shows the first window.
/// </summary>
public static class BootScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Boot";

    /// <summary>The catalog address of the main scene.</summary>
    public const string MainSceneAddress = "Scenes/Main";

    /// <summary>The title on the loading screen.</summary>
    public const string Title = "Zembrock";

    /// <summary>
    /// Registers the boot scene, the main scene (for now only the first window, until the game brings its own) and
    /// the window manager's template with the stock top bar, which its module manifest links to;
    /// <paramref name="built"/>, when given, runs once the boot scene's objects are made.
    /// </summary>
    public static void Register(Action? built = null)
    {
        WindowsManagerTemplate.Register(TopBarTemplates.FillTopBar);
        AssetCatalog.RegisterScene(MainSceneAddress, static _ => new SceneObject(nameof(FirstWindow)).AddComponent<FirstWindow>());
        SceneManager.Register(Name, _ => Build(built));
    }

    private static void Build(Action? built)
    {
        var boot = new SceneObject("AppBoot").AddComponent<GameBoot>();
        boot.mainScene = Link.Create<SceneLink>(MainSceneAddress);
        boot.loadingScreenWrapper = LoadingScreenTemplate.Build(Title);
        App.WaitForState(AppState.ModulesInitialized, static () => Log.Info($"The application has started ({App.State})."));
        built?.Invoke();
    }
}
