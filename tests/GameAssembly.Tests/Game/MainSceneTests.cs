/*
 * Builds the main scene and the windows manager on a bare engine, then checks that the perspective
 * camera frames window canvases at the expected scale.
 */
using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Windows;
using Platform;
using Platform.Testing;
using Zembrock.UI;

namespace Zembrock.Tests.Game;

public sealed class MainSceneTests
{
    [Fact]
    public void The_perspective_main_camera_keeps_the_interface_at_128_pixels_a_unit_and_the_scene_has_its_light()
    {
        using var engine = new EngineFixture();
        Screen.SetSize(720, 1280);
        MainScene.Build(null!);
        SceneObject manager = GameWindowsManagerTemplate.Build();
        engine.Step();

        Camera camera = Camera.Main!;
        Assert.False(camera.Orthographic);
        Assert.Equal(53.13f, camera.FieldOfView, 2);
        Assert.Equal(new Vector3(0f, 0f, -10f), camera.SceneObject.Transform.Position);
        Assert.NotNull(Light.Main);

        RootCanvas windows = manager.GetComponentsInChildren<RootCanvas>().Single(root => root.Type == CanvasType.Window);
        Assert.Equal(128f, windows.ScreenToWorldSpaceRatio, 2);
        Span<Vector3> corners = stackalloc Vector3[4];
        windows.RectTransform.GetWorldCorners(corners);
        // Ten units from the camera, a 53.13 degree view spans 2 * 10 * tan(26.565) = 10 units, so
        // 1280 pixels give 128 a unit. The 720 pixel width is 5.625 units, half of it 2.8125.
        Assert.Equal(-2.8125f, corners[0].X, 3);
        Assert.Equal(-5f, corners[0].Y, 3);
        Assert.Equal(0f, corners[0].Z, 3);
    }
}
