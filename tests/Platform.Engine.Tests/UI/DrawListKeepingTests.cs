/*
 * Checks that caching of canvas draw commands saves work without changing the result. Each test
 * builds canvases and steps until they are settled, notes CanvasUpdater.CanvasDrawCount or each
 * canvas's KeptVersion, makes one change and steps again. The counters tell whether a canvas made
 * its commands anew, kept them or had them patched in place. The tests of several canvases and of
 * fills also turn the draw list into text and compare it with the list after
 * CanvasUpdater.Run(force: true), so a stale cache shows up as a difference.
 */
using System.Numerics;
using Platform.Testing;

namespace Platform.Engine.Tests.UI;

/// <summary>A canvas keeps its draw commands while nothing it draws changes, and draws again for each kind of change.</summary>
public sealed class DrawListKeepingTests
{
    public enum Change
    {
        Text,
        ImageColour,
        EnabledElement,
        MovedElement,
        ScrolledList,
        ScrolledOutOfView,
        ActivatedObject,
        GroupAlpha,
    }

    private sealed class Scene
    {
        public required Image Panel { get; init; }

        public required Text Label { get; init; }

        public required Image Badge { get; init; }

        public required Image Row { get; init; }

        public required ScrollRect Scroll { get; init; }

        public required CanvasGroup Group { get; init; }
    }

    /// <summary>
    /// Builds one canvas holding something for each Change to act on, and returns the parts that
    /// the test modifies or inspects.
    /// </summary>
    private static Scene Build()
    {
        Canvas canvas = UiKit.Canvas();
        Image panel = UiKit.Graphic<Image>(canvas.SceneObject, "Panel", new Vector2(200, 100));
        Text label = UiKit.Graphic<Text>(canvas.SceneObject, "Label", new Vector2(600, 40));
        label.Font = Font.CreateFixed(0.5f);
        // Without wrapping, a longer text grows sideways, which is what the Text case measures.
        label.WordWrap = false;
        label.Value = "ab";
        Image badge = UiKit.Graphic<Image>(canvas.SceneObject, "Badge", new Vector2(20, 20));
        // Starts disabled so that the EnabledElement case has something to switch on.
        badge.Enabled = false;
        Image viewport = UiKit.Graphic<Image>(canvas.SceneObject, "Viewport", new Vector2(400, 400));
        ScrollRect scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        RectTransform content = UiKit.Child(viewport.SceneObject, "Content", new Vector2(0, 1000));
        // Content is as wide as the viewport and hangs from its top edge. At 1000 high in a 400
        // high viewport it can scroll by 600.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        scroll.Content = content;
        Image row = UiKit.Graphic<Image>(content.SceneObject, "Row", new Vector2(380, 100));
        row.RectTransform.AnchoredPosition = new Vector2(0, 420); // near the top of the content, so in view
        CanvasGroup group = panel.SceneObject.AddComponent<CanvasGroup>();
        return new Scene { Panel = panel, Label = label, Badge = badge, Row = row, Scroll = scroll, Group = group };
    }

    [Fact]
    public void A_canvas_with_nothing_changed_keeps_its_commands()
    {
        using var engine = new EngineFixture();
        Scene scene = Build();
        engine.Step();
        string drawn = UiKit.DrawnNames();
        // Read after the first frame, which has to draw; from here on the count must stand still.
        int draws = CanvasUpdater.CanvasDrawCount;

        engine.StepFrames(3);
        scene.Panel.Color = scene.Panel.Color; // the same value is no change

        engine.Step();
        Assert.Equal(draws, CanvasUpdater.CanvasDrawCount);
        Assert.Equal(drawn, UiKit.DrawnNames());
        Assert.Equal(Color.White, UiKit.CommandOf(scene.Panel).Color);
    }

