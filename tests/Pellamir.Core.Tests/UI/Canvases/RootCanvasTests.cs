/*
 * Checks how a RootCanvas sets itself up when it is enabled: the anchors of its safe-area
 * rectangle, the camera its canvas uses, and the ratio of screen pixels to world units. Each test
 * creates an EngineFixture first, because the screen, the cameras and the scene objects it goes on
 * to set up belong to that engine. MakeRoot builds a canvas with a safe-area child, and MakeCamera
 * builds a square-view camera whose ratio is easy to work out by hand. Settings must be in place
 * before the object becomes active, so several tests switch it off, configure it and switch it on
 * again.
 */
using System.Numerics;
using Pellamir.Core.Windows;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.UI.Canvases;

public sealed class RootCanvasTests
{
    /// <summary>
    /// The minimum anchor is the area's position divided by the screen size, and the maximum is
    /// position plus size divided by it. In the second case y gives 80 / 2400 = 0.0333 and (80 +
    /// 2200) / 2400 = 0.95.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 0f, 1080f, 1920f, 0f, 0f, 1f, 1f)]
    [InlineData(1080, 2400, 0f, 80f, 1080f, 2200f, 0f, 0.0333333f, 1f, 0.95f)]
    [InlineData(2000, 1000, 100f, 50f, 1800f, 900f, 0.05f, 0.05f, 0.95f, 0.95f)]
    public void The_safe_area_rectangle_is_anchored_to_the_safe_area_as_fractions_of_the_canvas(
        int screenWidth, int screenHeight, float x, float y, float width, float height, float minX, float minY, float maxX, float maxY)
    {
        using var engine = new EngineFixture();
        Screen.SetSize(screenWidth, screenHeight);
        Screen.SetSafeArea(new Rect(x, y, width, height));

        RootCanvas root = MakeRoot(out RectTransform safe);

        AssertNear(new Vector2(minX, minY), safe.AnchorMin);
        AssertNear(new Vector2(maxX, maxY), safe.AnchorMax);
    }

    /// <summary>
    /// One non-finite component is enough to leave all four anchor values alone, including those
    /// that could still be computed from finite numbers.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 1080f, 1920f)]
    [InlineData(0f, float.NaN, 1080f, 1920f)]
    [InlineData(0f, 0f, float.PositiveInfinity, 1920f)]
    [InlineData(0f, 0f, 1080f, float.NegativeInfinity)]
    public void A_safe_area_with_a_value_that_is_not_finite_leaves_the_anchors_as_they_were(float x, float y, float width, float height)
    {
        using var engine = new EngineFixture();
        Screen.SetSafeArea(new Rect(x, y, width, height));

        // The starting anchors are unusual values that no case would compute, so any write to them
        // shows up. Enabling inside MakeRoot and the explicit call below both meet the bad area.
        RootCanvas root = MakeRoot(out RectTransform safe, anchors: (new Vector2(0.1f, 0.2f), new Vector2(0.7f, 0.8f)));
        root.ApplySafeArea();

        Assert.Equal((new Vector2(0.1f, 0.2f), new Vector2(0.7f, 0.8f)), (safe.AnchorMin, safe.AnchorMax));
    }

