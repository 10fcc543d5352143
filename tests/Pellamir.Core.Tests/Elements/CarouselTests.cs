/*
 * Checks how a carousel rests, follows a drag, settles after a release and keeps its active dot in
 * step. Most tests build the kit, choose a page, fill it and step two frames so that pages and
 * dots have their places before anything is measured. Input then goes through the simulated
 * pointer or the selected index, and further frames let the glide finish. Selection is checked
 * right after a release, while positions are checked after the glide.
 */
using System.Numerics;
using Pellamir.Core.Tests.Tweens;
using Platform;

namespace Pellamir.Core.Tests.Elements;

public sealed class CarouselTests
{
    [Fact]
    public void A_fill_lays_the_pages_side_by_side_as_wide_as_the_viewport_and_rests_on_the_selected_one()
    {
        using var app = new TweenFixture(withSound: false);
        var kit = new CarouselKit();
        // The selection is set before the pages exist, and the fill has to honour it.
        kit.Set.SelectedIndex = 1;

        kit.Fill(3);
        app.Engine.StepFrames(2);

        Assert.Equal(3, kit.Set.ElementsCount);
        // Page 1 rests one page width left of page 0: -400 - 800 = -1200.
        Assert.Equal(-1200f, kit.X, 3);
        Assert.All(kit.Set.GetActiveElements<NumberRow>(), p => Assert.Equal(800f, p.RectTransform.Rect.width));
        Assert.Equal(3, kit.Indicator.Dots.Count);
        Assert.Equal(kit.Indicator.Dots[1].Position, kit.ActiveDot);
        // As the last child, the active dot comes after the copies that the fill added to the row.
        Assert.Equal(kit.Indicator.SceneObject.Children[^1], kit.Indicator.ActiveDot!.SceneObject);
    }

    [Fact]
    public void Without_the_application_timer_the_active_dot_is_placed_once_the_layout_placed_the_dots()
    {
        // This fixture is the plain engine, so the dot has to find its place without the timer
        // that the other tests run with.
        using var engine = new Platform.Testing.EngineFixture();
        var kit = new CarouselKit();
        kit.Set.SelectedIndex = 2;
        kit.Fill(3);
        engine.StepFrames(2);

        Assert.Equal(kit.Indicator.Dots[2].Position, kit.ActiveDot);
        Assert.Equal(kit.Indicator.SceneObject.Children[^1], kit.Indicator.ActiveDot!.SceneObject);
    }

    // From page 1 resting at −1200: the pointer's moves, one frame each, the last one in the frame of the release.
    [Theory]
    [InlineData(1, new[] { -360f, 0f }, 2, new[] { 2, 2 })]
    [InlineData(1, new[] { -200f, 0f }, 1, new[] { 0, 1 })]
    [InlineData(1, new[] { -194f, -6f }, 2, new[] { 2, 2 })]
    [InlineData(1, new[] { 150f, 20f }, 0, new[] { 0, 0 })]
    [InlineData(2, new[] { -100f, -20f }, 2, new[] { 2 })]
    [InlineData(0, new[] { 100f, 20f }, 0, new[] { 0 })]
    public void A_release_turns_a_page_for_a_long_drag_or_a_flick_and_else_settles_on_the_nearest(int start, float[] moves, int page, int[] raised)
    {
        // Rows two and three both drag 200 to the left, a quarter of a page. With a still last
        // frame the carousel goes back to page 1; with 6 pixels moved in the frame of the release
        // it counts as a flick and turns to page 2. The last two rows push outward at either end
        // and stay on their page.
        using var app = new TweenFixture(withSound: false);
        var kit = new CarouselKit();
        kit.Set.SelectedIndex = start;
        kit.Fill(3);
        app.Engine.StepFrames(2);
        // Drops the selections raised by the setup, so that only those of the drag are compared.
        kit.Selections.Clear();

        CarouselKit.Drag(app.Engine, moves);

        Assert.Equal(page, kit.Set.SelectedIndex);
        Assert.Equal(raised, kit.Selections);
        // The selected index is already final at the release; the strip and the dot need these
        // frames to arrive.
        app.Engine.StepFrames(120);
        Assert.Equal(kit.Set.Target(page), kit.X, 2);
        Assert.Equal(kit.Indicator.Dots[page].Position.X, kit.ActiveDot.X, 2);
    }

    // On page 0 (rest −400), pulled right by the first move; the second move then goes by m = 1 − 5 × overshoot / 800.
    [Theory]
    [InlineData(160f, 50f, 0f)]
    [InlineData(240f, 20f, -10f)]
    [InlineData(80f, 20f, 10f)]
    public void Pulling_past_the_first_page_resists_more_the_further_it_goes(float pull, float further, float moved)
    {
        using var app = new TweenFixture(withSound: false);
        var kit = new CarouselKit();
        kit.Fill(3);
        app.Engine.StepFrames(2);

        // With an overshoot of 160, m = 1 - 5 × 160 / 800 = 0, so a further 50 moves nothing. At
        // 240, m is -0.5 and 20 more pulls the strip back by 10; at 80, m is 0.5 and 20 moves it
        // 10.
        CarouselKit.Hold(app.Engine, pull);
        Assert.Equal(-400f + pull, kit.X, 3);
        CarouselKit.Hold(app.Engine, further);

        Assert.Equal(-400f + pull + moved, kit.X, 3);
    }

