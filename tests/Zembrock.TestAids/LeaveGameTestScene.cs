using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Playfab;

namespace Zembrock.TestAids;

/// <summary>
/// A fixed window scene for checking the desktop drawing of the leave-the-game prompt that the account manager shows
/// before it opens the reward service's web interface (<c>--scene leave-game-test</c>): a window manager made from
/// its template shows the stock confirmation with the prompt's text for the shipped site at the first frame. A
/// <c>--frames</c> run of a few hundred frames finds it at rest: the sentence, Okay and Cancel. Okay only logs here.
/// </summary>
public static class LeaveGameTestScene
{
    /// <summary>The value of <c>--scene</c> that selects the scene.</summary>
    public const string OptionValue = "leave-game-test";

    /// <summary>The scene's name.</summary>
    public const string Name = "LeaveGameTest";

    /// <summary>The host name the prompt names, the shipped site's.</summary>
    public const string HostName = "corvantis.example.com";

    /// <summary>Registers the scene.</summary>
    public static void Register() => SceneManager.Register(Name, static _ => Build());

    private static void Build()
    {
        SceneObject root = WindowsManagerTemplate.Build(TopBarTemplates.FillTopBar);
        WindowsManager manager = root.GetComponent<WindowsManager>()!;
        manager.Init();
        root.AddComponent<Driver>().Manager = manager;
    }

    /// <summary>Shows the prompt.</summary>
    private sealed class Driver : Component
    {
        public WindowsManager? Manager { get; set; }

        // As the account manager does: once shown, the notice becomes a confirmation with Okay and Cancel.
        protected override void Start()
        {
            if (Manager == null) return;
            Manager.OnWindowShown += OnShown;
            Manager.Show<PopUpWindow, string>(PlayfabAuthManager.LeaveGameText(HostName))
                .Catch(error => Log.Error($"The leave-the-game prompt could not be shown: {error.Message}"));
        }

        private void OnShown(IWindow window)
        {
            if (window is not PopUpWindow prompt) return;
            Manager!.OnWindowShown -= OnShown;
            prompt.OnOkay(static () => Log.Info("Okay was pressed: the web interface would open."));
        }
    }
}
