using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.RateUsManager;

namespace Zembrock.TestAids;

/// <summary>
/// A fixed window scene for checking the desktop drawing of the rate-us window (<c>--scene rate-us-test</c>): a window
/// manager made from its template, which shows the rate-us window from its shipped template at the first frame.
/// A <c>--frames</c> run of a few hundred frames finds it at rest: the five stars in a row and the "not now" button.
/// </summary>
public static class RateUsTestScene
{
    /// <summary>The value of <c>--scene</c> that selects the scene.</summary>
    public const string OptionValue = "rate-us-test";

    /// <summary>The scene's name.</summary>
    public const string Name = "RateUsTest";

    /// <summary>Registers the scene and the rate-us window's template.</summary>
    public static void Register()
    {
        RateUsWindowTemplate.Register();
        SceneManager.Register(Name, static _ => Build());
    }

    private static void Build()
    {
        SceneObject root = WindowsManagerTemplate.Build(TopBarTemplates.FillTopBar);
        WindowsManager manager = root.GetComponent<WindowsManager>()!;
        manager.Init();
        root.AddComponent<Driver>().Manager = manager;
    }

    /// <summary>Shows the rate-us window.</summary>
    private sealed class Driver : Component
    {
        public WindowsManager? Manager { get; set; }

        protected override void Start() =>
            Manager?.Show<RateUsWindow>().Catch(error => Log.Error($"The rate-us window could not be shown: {error.Message}"));
    }
}
