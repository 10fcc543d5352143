/*
 * Tests two interface pieces in a running game: the tutorial overlay with its button, and the
 * sliding top bar. The tutorial is assembled by hand in BuildTutorial and operated by taps and the
 * back key, while the top bar is the one the window manager already holds. The slide is sampled
 * frame by frame, so that its path is checked as well as its end points.
 */
using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Zembrock.UI;

namespace Zembrock.Tests;

public sealed class TutorialAndTopBarTests
{
    [Fact]
    public void The_tutorial_opens_by_its_button_closes_by_its_close_button_and_escape_and_goes_inert_with_its_view()
    {
        using var game = new GameFixture();
        game.Start();
        (TutorialView view, TutorialButton button) = BuildTutorial();
        game.Engine.Step(2);
        Assert.False(view.IsTutorialShown);
        Assert.Equal(1f, button.CanvasGroup!.Alpha);

        game.Tap(button.SceneObject);
        Assert.True(view.IsTutorialShown);
        game.Tap(view.CloseTutorialButton.SceneObject!);
        Assert.False(view.IsTutorialShown);

        // The overlay is opened again so that the back key is tested as a second way to close it.
        game.Tap(button.SceneObject);
        game.Back();
        Assert.False(view.IsTutorialShown);

        game.Tap(button.SceneObject);
        // Disabled while the tutorial is open: the overlay must close, the button must turn fully
        // transparent, and a later tap on it must open nothing.
        view.Enabled = false;
        Assert.False(view.IsTutorialShown);
        Assert.Equal(0f, button.CanvasGroup.Alpha);
        game.Tap(button.SceneObject);
        Assert.False(view.IsTutorialShown);
    }

    [Fact]
    public void The_top_bar_slides_its_container_between_the_markers_along_its_curve_without_touching_its_canvas()
    {
        using var game = new GameFixture();
        game.Start();
        CustomTopBar bar = game.Manager.TopBarObject!.GetComponent<CustomTopBar>()!;
        Canvas canvas = bar.SceneObject.GetComponentInParent<Canvas>()!;
        Vector3 hidden = bar.HiddenPosition!.LocalPosition, visible = bar.VisiblePosition!.LocalPosition;
        // If both markers lay at the same place, the position checks below would pass without any
        // movement.
        Assert.NotEqual(hidden, visible);
        Assert.Equal(hidden, bar.Container!.LocalPosition);

        bar.IsShown = true;
        var seen = new List<(double T, Vector3 At)>();
        double start = Time.TimeSinceStart;
        // Samples for 0.1 seconds beyond the slide, so the last frame lies past its end and the
        // container must rest exactly on the visible marker.
        while (Time.TimeSinceStart - start < CustomTopBar.SlideSeconds + 0.1)
        {
            game.Engine.Step();
            seen.Add((Time.TimeSinceStart - start, bar.Container.LocalPosition));
            Assert.True(canvas.Enabled);
        }

        Assert.Equal(visible, bar.Container.LocalPosition);
        // Part-way the container lies on the eased curve, not on a straight line in time.
        (double t, Vector3 at) = seen.First(s => s.T > 0.05 && s.T < 0.1);
        // Elapsed time is scaled to a 0 to 1 share of the slide, and the curve turns that share
        // into the expected share of the path.
        float eased = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate((float)(t / CustomTopBar.SlideSeconds));
        // The tolerance is 8 percent of the whole path: with markers 100 units apart, the
        // container may be 8 units off the expected point.
        Assert.InRange(Vector3.Distance(at, Vector3.Lerp(hidden, visible, eased)), 0f, Vector3.Distance(hidden, visible) * 0.08f);

        // Hiding uses the same slide in reverse; the extra 0.05 seconds carry the run past its
        // end.
        bar.IsShown = false;
        game.Run(CustomTopBar.SlideSeconds + 0.05f);
        Assert.Equal(hidden, bar.Container.LocalPosition);
        Assert.True(canvas.Enabled);
    }

    /// <summary>
    /// Builds a canvas with the tutorial button and, beside it, a holder that carries the view and
    /// its overlay. The button and the view are not given references to each other here, yet the
    /// test expects them to work as a pair.
    /// </summary>
    private static (TutorialView View, TutorialButton Button) BuildTutorial()
    {
        var canvasObject = new SceneObject("Canvas");
        RectTransform.Of(canvasObject);
        canvasObject.AddComponent<Canvas>().RenderMode = RenderMode.ScreenSpaceOverlay;
        canvasObject.AddComponent<CanvasScaler>();

        // The button, overlay and close button are centred at 0.2, 0.5 and 0.8 of their parents,
        // which keeps their centres apart for the taps.
        SceneObject face = StockLookless(canvasObject, "TutorialButton", new Vector2(0.2f, 0.2f));
        face.AddComponent<Button>();
        TutorialButton button = face.AddComponent<TutorialButton>();

        var holder = new SceneObject("Tutorial");
        // The holder stays inactive until the view has its overlay and close button, so that the
        // view does not become active half assembled. Activating it must remain the last step.
        holder.SetActive(false);
        holder.SetParent(canvasObject);
        RectTransform.Of(holder).FitParent();
        SceneObject overlay = StockLookless(holder, "Overlay", new Vector2(0.5f, 0.5f));
        SceneObject close = StockLookless(overlay, "Close", new Vector2(0.8f, 0.8f));
        close.AddComponent<Button>();
        close.AddComponent<ButtonWrapper>();
        TutorialView view = holder.AddComponent<TutorialView>();
        view.Tutorial = overlay;
        view.CloseTutorialButton.SetTarget(close);
        holder.SetActive(true);
        return (view, button);
    }

    private static SceneObject StockLookless(SceneObject parent, string name, Vector2 anchor)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        RectTransform rect = RectTransform.Of(child);
        // With both anchors at one point the element does not stretch with its parent, so
        // SizeDelta is its full size, 120 by 120.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = new Vector2(120f, 120f);
        child.AddComponent<Image>();
        return child;
    }
}
