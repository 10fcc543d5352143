/*
 * Checks window parts on a bare engine, without a window manager. The fade animation is driven by
 * calling its steps directly with a normalized time, and the closing rules are read straight from
 * a plain window and a lone cover.
 */
using Pellamir.Core.Windows;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Windows;

public sealed class WindowBaseTests
{
    /// <summary>
    /// Showing sets alpha to 2t and hiding to 1 - 2t, so the ends reach 2 and -1 without clamping.
    /// Scale goes from 1.2 to 1 when showing and back when hiding, and is already at its end value
    /// at t = 0.5.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f, 1.2f)]
    [InlineData(true, 0.5f, 1f, 1f)]
    [InlineData(true, 1f, 2f, 1f)]
    [InlineData(false, 0f, 1f, 1f)]
    [InlineData(false, 0.5f, 0f, 1.2f)]
    [InlineData(false, 1f, -1f, 1.2f)]
    public void The_fade_animation_sets_unclamped_alpha_and_the_curve_scale(bool showing, float t, float alpha, float scale)
    {
        using var engine = new EngineFixture();
        var root = new SceneObject("Window");
        CanvasGroup group = root.AddComponent<CanvasGroup>();
        FadeWindowAnimation fade = root.AddComponent<FadeWindowAnimation>();

        if (showing) fade.ProcessShowing(t);
        else fade.ProcessHiding(t);

        Assert.Equal(alpha, group.Alpha, 4);
        Assert.Equal(scale, root.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void The_fade_animation_scales_the_rect_that_the_interface_draws()
    {
        using var engine = new EngineFixture();
        var root = new SceneObject("Window");
        RectTransform rect = root.AddComponent<RectTransform>();
        FadeWindowAnimation fade = root.AddComponent<FadeWindowAnimation>();

        fade.ProcessShowing(0f);

        Assert.Equal(1.2f, rect.LocalScale.X, 4);
    }

    [Fact]
    public void A_window_without_a_closing_control_cannot_be_closed_and_a_cover_without_a_window_does_nothing()
    {
        using var engine = new EngineFixture();
        var root = new SceneObject("Plain");
        Window window = root.AddComponent<Window>();
        Assert.False(window.CanBeClosed);
        // The back button flag alone makes the window closable, even though it has no close button
        // of its own.
        window.ShowToolbarBackButton = true;
        Assert.True(window.CanBeClosed);

        var cover = new SceneObject("Cover").AddComponent<WindowCover>();
        // The cover has no window to close, so the click must simply return; an exception here is
        // what would fail the test.
        cover.OnPointerClick(null!);
    }
}
