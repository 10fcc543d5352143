using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Testing;
using Platform;
using Platform.Testing;
using Quarvane;
using Zembrock.UI;

namespace Zembrock.Launcher.Tests;

/// <summary>
/// The game's own scenes and designer data booted headless with the in-process backend on a device whose player has
/// accepted the terms: the boot shows the main menu once the reward-service client is up, its countdown reads the
/// raffle's time, and the menu's canvases lie before the main scene's camera. The engine is one per process, so the
/// class runs alone.
/// </summary>
[Collection(nameof(ConsentBootTests))]
public sealed class MainMenuBootTests : IDisposable
{
    private readonly GameHost game = ShippedGame.Host().Backend().Build();

    public MainMenuBootTests() => PreferenceStore.SetInt(Quarvane.Privacy.PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY, 1);

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_boot_shows_the_main_menu_once_the_reward_service_client_is_up_with_the_countdown_on_camera_canvases()
    {
        bool clientBeforeMenu = true;
        MainWindow? menu = null;
        Assert.True(game.Engine.StepUntil(
            () =>
            {
                menu = App.Core?.Windows?.GetWindowStack().OfType<MainWindow>().FirstOrDefault(w => w.IsShown);
                if (menu != null && App.Core!.GetModule<ICorvantisClient>() == null) clientBeforeMenu = false;
                return menu != null && menu.DailyLotteryCooldownText.Text is { Length: > 0 };
            },
            maxFrames: 1200), "the main menu did not come up with its countdown");

        Assert.True(clientBeforeMenu);
        Assert.StartsWith("Next raffle in ", menu!.DailyLotteryCooldownText.Text);

        // The main scene, with the main camera, loads once the loading screen's bar is full; the canvases then take the camera.
        Canvas canvas = menu.SceneObject.GetComponentInParent<Canvas>()!;
        Assert.True(game.Engine.StepUntil(() => Camera.Main != null && canvas.WorldCamera != null, maxFrames: 600), "the menu's canvas never took the main camera");
        Assert.Same(Camera.Main, canvas.WorldCamera);
        Assert.Equal((RenderMode.ScreenSpaceCamera, 10f), (canvas.RenderMode, canvas.PlaneDistance));
    }
}
