/*
 * Drives the pointer over colliders frame by frame and checks which listener hears which event.
 * Each scenario sets the pointer state through Input and then steps the engine, which delivers the
 * events. Listener records them in order, so one string comparison covers both their count and
 * their sequence.
 */
using System.Numerics;
using Platform.Engine.Tests.UI;
using Platform.Testing;
using static Platform.Engine.Tests.Spatial.SpatialTestKit;

namespace Platform.Engine.Tests.Spatial;

public sealed class ColliderPointerTests : IDisposable
{
    public void Dispose() => Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);

    /// <summary>
    /// A stopped time scale and an interface graphic covering the whole screen must both leave the
    /// collider events unchanged.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void Press_goes_to_the_nearest_release_to_the_pressed_one_exit_on_leaving_and_drag_every_held_frame(float timeScale, bool overInterface)
    {
        using var engine = new EngineFixture();
        Screen.SetSize(720, 1280);
        Camera camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Orthographic = false;
        camera.SceneObject.Transform.Position = V(0, 0, -10);
        Listener near = Target("Near", V(0, 0, -2));
        Listener far = Target("Far", V(0, 0, 2));
        Listener aside = Target("Aside", V(3, 0, 0));
        if (overInterface) UiKit.Graphic<Image>(UiKit.Canvas().SceneObject, "Cover", new Vector2(4000, 4000));
        Time.TimeScale = timeScale;
        engine.Step();

        Input.SetPointerPosition(new Vector2(360, 640));
        Input.PressPointer();
        engine.Step();
        Assert.Equal(overInterface, EventSystem.IsPointerOverUI());
        engine.StepFrames(3);
        Vector3 asideOnScreen = camera.WorldToScreenPoint(V(3, 0, 0));
        // WorldToScreenPoint measures y from the bottom while the pointer position is measured
        // from the top, hence the flip. Aside stands level with the camera, so its y is 640 either
        // way.
        Input.SetPointerPosition(new Vector2(asideOnScreen.X, Screen.Height - asideOnScreen.Y));
        engine.Step();
        Input.ReleasePointer();
        engine.Step();

        // The press frame gives down, the three still frames a drag each, the move off the
        // collider an exit followed by a drag, and the release frame up.
        Assert.Equal("down drag drag drag exit drag up", near.Heard);
        Assert.Equal("", far.Heard);
        // Aside is hovered by the end but hears nothing, because the release belongs to the
        // collider that was pressed.
        Assert.Equal("", aside.Heard);
        Assert.Same(aside.SceneObject, ColliderPointer.Hovered);
        Assert.Null(ColliderPointer.Pressed);
    }

    [Fact]
    public void Without_an_active_main_camera_nothing_is_under_the_pointer()
    {
        using var engine = new EngineFixture();
        var holder = new SceneObject("Holder");
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.SetParent(holder);
        camera.AddComponent<Camera>().SceneObject.Transform.Position = V(0, 0, -10);
        Listener target = Target("Target", Vector3.Zero);
        // The camera is switched off through its parent, while its own object and component are
        // left alone. The target lies straight ahead of it, so an active camera would have
        // delivered a down.
        holder.SetActive(false);

        Input.SetPointerPosition(Screen.FromWindowPoint(new Vector2(Screen.Width / 2f, Screen.Height / 2f)));
        Input.PressPointer();
        engine.Step();

        Assert.Null(Camera.Main);
        Assert.Equal("", target.Heard);
    }

    /// <summary>
    /// The collider keeps its default shape, and the listener sits on the same object so that
    /// events for that collider reach it.
    /// </summary>
    private static Listener Target(string name, Vector3 position)
    {
        SceneObject target = Place(name, null, position);
        target.AddComponent<Collider>();
        return target.AddComponent<Listener>();
    }

    private sealed class Listener : Component, IColliderPointerHandler
    {
        private readonly List<string> heard = new();

        public string Heard => string.Join(' ', heard);

        public void OnColliderPointerDown() => heard.Add("down");

        public void OnColliderPointerUp() => heard.Add("up");

        public void OnColliderPointerExit() => heard.Add("exit");

        public void OnColliderPointerDrag() => heard.Add("drag");
    }
}