    [Theory]
    [InlineData(Change.Text)]
    [InlineData(Change.ImageColour)]
    [InlineData(Change.EnabledElement)]
    [InlineData(Change.MovedElement)]
    [InlineData(Change.ScrolledList)]
    [InlineData(Change.ScrolledOutOfView)]
    [InlineData(Change.ActivatedObject)]
    [InlineData(Change.GroupAlpha)]
    public void Each_change_draws_the_canvas_again_and_shows(Change change)
    {
        using var engine = new EngineFixture();
        Scene scene = Build();
        // Lets the new canvas settle, so that a rise in the count afterwards comes from the
        // change. The commands read next are the state before it.
        engine.StepFrames(2);
        DrawCommand panel = UiKit.CommandOf(scene.Panel);
        DrawCommand label = UiKit.CommandOf(scene.Label);
        DrawCommand row = UiKit.CommandOf(scene.Row);
        int draws = CanvasUpdater.CanvasDrawCount;

        switch (change)
        {
            case Change.Text: scene.Label.Value = "abcdef"; break;
            case Change.ImageColour: scene.Panel.Color = Color.Red; break;
            case Change.EnabledElement: scene.Badge.Enabled = true; break;
            case Change.MovedElement: scene.Panel.RectTransform.AnchoredPosition = new Vector2(30, 0); break;
            // Scrolls a tenth of the 600 range, 60 units down. The row lies 30 to 130 below the
            // content's top, so part of it stays in view and its command can still be compared.
            case Change.ScrolledList: scene.Scroll.VerticalNormalizedPosition = 0.9f; break;
            // Position 0 is the bottom end, which shows 600 to 1000 below the top and leaves the
            // row outside the viewport.
            case Change.ScrolledOutOfView: scene.Scroll.VerticalNormalizedPosition = 0f; break;
            case Change.ActivatedObject: scene.Row.SceneObject.SetActive(false); break;
            case Change.GroupAlpha: scene.Group.Alpha = 0.5f; break;
        }

        engine.Step();

        // A counter that rises is not enough on its own; the switch below checks that the new
        // commands really show the change.
        Assert.True(CanvasUpdater.CanvasDrawCount > draws, change.ToString());
        switch (change)
        {
            case Change.Text: Assert.True(UiKit.CommandOf(scene.Label).TopRight.X > label.TopRight.X); break;
            case Change.ImageColour: Assert.Equal(Color.Red, UiKit.CommandOf(scene.Panel).Color); break;
            case Change.EnabledElement: Assert.Contains("Badge", UiKit.DrawnNames(), StringComparison.Ordinal); break;
            // The canvas has no scaler, so 30 canvas units are 30 pixels on screen.
            case Change.MovedElement: Assert.Equal(panel.BottomLeft.X + 30, UiKit.CommandOf(scene.Panel).BottomLeft.X, 2); break;
            case Change.ScrolledList: Assert.NotEqual(row.BottomLeft.Y, UiKit.CommandOf(scene.Row).BottomLeft.Y); break;
            case Change.ScrolledOutOfView: Assert.DoesNotContain("Row", UiKit.DrawnNames(), StringComparison.Ordinal); break;
            case Change.ActivatedObject: Assert.DoesNotContain("Row", UiKit.DrawnNames(), StringComparison.Ordinal); break;
            case Change.GroupAlpha: Assert.Equal(0.5f, UiKit.CommandOf(scene.Panel).Color.a, 3); break;
        }

        // And the frame after keeps the new commands.
        draws = CanvasUpdater.CanvasDrawCount;
        engine.Step();
        Assert.Equal(draws, CanvasUpdater.CanvasDrawCount);
    }

    public enum ListChange
    {
        None,
        FirstRecoloured,
        FirstMoved,
        LastMoved,
        FirstDisabled,
        LastDisabled,
        CanvasAddedBetween,
        Reordered,
        MovedToAnotherCanvas,
        SpriteSetAdded,
        ParticleCanvasDisabled,
    }

