using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.Launcher;

/// <summary>
/// The first scene: the game's boot object, which loads the boot configuration, creates the application from the
/// module manifests, shows the loading screen meanwhile and then loads the game's main scene next to this one; the
/// boot shows the main menu once the reward-service client is up.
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
    /// Registers the boot scene, the game's main scene and the window manager's template with the game's top bar,
    /// which its module manifest links to; <paramref name="built"/>, when given, runs once the boot scene's objects are
    /// made. With <paramref name="languageSelector"/> the main scene also opens the language selector over the menu.
    /// </summary>
    public static void Register(Action? built = null, bool languageSelector = false)
    {
        global::Zembrock.UI.GameWindowsManagerTemplate.Register();
        AssetCatalog.RegisterScene(MainSceneAddress, scene =>
        {
            MainScene.Build(scene);
            if (languageSelector) new SceneObject(nameof(LanguageSelectorOpener)).AddComponent<LanguageSelectorOpener>();
        });
        SceneManager.Register(Name, _ => Build(built));
    }

    private static void Build(Action? built)
    {
        var boot = new SceneObject("AppBoot").AddComponent<ZembrockBoot>();
        boot.mainScene = Link.Create<SceneLink>(MainSceneAddress);
        boot.loadingScreenWrapper = LoadingScreenTemplate.Build(Title);
        App.WaitForState(AppState.ModulesInitialized, static () => Log.Info($"The application has started ({App.State})."));
        built?.Invoke();
    }
}
