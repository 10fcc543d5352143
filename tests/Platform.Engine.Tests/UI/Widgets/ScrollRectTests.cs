/*
 * Checks how a scroll view moves its content by drag, flick, wheel and normalized position, and
 * how it keeps the content within bounds. MakeScrollView gives the tests the same geometry: a 400
 * by 400 view over 800 by 1000 content, so the vertical offset runs from 0 to 600 and the
 * horizontal one from -200 to 200. Tests feed pointer or wheel input, step the engine and read the
 * content's AnchoredPosition. OffsetReader is a probe that records what another component sees
 * during its update.
 */
using System.Numerics;
using Platform.Engine.Tests.UI.Events;
using Platform.Testing;

namespace Platform.Engine.Tests.UI.Widgets;

public class ScrollRectTests
{
    /// <summary>
    /// The vertical limit is 1000 - 400 = 600, so a drag of 900 stops there. Horizontally the
    /// content overhangs by 400, half on each side, so -300 stops at -200. With Horizontal off, dx
    /// has no effect.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, false, 0f, 100f)]
    [InlineData(0f, 900f, false, 0f, 600f)]
    [InlineData(0f, -100f, false, 0f, 0f)]
    [InlineData(-100f, 50f, false, 0f, 50f)]
    [InlineData(-100f, 50f, true, -100f, 50f)]
    [InlineData(-300f, 0f, true, -200f, 0f)]
    public void DraggingMovesTheContentWithinTheViewport(float dx, float dy, bool horizontal, float x, float y)
    {
        using var engine = new EngineFixture();
        ScrollRect scroll = MakeScrollView();
        scroll.Horizontal = horizontal;
        // Without this the content could glide on after the release and miss the exact offsets.
        scroll.Inertia = false;
        engine.Step();

        PointerScript.Press(engine, 540, 800);
        // This first move only starts the drag. The expected offsets equal dx and dy alone, so its
        // 20 units must not count.
        PointerScript.MoveTo(engine, 540, 820);
        PointerScript.MoveTo(engine, 540 + dx, 820 + dy);
        PointerScript.Release(engine);

        Assert.Equal(new Vector2(x, y), scroll.Content!.AnchoredPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterAFlickTheContentGlidesUntilItStopsOrReachesTheEnd(bool inertia)
    {
        using var engine = new EngineFixture();
        ScrollRect scroll = MakeScrollView();
        scroll.Inertia = inertia;
        engine.Step();

        PointerScript.Press(engine, 540, 800);
        // Five even moves of 20 build up a steady speed for the release to carry on.
        for (int i = 1; i <= 5; i++) PointerScript.MoveTo(engine, 540, 800 + (20 * i));
        PointerScript.Release(engine);
        float released = scroll.Content!.AnchoredPosition.Y;
        engine.StepFrames(10);
        float gliding = scroll.Content.AnchoredPosition.Y;
        // Long enough for the glide to end, so the velocity must be exactly zero and not merely
        // small.
        engine.StepFrames(600);

        // With inertia off the comparison has to be false: the content may not advance after the
        // release.
        Assert.Equal(inertia, gliding > released);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(scroll.Content.AnchoredPosition.Y, 0f, 600f);
    }

    [Fact]
    public void TheGlideMovesTheContentBeforeTheUpdatesSoTheyReadWhereItIsDrawn()
    {
        using var engine = new EngineFixture();
        ScrollRect scroll = MakeScrollView();
        OffsetReader reader = scroll.SceneObject.AddComponent<OffsetReader>();
        reader.Scroll = scroll;
        engine.Step();

        PointerScript.Press(engine, 540, 800);
        for (int i = 1; i <= 4; i++) PointerScript.MoveTo(engine, 540, 800 + (30 * i));
        PointerScript.Release(engine);
        int gliding = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            float before = scroll.Content!.AnchoredPosition.Y;
            engine.Step();
            if (scroll.Content.AnchoredPosition.Y != before) gliding++;
            // Were the glide applied after the updates, the reader would hold the previous frame's
            // offset and this would fail on each frame that moves.
            Assert.Equal(scroll.Content.AnchoredPosition.Y, reader.SeenInUpdate);
        }

        // Guards against an empty pass, since the comparison above also holds when nothing moves.
        Assert.True(gliding > 10);
    }

    [Fact]
    public void TheWheelScrollsAndTheNormalizedPositionReadsAndSetsTheOffset()
    {
        using var engine = new EngineFixture();
        ScrollRect scroll = MakeScrollView();
        scroll.ScrollSensitivity = 50f;
        engine.Step();
        PointerScript.MoveTo(engine, 540, 960);
        // Normalized 1 is the top of the content, where the offset is 0; normalized 0 is the
        // bottom, offset 600.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // Two notches down at a sensitivity of 50 give 100. The five notches up that follow would
        // reach -150 and are held at 0.
        Input.Scroll(new Vector2(0, -2));
        engine.Step();
        Assert.Equal(100f, scroll.Content!.AnchoredPosition.Y, 3);
        Input.Scroll(new Vector2(0, 5));
        engine.Step();
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 3);

        // Setting the normalized position moves the content immediately, so no step comes before
        // the check.
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(600f, scroll.Content.AnchoredPosition.Y, 3);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, scroll.Content.AnchoredPosition.Y, 3);
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ContentThatShrankIsBroughtBackWithinTheBounds(bool afterRest)
    {
        using var engine = new EngineFixture();
        ScrollRect scroll = MakeScrollView();
        // This case first lets the view come to rest at the bottom, so the shrink has to be
        // noticed by a view that has been idle.
        if (afterRest)
        {
            scroll.VerticalNormalizedPosition = 0f;
            engine.StepFrames(5);
            Assert.Equal(600f, scroll.Content!.AnchoredPosition.Y, 3);
        }

        scroll.Content!.AnchoredPosition = new Vector2(0, 500);
        // At 300 tall the content is shorter than the 400 view, which leaves 0 as the only valid
        // offset.
        scroll.Content.SizeDelta = new Vector2(400, 300);
        engine.Step();

        Assert.Equal(Vector2.Zero, scroll.Content.AnchoredPosition);
    }

    /// <summary>Reads the content's offset in its update, as a list that follows the scroll view does.</summary>
    public sealed class OffsetReader : Component
    {
        /// <summary>
        /// Has to be set before the first step, because Update reads through it without a null
        /// check.
        /// </summary>
        public ScrollRect? Scroll { get; set; }

        public float SeenInUpdate { get; private set; }

        protected override void Update() => SeenInUpdate = Scroll!.Content!.AnchoredPosition.Y;
    }

    /// <summary>A 400 × 400 scroll view at the screen's centre with content 800 wide and 1000 tall, anchored at its top.</summary>
    private static ScrollRect MakeScrollView()
    {
        Canvas canvas = UiKit.Canvas();
        Image background = UiKit.Graphic<Image>(canvas.SceneObject, "Scroll", new Vector2(400, 400));
        ScrollRect scroll = background.SceneObject.AddComponent<ScrollRect>();
        RectTransform content = UiKit.Child(background.SceneObject, "Content");
        // Stretched across the parent's width, SizeDelta.x adds to it: 400 + 400 = 800. Both y
        // anchors are at the top, so SizeDelta.y is the height itself. With the pivot on the top
        // edge, offset 0 shows the start of the content and a positive y scrolls down.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(400, 1000);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        return scroll;
    }
}
