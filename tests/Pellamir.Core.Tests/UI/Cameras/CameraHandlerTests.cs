using System.Numerics;
using Pellamir.Core.Tests.Tweens;
using Pellamir.Testing;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.UI.Cameras;

public sealed class CameraHandlerTests
{
    [Theory]
    [InlineData(new[] { 0.5f }, new[] { 10f })]
    [InlineData(new[] { 2f }, new[] { 2.5f })]
    [InlineData(new[] { 1f }, new[] { 5f })]
    [InlineData(new[] { 0.5f, 2f, 1f }, new[] { 10f, 2.5f, 5f })]
    public void The_scroll_handler_fits_the_size_to_the_aspect_in_the_first_frame_after_it_changes(float[] aspects, float[] sizes)
    {
        using var app = new TweenFixture(withSound: false);
        Camera camera = CameraKit.MainCamera();
        CameraKit.Handler<CameraScroll>();
        app.Engine.Step();

        for (int i = 0; i < aspects.Length; i++)
        {
            camera.Aspect = aspects[i];
            app.Engine.Step();
            Assert.Equal(sizes[i], camera.OrthographicSize, 4);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_that_starts_over_the_interface_starts_no_drag_and_no_scroll(bool drag)
    {
        using var app = new TweenFixture(withSound: false);
        CameraKit.MainCamera();
        IsometricCameraHandler handler = drag ? CameraKit.Handler<CameraDrag>(bounds: 100f) : CameraKit.Handler<CameraScroll>();
        if (handler is CameraScroll scroll) scroll.TopPadding = 100f;
        CameraKit.Button();
        app.Engine.Step();
        Vector3 start = handler.SceneObject.Transform.Position;

        CameraKit.Stroke(app.Engine, new Vector2(540, 960), new Vector2(200, 300), frames: 6);
        app.Engine.StepFrames(30);

        Assert.False(handler.Dragging);
        Assert.Equal(start, handler.SceneObject.Transform.Position);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.5f)]
    public void A_released_drag_glides_on_slowing_at_the_damping_rate_and_never_leaves_the_bounds(float glideFrame)
    {
        using var app = new TweenFixture(withSound: false);
        Camera camera = CameraKit.MainCamera();
        CameraDrag handler = CameraKit.Handler<CameraDrag>(bounds: 12f);
        app.Engine.Step();

        // The pointer moves right and up: the view moves left and down, so the scene follows it.
        CameraKit.Stroke(app.Engine, new Vector2(540, 960), new Vector2(300, -200), frames: 8);
        Vector3 released = handler.SceneObject.Transform.Position;
        Assert.True(released.X < 0f && released.Y < 0f, $"dragged to {released}");
        Assert.Equal(released, camera.SceneObject.Transform.Position);

        float previous = handler.DragVelocity.Length();
        Assert.True(previous > 0f);
        for (int frame = 0; frame < 400; frame++)
        {
            app.Engine.Step(glideFrame);
            Vector3 p = handler.SceneObject.Transform.Position;
            Assert.InRange(p.X, -6f + (5f * camera.Aspect), 6f - (5f * camera.Aspect));
            Assert.InRange(p.Y, -1f, 1f);
            float speed = handler.DragVelocity.Length();
            if (frame == 0 && glideFrame < 0.1f) Assert.Equal(previous * (1f - glideFrame), speed, 4);
            Assert.True(speed <= previous);
            previous = speed;
        }

        Assert.True(previous < 1e-3f);
    }

    // The view is 2 × 5.625 by 2 × 10 units; bounds 2 × 2 leave crossed limits: below the lower one it wins, else the upper one.
    [Theory]
    [InlineData(-5f, -8f, 1.8125f, 4f)]
    [InlineData(0f, 0f, 1.8125f, 4f)]
    [InlineData(2f, 4.5f, -1.8125f, -4f)]
    [InlineData(5f, 8f, -1.8125f, -4f)]
    public void Bounds_smaller_than_the_view_clamp_by_the_crossed_limit_rule(float x, float y, float clampedX, float clampedY)
    {
        using var app = new TweenFixture(withSound: false);
        Camera camera = CameraKit.MainCamera();
        camera.Aspect = 0.5625f;
        CameraDrag handler = CameraKit.Handler<CameraDrag>(bounds: 2f);
        handler.CameraSize = 5f;
        app.Engine.Step();

        Vector3 clamped = handler.GetClampedPosition(new Vector3(x, y, 3f));

        Assert.Equal(new Vector3(clampedX, clampedY, -10f), clamped);
    }

    [Fact]
    public void A_lower_right_anchor_sits_its_offset_in_from_the_corner_after_the_first_frame_and_each_aspect_change()
    {
        using var app = new TweenFixture(withSound: false);
        Camera camera = CameraKit.MainCamera();
        camera.SceneObject.Transform.Position = new Vector3(3f, 2f, -10f);
        var pinned = new SceneObject("Pinned");
        pinned.Transform.Position = new Vector3(0f, 0f, 4f);
        CameraAnchor anchor = pinned.AddComponent<CameraAnchor>();
        anchor.Type = Alignment.LowerRight;
        anchor.Offset = new Vector2(-1f, 1f);

        foreach (float aspect in new[] { 0.5f, 2f })
        {
            camera.Aspect = aspect;
            app.Engine.Step();
            Assert.Equal(new Vector3(3f + (5f * aspect) - 1f, 2f - 5f + 1f, 4f), pinned.Transform.Position);
        }

        // Placed only when the aspect changes: a later camera move leaves it.
        camera.SceneObject.Transform.Position = new Vector3(9f, 9f, -10f);
        app.Engine.Step();
        Assert.Equal(new Vector3(3f + 10f - 1f, -2f, 4f), pinned.Transform.Position);
    }

    [Fact]
    public void Moving_the_pointer_up_scrolls_the_view_down_so_the_content_follows_the_finger()
    {
        using var app = new TweenFixture(withSound: false);
        CameraKit.MainCamera();
        CameraScroll scroll = CameraKit.Handler<CameraScroll>();
        scroll.TopPadding = 100f;
        scroll.BottomPadding = -100f;
        app.Engine.Step();
        float start = scroll.SceneObject.Transform.Position.Y;

        // Up the screen is down the window's pixels.
        CameraKit.Stroke(app.Engine, new Vector2(540, 1200), new Vector2(0, -600), frames: 10);
        float released = scroll.SceneObject.Transform.Position.Y;
        app.Engine.StepFrames(30);

        Assert.True(released < start, $"the view went from {start} to {released}");
        Assert.True(scroll.SceneObject.Transform.Position.Y < released, "the view glides on after the release");
    }

    [Fact]
    public void Nothing_happens_before_the_application_is_initialised()
    {
        using var framework = new FrameworkFixture();
        Camera camera = CameraKit.MainCamera();
        CameraDrag handler = CameraKit.Handler<CameraDrag>(bounds: 100f);
        handler.CameraSize = 7f;
        framework.Engine.Step();

        CameraKit.Stroke(framework.Engine, new Vector2(540, 960), new Vector2(200, 300), frames: 6);
        framework.Engine.StepFrames(10);

        Assert.False(App.Initialized);
        Assert.Equal(new Vector3(0f, 0f, -10f), handler.SceneObject.Transform.Position);
        Assert.Equal(5f, camera.OrthographicSize);
    }
}

/// <summary>Builds a 2D scene's camera, handlers and input strokes in window pixels (origin upper left).</summary>
internal static class CameraKit
{
    public static Camera MainCamera()
    {
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        return eye.AddComponent<Camera>();
    }

