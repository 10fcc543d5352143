/*
 * Checks the short floating text that drifts up and fades out. The first test goes through the
 * window manager and the pool, with game time stopped so that only real time can move the tooltip.
 * The second calls Show directly on a bare engine, with a camera canvas, to check how a screen
 * point is turned into a place on that canvas.
 */
using System.Numerics;
using Pellamir.Core.Tests.Windows.Stock;
using Pellamir.Core.Windows;
using Platform;

namespace Pellamir.Core.Tests.Windows.TopBar;

public sealed class FadingTooltipTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, false)]
    [InlineData(1f, true)]
    public void A_tooltip_drifts_up_fades_on_real_time_and_returns_to_its_pool_after_its_duration(float duration, bool colored)
    {
        using var fixture = new StockWindowsFixture();
        // The pool holds one free tooltip, so the manager's next tooltip is this one.
        IPromise<ITooltip> made = fixture.Await(App.Core!.Views!.CreateAsync<ITooltip>(TopBarTemplates.FadingTooltipLink));
        var tooltip = (FadingTooltip)StockWindowsFixture.ValueOf(made);
        tooltip.ReturnToPool();
        Time.TimeScale = 0f;

        fixture.Manager.ShowTooltip("+5", new Vector3(300f, 800f, 0f), duration, colored ? new Color(1f, 0f, 0f, 0.5f) : null);
        IText text = tooltip.MessageText.Value!;
        Assert.Equal("+5", text.Text);
        Assert.Equal(duration > 0f, tooltip.Active);
        if (duration <= 0f)
        {
            // A zero duration is over within the call: the tooltip is already inactive and its
            // text is opaque white.
            Assert.Equal((1f, 1f, 1f, 1f), (text.Color.r, text.Color.g, text.Color.b, text.Color.a));
            return;
        }

        Vector3 position = RectTransform.Of(tooltip.SceneObject).Position;
        // Shown at y 800 but found at 810, because the first drift step has already run inside the
        // call.
        Assert.Equal(new Vector3(300f, 810f, 0f), position);
        Color color = text.Color;
        // Green tells the red tooltip (0) from the default white one (1). Alpha is 59/60 in both
        // cases, so the 0.5 alpha of the given colour does not carry into the fade.
        Assert.Equal((colored ? 0f : 1f, 1f - (1f / 60f)), (color.g, color.a));

        // With the step made inside the call these make 60, a full second: the text is almost
        // invisible but the tooltip has not yet gone back to the pool.
        fixture.Engine.StepFrames(59);
        Assert.True(tooltip.Active);
        Assert.InRange(text.Color.a, 0f, 0.02f);
        fixture.Engine.StepFrames(2);
        Assert.False(tooltip.Active);
    }

    [Fact]
    public void On_a_camera_canvas_the_tooltip_lands_on_its_screen_point()
    {
        using var engine = new Platform.Testing.EngineFixture();
        var eye = new SceneObject("Eye");
        // The camera stands away from the origin, so a placement that ignored its position would
        // miss the screen point.
        eye.Transform.Position = new Vector3(3f, -2f, -10f);
        Camera camera = eye.AddComponent<Camera>();
        camera.OrthographicSize = 8f;
        var holder = new SceneObject("Tooltips");
        Canvas canvas = holder.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10f;
        FadingTooltip tooltip = new SceneObject("Tooltip").AddComponent<FadingTooltip>();
        engine.Step();

        tooltip.Show(new Vector2(100f, 200f), canvas.RectTransform, "+5", 1f, Color.White);
        Span<Vector2> corners = stackalloc Vector2[4];
        RectTransform.Of(tooltip.SceneObject).GetScreenCorners(corners);
        // Corners 0 and 2 lie opposite each other, so half their sum is the centre of the tooltip.
        Vector2 shownAt = (corners[0] + corners[2]) / 2f;
        // The first frame of the drift runs within the call: the tooltip stands a step above the point.
        Assert.True(Math.Abs(shownAt.X - 100f) < 0.5f && shownAt.Y >= 199.5f && shownAt.Y <= 211f, $"The tooltip is at {shownAt} on the screen.");
    }
}
