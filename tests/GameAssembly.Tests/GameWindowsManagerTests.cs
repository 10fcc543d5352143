/*
 * Builds the game's window manager from its template beside a tagged main camera, then checks how
 * its three root canvases are set up and that the top bar is there.
 */
using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Testing;
using Platform;
using Zembrock.UI;

namespace Zembrock.Tests;

public sealed class GameWindowsManagerTests
{
    [Fact]
    public void The_game_window_managers_root_canvases_are_camera_canvases_ten_units_before_the_main_camera()
    {
        using var framework = new FrameworkFixture();
        // The tagged camera exists before the manager is built and stepped, so the roots can take
        // it as their WorldCamera.
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();

        SceneObject manager = GameWindowsManagerTemplate.Build();
        framework.Engine.Step();

        RootCanvas[] roots = manager.GetComponentsInChildren<RootCanvas>().ToArray();
        Assert.Equal(3, roots.Length);
        foreach (RootCanvas root in roots)
        {
            Assert.Equal((RenderMode.ScreenSpaceCamera, 10f), (root.Canvas.RenderMode, root.Canvas.PlaneDistance));
            Assert.Same(camera, root.Canvas.WorldCamera);
        }

        Assert.NotNull(manager.GetComponentInChildren<CustomTopBar>());
    }
}