    [Fact]
    public void A_window_manager_template_in_camera_mode_puts_every_canvas_on_the_main_cameras_plane_in_its_world_units()
    {
        using var engine = new EngineFixture();
        Screen.SetSize(720, 1280);
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // With the camera at z = -10 and a plane distance of 10, the canvas plane falls on z = 0,
        // which the last assertion checks.
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        eye.AddComponent<Camera>().OrthographicSize = 5f;

        SceneObject manager = WindowsManagerTemplate.Build(renderMode: RenderMode.ScreenSpaceCamera);
        engine.Step();

        Canvas[] canvases = manager.GetComponentsInChildren<Canvas>(includeInactive: true).ToArray();
        // Inactive canvases are counted too, so a layer that starts switched off must also have
        // received the mode and the camera.
        Assert.Equal(6, canvases.Length);
        Assert.All(canvases, canvas => Assert.Equal((RenderMode.ScreenSpaceCamera, 10f), (canvas.RenderMode, canvas.PlaneDistance)));
        Assert.All(canvases, canvas => Assert.NotNull(canvas.WorldCamera));
        RootCanvas windows = manager.GetComponentsInChildren<RootCanvas>().Single(root => root.Type == CanvasType.Window);
        // An orthographic size of 5 is half the view's height, so 1280 pixels cover 10 units: 128
        // pixels per unit.
        Assert.Equal(128f, windows.ScreenToWorldSpaceRatio, 2);

        // A corner of the window layer's rectangle lands on the visible edge of the camera's world, 10 units tall.
        Span<Vector3> corners = stackalloc Vector3[4];
        windows.RectTransform.GetWorldCorners(corners);
        // The view is 720 / 1280 = 0.5625 times as wide as it is tall, so half its width is 5 *
        // 0.5625 = 2.8125.
        AssertNear(new Vector2(-2.8125f, -5f), new Vector2(corners[0].X, corners[0].Y));
        Assert.Equal(0f, corners[0].Z, 3);
    }

    [Fact]
    public void A_window_manager_template_keeps_overlay_canvases_by_default()
    {
        using var engine = new EngineFixture();
        SceneObject manager = WindowsManagerTemplate.Build();

        Assert.All(manager.GetComponentsInChildren<Canvas>(includeInactive: true), canvas => Assert.Equal(RenderMode.ScreenSpaceOverlay, canvas.RenderMode));
    }