    /// <summary>A handler at (0, 0, −10); a drag handler's bounds are a square of the given side.</summary>
    public static T Handler<T>(float bounds = 10f)
        where T : IsometricCameraHandler, new()
    {
        var rig = new SceneObject(typeof(T).Name);
        rig.Transform.Position = new Vector3(0f, 0f, -10f);
        T handler = rig.AddComponent<T>();
        if (handler is CameraDrag drag) drag.Bounds = new Bounds(Vector3.Zero, new Vector3(bounds, bounds, 1f));
        return handler;
    }

    /// <summary>An interface button covering the whole screen.</summary>
    public static Button Button()
    {
        var canvas = new SceneObject("Canvas");
        RectTransform.Of(canvas);
        canvas.AddComponent<Canvas>();
        var button = new SceneObject("Button");
        button.SetParent(canvas);
        RectTransform.Of(button).FitParent();
        button.AddComponent<Image>();
        return button.AddComponent<Button>();
    }

    /// <summary>Presses at <paramref name="from"/>, moves by <paramref name="by"/> in equal steps and releases in the last one.</summary>
    public static void Stroke(EngineFixture engine, Vector2 from, Vector2 by, int frames)
    {
        Input.SetPointerPosition(from);
        Input.PressPointer();
        engine.Step();
        for (int i = 1; i <= frames; i++)
        {
            Input.SetPointerPosition(from + (by * i / frames));
            if (i == frames) Input.ReleasePointer();
            engine.Step();
        }
    }
}
