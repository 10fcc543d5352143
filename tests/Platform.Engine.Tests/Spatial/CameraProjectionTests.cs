/*
 * Checks that a camera's conversions between pixels and world points agree with each other, with
 * its view and projection matrices, and with the canvas drawn at its plane distance. The
 * round-trip and turned-canvas tests get a camera from TurnedCamera, whose pose is composed from
 * two nested objects, so an error in combining ancestors would show. Tests create the
 * EngineFixture first, then set a 720 × 1280 screen, then build the scene. Dispose puts the
 * default screen size back after each test, because that size is static state that other tests
 * read.
 */
using System.Numerics;
using Platform.Testing;
using static Platform.Engine.Tests.Spatial.SpatialTestKit;

namespace Platform.Engine.Tests.Spatial;

public sealed class CameraProjectionTests : IDisposable
{
    public void Dispose() => Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);

    /// <summary>
    /// The pixels include the centre, the corner at (0, 0) and points near the edges, since an
    /// error in aspect or field of view vanishes at the centre and grows outwards.
    /// </summary>
    [Theory]
    [InlineData(false, 360f, 640f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 700f, 90f)]
    [InlineData(false, 123f, 1200f)]
    [InlineData(true, 360f, 640f)]
    [InlineData(true, 20f, 1000f)]
    public void A_point_on_a_pixels_ray_projects_back_to_that_pixel_and_through_the_matrices(bool orthographic, float x, float y)
    {
        using var engine = new EngineFixture();
        Screen.SetSize(720, 1280);
        Camera camera = TurnedCamera(orthographic);

        Ray ray = camera.ScreenPointToRay(V(x, y, 0));
        Vector3 far = ray.GetPoint(7.5f);
        Vector3 screen = camera.WorldToScreenPoint(far);

        // Only x and y are compared, because the input pixel has depth 0 while the projected point
        // carries its real depth. The next check feeds that depth back in to recover the world
        // point.
        Near(V(x, y, 0), V(screen.X, screen.Y, 0), 0.05f);
        Near(far, camera.ScreenToWorldPoint(screen), 1e-3f);
        // Rays start on the near clip plane, not at the camera's own position, so the origin's
        // depth equals NearClipPlane.
        Assert.Equal(camera.NearClipPlane, camera.WorldToScreenPoint(ray.Origin).Z, 3);

        // The matrices the host draws with put the point on the same pixel.
        Vector4 clip = Vector4.Transform(new Vector4(far, 1f), camera.WorldToCameraMatrix * camera.ProjectionMatrix);
        // Vectors are rows here, so the view matrix stands left of the projection. Dividing by W
        // gives -1 to 1 across the screen, which maps to pixels: -1 becomes 0, 0 becomes 360 and 1
        // becomes 720. Y grows upwards in the same way, and depth runs from 0 to 1.
        Assert.Equal(x, ((clip.X / clip.W) + 1f) * 0.5f * 720f, 1);
        Assert.Equal(y, ((clip.Y / clip.W) + 1f) * 0.5f * 1280f, 1);
        Assert.InRange(clip.Z / clip.W, 0f, 1f);
    }

    [Fact]
    public void The_centre_ray_runs_forward_and_the_edge_rays_at_half_the_field_of_view()
    {
        using var engine = new EngineFixture();
        Screen.SetSize(720, 1280);
        Camera camera = TurnedCamera(orthographic: false);
        camera.FieldOfView = 50f;
        Vector3 forward = camera.SceneObject.Transform.Forward;

        Near(forward, camera.ScreenPointToRay(V(360, 640, 0)).Direction);
        float top = MathF.Acos(Vector3.Dot(forward, camera.ScreenPointToRay(V(360, 1280, 0)).Direction)) * EngineMath.RadiansToDegrees;
        float bottom = MathF.Acos(Vector3.Dot(forward, camera.ScreenPointToRay(V(360, 0, 0)).Direction)) * EngineMath.RadiansToDegrees;
        // The field of view is vertical, so the sideways half angle follows from the aspect
        // through the tangent, not by scaling the angle: tan 25° × 720 / 1280 is about 0.262,
        // which gives about 14.7°.
        float side = MathF.Atan(MathF.Tan(25f * EngineMath.DegreesToRadians) * 720f / 1280f) * EngineMath.RadiansToDegrees;
        float right = MathF.Acos(Vector3.Dot(forward, camera.ScreenPointToRay(V(720, 640, 0)).Direction)) * EngineMath.RadiansToDegrees;

        Assert.Equal(25f, top, 2);
        Assert.Equal(25f, bottom, 2);
        Assert.Equal(side, right, 2);
    }

    [Fact]
    public void A_camera_canvas_on_a_perspective_camera_spans_the_view_at_its_plane_distance()
    {
        using var engine = new EngineFixture();
        Screen.SetSize(720, 1280);
        Camera camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = 60f;

        Vector3 top = camera.ScreenToWorldPoint(V(360, 1280, 10));

        // Half the 60° field of view at depth 10 reaches 10 × tan 30°, about 5.77 units, above a
        // camera standing at the origin.
        Assert.Equal(10f * MathF.Tan(30f * EngineMath.DegreesToRadians), top.Y, 4);
        Assert.False(((ICanvasCamera)camera).IsOrthographic);
        Assert.Equal(60f, ((ICanvasCamera)camera).FieldOfView);
    }

    [Fact]
    public void A_camera_canvas_follows_a_perspective_camera_in_world_units_per_pixel_at_its_plane()
    {
        using var engine = new EngineFixture();
        Screen.SetSize(720, 1280);
        Camera camera = Place("Camera", null, V(1, 2, -10)).AddComponent<Camera>();
        camera.Orthographic = false;
        var root = new SceneObject("Canvas");
        RectTransform.Of(root);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10f;
        engine.Step();

        // FieldOfView is not set in this test, so the 30° half angle relies on the camera's
        // default being 60°. The view is about 11.55 units high at distance 10, or about 0.009
        // units for each of the 1280 pixels.
        float unitsPerPixel = 2f * 10f * MathF.Tan(30f * EngineMath.DegreesToRadians) / 1280f;
        Assert.Equal(unitsPerPixel, canvas.CanvasToWorldScale, 6);
        // The point must lie on the canvas plane, z = -10 + 10 = 0. WorldToScreen takes only x and
        // y, so under perspective it can match the camera at that depth alone.
        Vector3 world = V(1.5f, 3f, 0f);
        Vector2 canvasPixel = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(world.X, world.Y), canvas.WorldToScreen);
        Vector3 cameraPixel = camera.WorldToScreenPoint(world);
        Assert.Equal(cameraPixel.X, canvasPixel.X, 2);
        Assert.Equal(cameraPixel.Y, canvasPixel.Y, 2);
        Assert.Equal(0f, canvas.PlaneZ);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_element_on_the_canvas_of_a_turned_camera_lies_where_the_camera_shows_it_and_its_world_point_reads_back(bool orthographic)
    {
        using var engine = new EngineFixture();
        Screen.SetSize(720, 1280);
        Camera camera = TurnedCamera(orthographic);
        var root = new SceneObject("Canvas");
        RectTransform.Of(root);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10f;
        var element = new SceneObject("Element");
        element.SetParent(root);
        RectTransform rect = RectTransform.Of(element);
        rect.AnchorMin = rect.AnchorMax = new System.Numerics.Vector2(0.75f, 0.25f);
        engine.Step();

        Vector3 world = rect.Position;
        Vector3 pixel = camera.WorldToScreenPoint(world);
        // The anchors pick a fraction of the screen: 0.75 × 720 = 540 and 0.25 × 1280 = 320, with
        // the plane distance as depth.
        Assert.Equal(540f, pixel.X, 1);
        Assert.Equal(320f, pixel.Y, 1);
        Assert.Equal(10f, pixel.Z, 3);

        // Moving along the camera's right keeps the element in the canvas plane. The extra frame
        // shows that layout does not pull it back.
        rect.Position = world + (camera.SceneObject.Transform.Right * 0.5f);
        engine.Step();
        Near(world + (camera.SceneObject.Transform.Right * 0.5f), rect.Position);
    }

    /// <summary>
    /// Needs a live EngineFixture. The rig's 20° turn about z also swings the holder's offset,
    /// which puts the camera near (0.97, 3.82, -3) in the world.
    /// </summary>
    private static Camera TurnedCamera(bool orthographic)
    {
        var rig = Place("Rig", null, V(2, 1, -3), 20);
        var holder = Place("Holder", rig, V(0, 3, 0));
        holder.Transform.LocalEulerAngles = V(25, -30, 0);
        Camera camera = holder.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }
}