    /// <summary>
    /// RectTransform answers the safe-area rectangle when one is set and otherwise the canvas
    /// object's own. The second case must not shrink the canvas itself, so its centred anchors stay
    /// at 0.5 even though a safe area is set.
    /// </summary>
    [Fact]
    public void Without_a_safe_area_rectangle_windows_go_on_the_canvas_rectangle_and_the_safe_area_changes_nothing()
    {
        using var engine = new EngineFixture();
        Screen.SetSafeArea(new Rect(0, 80, 1080, 1800));
        var sceneObject = new SceneObject("Windows");
        RootCanvas root = sceneObject.AddComponent<RootCanvas>();

        root.ApplySafeArea();

        Assert.Same(RectTransform.Of(sceneObject), root.RectTransform);
        Assert.Same(sceneObject.GetComponent<Canvas>(), root.Canvas);
        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)), (root.RectTransform.AnchorMin, root.RectTransform.AnchorMax));
    }

    [Theory]
    [InlineData(false, "Main")]
    [InlineData(true, "Side")]
    public void On_enable_the_canvas_gets_the_mode_the_camera_the_plane_distance_the_UI_layer_and_pixels_per_world_unit(bool useCustomCamera, string expectedCamera)
    {
        using var engine = new EngineFixture();
        Camera main = MakeCamera("Main", Camera.MainCameraTag, orthographicSize: 5f);
        Camera side = MakeCamera("Side", "SideCamera", orthographicSize: 2.5f);
        var sceneObject = new SceneObject("Windows");
        // The object stays inactive while the fields are filled in, because the canvas reads them
        // when it is enabled.
        sceneObject.SetActive(false);
        RootCanvas root = sceneObject.AddComponent<RootCanvas>();
        root.RenderMode = RenderMode.ScreenSpaceCamera;
        root.PlaneDistance = 20f;
        root.UseCustomCamera = useCustomCamera;
        // The custom tag is set in both cases, so only the flag decides which camera is chosen.
        root.CustomCameraTag = "SideCamera";

        sceneObject.SetActive(true);

        Camera expected = expectedCamera == "Main" ? main : side;
        Assert.Same(expected, root.Canvas.WorldCamera);
        Assert.Equal((RenderMode.ScreenSpaceCamera, 20f, "UI"), (root.Canvas.RenderMode, root.Canvas.PlaneDistance, root.Canvas.SortingLayerName));

        // A view 10 world units wide (half-height 5 at aspect 1) on a 1080-pixel screen: 108 pixels per unit; half of it, 216.
        Assert.Equal(expectedCamera == "Main" ? 108f : 216f, root.ScreenToWorldSpaceRatio, 3);
    }

    [Fact]
    public void Without_a_main_camera_the_canvas_takes_the_first_one_to_appear_and_keeps_its_ratio()
    {
        using var engine = new EngineFixture();
        var sceneObject = new SceneObject("Windows");
        RootCanvas root = sceneObject.AddComponent<RootCanvas>();
        // Several frames without a camera must pass quietly and leave the canvas without one.
        engine.StepFrames(3);
        Assert.Null(root.Canvas.WorldCamera);

        Camera main = MakeCamera("Main", Camera.MainCameraTag, orthographicSize: 5f);
        // The camera is picked up during a frame, not at the moment it is created, so one step has
        // to run.
        engine.Step();

        Assert.Same(main, root.Canvas.WorldCamera);
        // Picking up a late camera assigns it without measuring, so the ratio is still at its
        // starting 0.
        Assert.Equal(0f, root.ScreenToWorldSpaceRatio);

        // The next enable measures with the camera it finds.
        sceneObject.SetActive(false);
        sceneObject.SetActive(true);
        Assert.Equal(108f, root.ScreenToWorldSpaceRatio, 3);
    }

    /// <summary>
    /// A size of 0 makes the visible width 0, and dividing the screen width by it would give no
    /// usable ratio. The earlier 108 must survive the new measurement.
    /// </summary>
    [Fact]
    public void A_camera_that_shows_no_width_keeps_the_last_ratio()
    {
        using var engine = new EngineFixture();
        Camera main = MakeCamera("Main", Camera.MainCameraTag, orthographicSize: 5f);
        var sceneObject = new SceneObject("Windows");
        RootCanvas root = sceneObject.AddComponent<RootCanvas>();
        Assert.Equal(108f, root.ScreenToWorldSpaceRatio, 3);

        main.OrthographicSize = 0f;
        // Switching the component off and on repeats the enable step, and with it the measurement,
        // while the object itself stays active.
        root.Enabled = false;
        root.Enabled = true;

        Assert.Equal(108f, root.ScreenToWorldSpaceRatio, 3);
    }

    /// <summary>
    /// Builds an inactive canvas object with a safe-area child, then enables it with everything
    /// assigned. Given anchors are written before activation, so a test can tell whether enabling
    /// changed them; without them the child keeps its defaults.
    /// </summary>
    private static RootCanvas MakeRoot(out RectTransform safe, (Vector2 Min, Vector2 Max)? anchors = null)
    {
        var sceneObject = new SceneObject("Windows");
        sceneObject.SetActive(false);
        RectTransform.Of(sceneObject);
        sceneObject.AddComponent<Canvas>();
        var safeObject = new SceneObject("SafeArea");
        safeObject.SetParent(sceneObject);
        safe = RectTransform.Of(safeObject);
        if (anchors is { } given)
        {
            safe.AnchorMin = given.Min;
            safe.AnchorMax = given.Max;
        }

        RootCanvas root = sceneObject.AddComponent<RootCanvas>();
        root.SafeAreaRect = safe;
        // Activation comes last: enabling applies the safe area, and that needs SafeAreaRect to be
        // set already.
        sceneObject.SetActive(true);
        Assert.Same(safe, root.RectTransform);
        return root;
    }

    private static Camera MakeCamera(string name, string tag, float orthographicSize)
    {
        var cameraObject = new SceneObject(name) { Tag = tag };
        Camera camera = cameraObject.AddComponent<Camera>();
        // At aspect 1 the visible width equals the height, twice the orthographic size, so the
        // expected ratio does not depend on the screen's shape.
        camera.Aspect = 1f;
        camera.OrthographicSize = orthographicSize;
        return camera;
    }

    /// <summary>
    /// Compares to four decimals, since fractions such as 80 / 2400 have no exact float form.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }
}