    // Three canvases (in the particle case the middle one holds a particle system, so it is never kept); after the
    // change only the canvases it touched make their commands again, and the list holds what a full rebuild makes, in the same order.
    [Theory]
    [InlineData(ListChange.None, 0)]
    [InlineData(ListChange.FirstRecoloured, 1)]
    [InlineData(ListChange.FirstMoved, 1)]
    [InlineData(ListChange.LastMoved, 1)]
    [InlineData(ListChange.FirstDisabled, 0)]
    [InlineData(ListChange.LastDisabled, 0)]
    [InlineData(ListChange.CanvasAddedBetween, 0)]
    [InlineData(ListChange.Reordered, 1)]
    [InlineData(ListChange.MovedToAnotherCanvas, 2)]
    [InlineData(ListChange.SpriteSetAdded, 3)]
    [InlineData(ListChange.ParticleCanvasDisabled, 0)]
    public void The_list_of_several_canvases_stays_what_a_full_rebuild_makes(ListChange change, int drawnAgain)
    {
        using var engine = new EngineFixture();
        Canvas first = UiKit.Canvas("First", sortOrder: 0);
        Image a = UiKit.Graphic<Image>(first.SceneObject, "A", new Vector2(10, 10));
        UiKit.Graphic<Image>(first.SceneObject, "A2", new Vector2(10, 10));
        Canvas middle = UiKit.Canvas("Middle", sortOrder: 1);
        UiKit.Graphic<Image>(middle.SceneObject, "M", new Vector2(10, 10));
        // Only this case gets the particle system, so in the others the middle canvas is an
        // ordinary kept one.
        if (change == ListChange.ParticleCanvasDisabled) middle.SceneObject.AddComponent<ParticleSystem>();
        Canvas last = UiKit.Canvas("Last", sortOrder: 2);
        Image c = UiKit.Graphic<Image>(last.SceneObject, "C", new Vector2(10, 10));
        engine.StepFrames(2);
        Assert.Equal("A,A2,M,C", UiKit.DrawnNames());
        Canvas[] three = [first, middle, last];
        // KeptVersion is noted per canvas, because the shared draw count could not tell which
        // canvas made its commands again.
        int[] versions = three.Select(canvas => canvas.KeptVersion).ToArray();

        // The expected counts cover only the three canvases noted above. Disabling one leaves the
        // versions of the others as they were, and its own too.
        switch (change)
        {
            case ListChange.FirstRecoloured: a.Color = Color.Red; break;
            case ListChange.FirstMoved: a.RectTransform.AnchoredPosition = new Vector2(5, 0); break;
            case ListChange.LastMoved: c.RectTransform.AnchoredPosition = new Vector2(5, 0); break;
            case ListChange.FirstDisabled: first.Enabled = false; break;
            case ListChange.LastDisabled: last.SceneObject.SetActive(false); break;
            // The new canvas shares order 1 with Middle and must land in the list without the
            // three existing ones drawing again; its own drawing is not counted.
            case ListChange.CanvasAddedBetween: UiKit.Graphic<Image>(UiKit.Canvas("Added", sortOrder: 1).SceneObject, "B", new Vector2(10, 10)); break;
            // Commands carry their canvas's sort order, so the moved canvas makes its own again
            // while the other two are only placed differently.
            case ListChange.Reordered: first.SortOrder = 3; break;
            // Both the canvas that loses the image and the one that gains it must draw again,
            // hence 2.
            case ListChange.MovedToAnotherCanvas: a.SceneObject.SetParent(last.SceneObject); break;
            // Registering a sprite set, even an empty one, makes all three canvases draw again.
            case ListChange.SpriteSetAdded: SpriteAssets.Register("Set", []); break;
            case ListChange.ParticleCanvasDisabled: middle.Enabled = false; break;
        }

        engine.Step();
        Assert.Equal(drawnAgain, three.Where((canvas, i) => canvas.KeptVersion != versions[i]).Count());
        // The list must survive an idle frame, which reuses it, and then equal the one from a
        // forced run, which makes everything anew.
        string kept = Listed();
        engine.Step();
        Assert.Equal(kept, Listed());
        CanvasUpdater.Run(force: true);
        Assert.Equal(Listed(), kept);
    }

