using Pellamir.Core;
using Platform;
using Quarvane.HyperCasual.Behaviours;

namespace Quarvane.HyperCasual;

/// <summary>
/// The casual-game loop's module template, built in code: the module with its fade transition, and one child per stock
/// handler at its default priority (a game adds its scene switcher and other handlers).
/// </summary>
public static class HyperCasualTemplates
{
    /// <summary>The module template's address.</summary>
    public const string ModuleAddress = "Modules/HyperCasualGame";

    /// <summary>Registers the module template; built only when a manifest asks for it.</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(ModuleAddress, () => BuildModule());

    /// <summary>Builds the module's object tree; <paramref name="extend"/> may add a game's own handlers to the root.</summary>
    public static SceneObject BuildModule(Action<SceneObject>? extend = null)
    {
        var root = new SceneObject(nameof(HyperCasualGame));
        HyperCasualGame game = root.AddComponent<HyperCasualGame>();
        root.AddComponent<FadeLevelTransition>();
        game.LevelTransition.SetTarget(root);
        Handler<WaitForFundsEmitters>(root);
        Handler<InterstitialAfterLevel>(root);
        Handler<LevelCompletedDelay>(root);
        Handler<FundsCollectorHook>(root);
        extend?.Invoke(root);
        return root;
    }

    private static void Handler<T>(SceneObject root)
        where T : Component, new()
    {
        var child = new SceneObject(typeof(T).Name);
        child.SetParent(root);
        child.AddComponent<T>();
    }
}