    [Fact]
    public void While_dragged_the_active_dot_travels_between_dots_with_the_strip()
    {
        using var app = new TweenFixture(withSound: false);
        var kit = new CarouselKit();
        kit.Set.SelectedIndex = 1;
        kit.Fill(3);
        app.Engine.StepFrames(2);

        CarouselKit.Hold(app.Engine, -200f);

        // A drag of 200 is a quarter of the 800 page width, so the dot stands a quarter of the way
        // to the next one.
        Vector3 expected = Vector3.Lerp(kit.Indicator.Dots[1].Position, kit.Indicator.Dots[2].Position, 0.25f);
        Assert.Equal(expected.X, kit.ActiveDot.X, 3);
    }

    [Fact]
    public void A_refill_with_fewer_pages_than_the_selection_glides_to_page_0_with_the_active_dot_on_the_last_dot()
    {
        using var app = new TweenFixture(withSound: false);
        var kit = new CarouselKit();
        kit.Set.SelectedIndex = 2;
        kit.Fill(3);
        app.Engine.StepFrames(2);
        // Cleared so that the check below proves that the refill changes the selection without
        // raising an event.
        kit.Selections.Clear();

        kit.Fill(2);
        app.Engine.StepFrames(120);

        Assert.Equal(0, kit.Set.SelectedIndex);
        Assert.Empty(kit.Selections);
        Assert.Equal(-400f, kit.X, 2);
        Assert.Equal(2, kit.Indicator.Dots.Count);
        // The strip goes to page 0, but the dot is expected on the last remaining dot, index 1,
        // and not on the selected one.
        Assert.Equal(kit.Indicator.Dots[1].Position.X, kit.ActiveDot.X, 2);
    }

    [Fact]
    public void One_page_shows_no_dots_and_tapping_a_dot_glides_to_its_page()
    {
        using var app = new TweenFixture(withSound: false);
        var kit = new CarouselKit();
        kit.Fill(1);
        app.Engine.StepFrames(2);
        Assert.Equal(0, kit.Indicator.ActiveElementsCount);
        Assert.False(kit.Indicator.ActiveDot!.SceneObject.ActiveSelf);

        kit.Fill(3);
        app.Engine.StepFrames(2);
        Assert.True(kit.Indicator.ActiveDot.SceneObject.ActiveSelf);
        Vector2 dot = ScreenCentre(kit.Indicator.Dots[2]);
        // The pointer's y runs the other way from the y of the screen rectangle, so it is flipped
        // by the screen height.
        Input.SetPointerPosition(new Vector2(dot.X, Screen.Height - dot.Y));
        // Press and release fall in separate frames with no move between them, which makes a tap
        // and not a drag.
        Input.PressPointer();
        app.Engine.Step();
        Input.ReleasePointer();
        app.Engine.Step();
        app.Engine.StepFrames(120);

        Assert.Equal(2, kit.Set.SelectedIndex);
        Assert.Equal(-2000f, kit.X, 2);
        Assert.Equal(kit.Indicator.Dots[2].Position.X, kit.ActiveDot.X, 2);
    }

    [Theory]
    [InlineData(0f, 1f / 60f, 240)]
    [InlineData(1f, 0.5f, 1)]
    public void The_glide_and_the_dot_run_on_unscaled_time_and_a_long_frame_lands_without_overshoot(float timeScale, float frame, int frames)
    {
        using var app = new TweenFixture(withSound: false);
        var kit = new CarouselKit();
        kit.Fill(3);
        app.Engine.StepFrames(2);
        // Set after the layout frames, so that only the glide runs under the changed time scale.
        Time.TimeScale = timeScale;

        kit.Set.SelectedIndex = 2;
        // The first row gives 4 s of real time while scaled time is stopped. The second gives one
        // frame of 0.5 s, which must end exactly on the target and not beyond it.
        app.Engine.StepFrames(frames, frame);

        Assert.Equal(-2000f, kit.X, 2);
        Assert.Equal(kit.Indicator.Dots[2].Position.X, kit.ActiveDot.X, 2);
    }

    [Fact]
    public void On_an_overlay_canvas_without_a_camera_a_drag_moves_by_the_pixels_over_the_scale_factor()
    {
        using var app = new TweenFixture(withSound: false);
        var kit = new CarouselKit(scaleFactor: 2f);
        kit.Set.SelectedIndex = 1;
        kit.Fill(3);
        app.Engine.StepFrames(2);

        CarouselKit.Hold(app.Engine, 100f);

        // At scale factor 2, 100 screen pixels are 50 canvas units: -1200 + 50 = -1150.
        Assert.Equal(-1150f, kit.X, 3);
    }

    [Fact]
    public void A_viewport_without_width_leaves_the_strip_and_the_dot_where_they_are()
    {
        using var app = new TweenFixture(withSound: false);
        var kit = new CarouselKit(viewportWidth: 0f);
        kit.Fill(3);
        app.Engine.StepFrames(2);
        // Taken after the layout has settled, as the reference for both the drag and the release.
        float x = kit.X;
        Vector3 dot = kit.ActiveDot;

        CarouselKit.Hold(app.Engine, -200f, -30f);
        Assert.Equal(x, kit.X);
        Assert.Equal(dot, kit.ActiveDot);
        Input.ReleasePointer();
        app.Engine.StepFrames(30);

        Assert.Equal(x, kit.X);
        // A page width of 0 turns a division by it into NaN or infinity, which would then spread
        // into the layout, so the results are checked for NaN.
        Assert.All(kit.Set.GetActiveElements<NumberRow>(), p => Assert.False(float.IsNaN(p.RectTransform.Rect.width)));
        Assert.False(float.IsNaN(kit.ActiveDot.X));
    }

    private static Vector2 ScreenCentre(RectTransform rect) => rect.GetScreenRect().Center;
}