    public enum FillChange
    {
        Moved,
        MovedInsideMask,
        MovedInLaterCanvasAfterAnEarlierOneDrew,
        FromZero,
        ToZero,
        WithColourChange,
        WithMovedElement,
        OutOfMask,
        IntoMask,
        TwiceAroundAForcedUpdate,
    }

    // A bar's fill that keeps its command count is patched in place (its canvas does not draw again, and the list
    // stays standing); every other case draws the canvas again. Either way the list is what a full rebuild makes.
    [Theory]
    [InlineData(FillChange.Moved, true)]
    [InlineData(FillChange.MovedInsideMask, true)]
    [InlineData(FillChange.MovedInLaterCanvasAfterAnEarlierOneDrew, true)]
    [InlineData(FillChange.FromZero, false)]
    [InlineData(FillChange.ToZero, false)]
    [InlineData(FillChange.WithColourChange, false)]
    [InlineData(FillChange.WithMovedElement, false)]
    [InlineData(FillChange.OutOfMask, false)]
    [InlineData(FillChange.IntoMask, false)]
    [InlineData(FillChange.TwiceAroundAForcedUpdate, true)]
    public void A_fill_change_gives_what_a_full_rebuild_makes(FillChange change, bool patched)
    {
        using var engine = new EngineFixture();
        // Sorts ahead of the bar's canvas, so its commands come first in the list. One case
        // changes its label in the same frame as the fill.
        Canvas before = UiKit.Canvas("Before", sortOrder: 0);
        Text label = UiKit.Graphic<Text>(before.SceneObject, "Label", new Vector2(300, 40));
        label.Font = Font.CreateFixed(0.5f);
        label.Value = "ab";
        Canvas canvas = UiKit.Canvas("Bar", sortOrder: 1);
        // Back and Front are drawn before and after the fill, so a patch has to hit the right
        // command among its neighbours.
        UiKit.Graphic<Image>(canvas.SceneObject, "Back", new Vector2(200, 20));
        bool masked = change is FillChange.MovedInsideMask or FillChange.OutOfMask or FillChange.IntoMask;
        SceneObject parent = canvas.SceneObject;
        if (masked)
        {
            // The mask spans -50..50; the bar -150..50, so a fill under 0.5 lies wholly outside it.
            RectTransform mask = UiKit.Child(canvas.SceneObject, "Mask", new Vector2(100, 100));
            mask.SceneObject.AddComponent<RectMask>();
            parent = mask.SceneObject;
        }

        Image bar = UiKit.Graphic<Image>(parent, "Fill", new Vector2(200, 20));
        bar.RectTransform.AnchoredPosition = new Vector2(-50, 0);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // FromZero starts with no command for the bar, and IntoMask with a fill covering
        // -150..-90, left of the mask. The other cases start from a visible 0.8.
        bar.FillAmount = change switch { FillChange.FromZero => 0f, FillChange.IntoMask => 0.3f, _ => 0.8f };
        Image front = UiKit.Graphic<Image>(canvas.SceneObject, "Front", new Vector2(10, 10));
        engine.StepFrames(2);
        int draws = CanvasUpdater.CanvasDrawCount;
        int version = canvas.KeptVersion;

        // The fill after the change. OutOfMask shrinks to -150..-90 and loses its command;
        // IntoMask grows to -150..30 and gains one. A changed command count rules out patching.
        float fill = change switch { FillChange.ToZero => 0f, FillChange.OutOfMask => 0.3f, FillChange.IntoMask => 0.9f, _ => 0.6f };
        bar.FillAmount = fill;
        switch (change)
        {
            case FillChange.MovedInLaterCanvasAfterAnEarlierOneDrew:
                // Makes the earlier canvas draw again in the frame in which the bar is patched, so
                // the patch must still find its place in the list.
                label.Value = "abcdef";
                break;
            case FillChange.WithColourChange:
                // Another element of the same canvas changes along with the fill, so patching the
                // bar alone would leave Front stale.
                front.Color = Color.Red;
                break;
            case FillChange.WithMovedElement:
                front.RectTransform.AnchoredPosition = new Vector2(30, 0);
                break;
            case FillChange.TwiceAroundAForcedUpdate:
                // The forced update draws every canvas; the fill changed after it is patched.
                Canvas.ForceUpdateCanvases();
                // The forced update made new commands and raised the count, so both readings are
                // taken again before the second fill change.
                version = canvas.KeptVersion;
                draws = CanvasUpdater.CanvasDrawCount;
                // Also updates the local, since the width check below must use the last value set:
                // 200 * 0.7 = 140.
                bar.FillAmount = fill = 0.7f;
                break;
        }

        engine.Step();
        string patchedList = Detailed();
        // An unchanged version means that the canvas did not make its commands again, so the new
        // fill can only have come from a patch.
        Assert.Equal(patched, canvas.KeptVersion == version);
        if (patched)
        {
            // The label's canvas is the only other one to draw, and only in this case.
            int others = change == FillChange.MovedInLaterCanvasAfterAnEarlierOneDrew ? 1 : 0;
            Assert.Equal(draws + others, CanvasUpdater.CanvasDrawCount);
        }

        // The bar is 200 wide, so a fill of 0.6 gives a quad 120 wide. This holds under the mask
        // too: the command keeps the uncut corners, -150..-30, although the mask starts at -50.
        if (fill > 0f && change != FillChange.OutOfMask) Assert.Equal(200f * fill, UiKit.CommandOf(bar).TopRight.X - UiKit.CommandOf(bar).TopLeft.X, 2);
        else Assert.DoesNotContain("Fill", UiKit.DrawnNames(), StringComparison.Ordinal);

        CanvasUpdater.Run(force: true);
        Assert.Equal(Detailed(), patchedList);

        // The patched commands are kept: a later frame with nothing changed shows the same.
        engine.Step();
        engine.Step();
        Assert.Equal(patchedList, Detailed());
    }

