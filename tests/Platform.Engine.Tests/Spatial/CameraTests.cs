/*
 * Checks how an orthographic camera maps screen points to the world and back, how its aspect is
 * chosen, and which camera counts as the main one. The tests rely on a new camera being
 * orthographic with size 5, as none of them sets either value.
 */
using System.Numerics;
using Platform.Testing;
using static Platform.Engine.Tests.Spatial.SpatialTestKit;

namespace Platform.Engine.Tests.Spatial;

public sealed class CameraTests : IDisposable
{
    /// <summary>The screen size is process-wide: each test leaves the default behind.</summary>
    public void Dispose() => Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);

    [Theory]
    // A 1080 × 1920 screen, orthographic size 5: the view is 5.625 wide and 10 high around the camera at (1, 2, -10).
    [InlineData(0f, 0f, 10f, 0f, -1.8125f, -3f, 0f)]
    [InlineData(540f, 960f, 10f, 0f, 1f, 2f, 0f)]
    [InlineData(1080f, 1920f, 0f, 0f, 3.8125f, 7f, -10f)]
    // Turned a quarter about its view axis, the screen's right points up the world's y.
    [InlineData(1080f, 960f, 10f, 90f, 1f, 4.8125f, 0f)]
    public void Screen_points_map_onto_the_view_box_around_the_camera(float sx, float sy, float sz, float degrees, float wx, float wy, float wz)
    {
        using var engine = new EngineFixture();
        Screen.SetSize(1080, 1920);
        // The object's scale of 3 must not reach the mapping, or the view box would be three times
        // as large. In the first row, x is 1 - 2.8125, y is 2 - 5 and z is -10 + 10.
        Camera camera = Place("Camera", null, V(1, 2, -10), degrees, V(3, 3, 3)).AddComponent<Camera>();

        Vector3 world = camera.ScreenToWorldPoint(V(sx, sy, sz));

        Assert.Equal(0.5625f, camera.Aspect);
        Near(V(wx, wy, wz), world);
        // The tolerance is in pixels here, and one world unit spans 192 of them, so float error is
        // magnified on the way back.
        Near(V(sx, sy, sz), camera.WorldToScreenPoint(world), 1e-2f);
    }

    [Fact]
    public void A_set_aspect_replaces_the_screens_until_reset()
    {
        using var engine = new EngineFixture();
        Screen.SetSize(1000, 500);
        Camera camera = new SceneObject("Camera").AddComponent<Camera>();

        camera.Aspect = 1f;
        Assert.Equal(1f, camera.Aspect);
        // With aspect 1 the half width equals the half height of 5. The screen's own aspect of 2
        // would put this corner at x = 10.
        Near(V(5, 5, 0), camera.ScreenToWorldPoint(V(1000, 500, 0)));

        // Zero is the reset value: the aspect goes back to following the screen, 1000 / 500.
        camera.Aspect = 0f;
        Assert.Equal(2f, camera.Aspect);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_on_an_active_object_tagged_as_main()
    {
        using var engine = new EngineFixture();
        new SceneObject("Untagged").AddComponent<Camera>();
        var first = new SceneObject("First") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var second = new SceneObject("Second") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();

        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        second.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        first.Enabled = true;
        Assert.Same(first, Camera.Main);
        // The second camera's object is still inactive, so once the first is destroyed no
        // candidate remains. No frame runs in between, so the lookup must drop it at once.
        SceneObject.Destroy(first.SceneObject);
        Assert.Null(Camera.Main);
    }
}