    /// <summary>
    /// Animates a fill through the patching path and checks that it costs neither managed memory
    /// nor a canvas draw.
    /// </summary>
    [Fact]
    public void A_moving_fill_allocates_nothing()
    {
        using var engine = new EngineFixture();
        Canvas canvas = UiKit.Canvas();
        Image bar = UiKit.Graphic<Image>(canvas.SceneObject, "Fill", new Vector2(200, 20));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.5f;
        // Gets the first draw and its one-time allocations out of the way before the memory
        // reading.
        engine.StepFrames(3);
        int draws = CanvasUpdater.CanvasDrawCount;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            // Runs from 0.5 to 0.69. The fill never reaches zero, so the bar keeps its command and
            // each step can be patched; the first sets the value it already has.
            bar.FillAmount = 0.5f + (i * 0.01f);
            engine.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(draws, CanvasUpdater.CanvasDrawCount);
    }

    /// <summary>
    /// Turns the list into text with corners, texture coordinates, clip and run index, because a
    /// fill change can alter a command's far corner and texture coordinates while its lower left
    /// corner stays put.
    /// </summary>
    private static string Detailed()
    {
        var listed = new List<string>();
        foreach (DrawCommand c in CanvasUpdater.DrawList.Commands)
        {
            listed.Add($"{c.Source.Name}:{c.Color}:{c.SortOrder}:{c.BottomLeft}:{c.TopRight}:{c.UvTopLeft}:{c.UvBottomRight}:{c.HasClip}:{c.ClipRect}:{c.RunIndex}");
        }

        return string.Join(",", listed);
    }

    /// <summary>
    /// A shorter text form for the several-canvas test: name, colour, sort order and lower left
    /// corner, in list order. That is enough to show a missing, misplaced or stale command there.
    /// </summary>
    private static string Listed()
    {
        var listed = new List<string>();
        foreach (DrawCommand command in CanvasUpdater.DrawList.Commands) listed.Add(command.Source.Name + ":" + command.Color + ":" + command.SortOrder + ":" + command.BottomLeft);
        return string.Join(",", listed);
    }
}
