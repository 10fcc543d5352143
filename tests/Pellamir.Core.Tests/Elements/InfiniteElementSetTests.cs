/*
 * Checks a scrolling list that shows many values with a few rows, moving rows that leave the
 * window to its other end. A fill measures the row pitch, sizes the content and binds the first
 * window; later updates compare the scroll offset with the pivot, the index of the first value in
 * the window, and walk it row by row. The tests count binds to see how many rows were moved and
 * check that the rows lie where their values belong. The last test drives the list by pointer and
 * checks the coverage after each frame.
 */
using System.Numerics;
using Pellamir.Utils.UI;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Elements;

public sealed class InfiniteElementSetTests
{
    [Fact]
    public void A_fill_measures_the_pitch_and_window_and_makes_the_content_as_tall_as_the_list()
    {
        using var engine = new EngineFixture();
        var kit = new ListKit();

        kit.List.SetUp<NumberRow, int>(ListKit.Values(200));
        kit.List.UpdateElements<NumberRow, int>();

        // Six rows of 100 are one more than the 500 high viewport holds, which covers the moment
        // when two rows are cut at its edges. The content is 200 × 100 = 20000 high.
        Assert.Equal(100f, kit.List.ElementHeight);
        Assert.Equal(6, kit.List.VisibleElementCount);
        Assert.Equal(20000f, kit.Content.Rect.height);
        Assert.Equal(6, kit.List.Elements.Count);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, kit.Active.Select(r => r.Value));
        Assert.All(kit.Rows, r => Assert.Same(kit.Content.SceneObject, r.SceneObject.Parent));
        kit.AssertWindowInPlace();
    }

    // Offsets are set one after another; the window ends at the pivot with that many single rebinds in all.
    [Theory]
    [InlineData(new[] { 0f }, 0, 0)]
    [InlineData(new[] { 100f }, 0, 0)]
    [InlineData(new[] { 100.5f }, 1, 1)]
    [InlineData(new[] { 100.5f, 0f }, 0, 2)]
    [InlineData(new[] { 550f }, 5, 5)]
    [InlineData(new[] { 550f, 250f }, 2, 8)]
    [InlineData(new[] { 50000f }, 194, 194)]
    [InlineData(new[] { -300f }, 0, 0)]
    public void Scrolling_moves_the_rows_that_left_the_window_to_its_other_end_one_row_at_a_time(float[] offsets, int pivot, int rebinds)
    {
        // A row counts as gone only once the offset passes its lower edge: 100 keeps pivot 0 and
        // 100.5 gives 1. Going to 550 takes five rebinds, and back to 250 takes three more, eight
        // in all. An offset of 50000 stops at 200 - 6 = 194, the last pivot with a full window,
        // and a negative offset stays at 0.
        using var engine = new EngineFixture();
        var kit = new ListKit();
        kit.List.SetUp<NumberRow, int>(ListKit.Values(200));
        NumberRow first = kit.Rows[0];
        NumberRow last = kit.Rows[5];
        // Binds made by the fill are taken as the baseline, so that the difference counts only the
        // rows moved by scrolling.
        int bindsAfterFill = kit.Rows.Sum(r => r.Binds);

        foreach (float offset in offsets) kit.ScrollTo(offset);

        Assert.Equal(pivot, kit.List.CurrentPivot);
        Assert.Equal(rebinds, kit.Rows.Sum(r => r.Binds) - bindsAfterFill);
        Assert.Equal(6, kit.List.Elements.Count);
        kit.AssertWindowInPlace();
        if (offsets is [100.5f])
        {
            // The first row moved 600 down to show value 6.
            Assert.Equal(6, first.Value);
            Assert.Equal(-600f, first.RectTransform.AnchoredPosition.Y);
        }

        if (offsets is [100.5f, 0f])
        {
            // Back at the start, the window's last row (the one that showed 6) moved 600 up to show 0.
            Assert.Equal(0, first.Value);
            Assert.Equal(0f, first.RectTransform.AnchoredPosition.Y);
            Assert.Equal(5, last.Value);
        }
    }

    [Fact]
    public void A_refill_while_scrolled_far_down_starts_at_the_first_value_and_the_next_update_walks_to_the_offset()
    {
        using var engine = new EngineFixture();
        var kit = new ListKit();
        kit.List.SetUp<NumberRow, int>(ListKit.Values(200));
        kit.ScrollTo(5000f);
        // At exactly 5000 the row of value 49 ends at the viewport's top edge, so it still belongs
        // to the window.
        Assert.Equal(49, kit.List.CurrentPivot);

        kit.List.SetUp<NumberRow, int>(ListKit.Values(300).Select(v => v).ToArray());

        // The fill binds from the first value but leaves the content's offset alone, so until the
        // next update the window and the offset disagree.
        Assert.Equal(0, kit.List.CurrentPivot);
        Assert.Equal(5000f, kit.Content.AnchoredPosition.Y);
        Assert.Equal(30000f, kit.Content.Rect.height);
        kit.AssertWindowInPlace();
        kit.List.UpdateElements<NumberRow, int>();
        Assert.Equal(49, kit.List.CurrentPivot);
        kit.AssertWindowInPlace();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(250f)]
    [InlineData(-80f)]
    public void Fewer_values_than_rows_show_only_those_and_never_recycle(float offset)
    {
        using var engine = new EngineFixture();
        var kit = new ListKit();
        // Eight values first make the full six rows; the fill with three then has to hide the
        // spare ones.
        kit.List.SetUp<NumberRow, int>(ListKit.Values(8));
        kit.List.SetUp<NumberRow, int>(ListKit.Values(3));
        int binds = kit.Rows.Sum(r => r.Binds);

        kit.ScrollTo(offset);

        Assert.Equal(new[] { 0, 1, 2 }, kit.Active.Select(r => r.Value));
        // With every value already shown there is no row to move, so no offset may cause a bind.
        Assert.Equal(binds, kit.Rows.Sum(r => r.Binds));
        Assert.Equal(0, kit.List.CurrentPivot);
        kit.AssertWindowInPlace();
    }

    [Theory]
    [InlineData("no scroll", "has no scroll view")]
    [InlineData("no pitch", "row pitch")]
    [InlineData("wrong element", "does not have this component attached!")]
    public void A_fill_it_cannot_measure_logs_an_error_and_leaves_the_set_as_it_was(string fault, string error)
    {
        using var engine = new EngineFixture();
        var kit = new ListKit();
        kit.List.SetUp<NumberRow, int>(ListKit.Values(200));
        // Scrolled first, so that a failed fill which reset the pivot or the height would show up
        // below.
        kit.ScrollTo(300f);
        float height = kit.Content.Rect.height;

        switch (fault)
        {
            case "no scroll":
                kit.List.ScrollRect = null;
                kit.List.SetUp<NumberRow, int>(ListKit.Values(5));
                break;
            case "no pitch":
                // The negative spacing leaves no usable distance from one row to the next, and a
                // window size cannot be worked out from that.
                kit.List.Spacing = -90f;
                kit.List.SetUp<NumberRow, int>(ListKit.Values(5));
                break;
            default:
                kit.List.SetUp<CounterElement, int>(ListKit.Values(5));
                break;
        }

        Assert.True(engine.Logs.Contains(LogLevel.Error, error));
        // At offset 300 the pivot is 2 by the same edge rule as in the scrolling test, and it must
        // outlast the failed fill.
        Assert.Equal(2, kit.List.CurrentPivot);
        Assert.Equal(height, kit.Content.Rect.height);
        kit.AssertWindowInPlace();
        Assert.All(kit.Rows, r => Assert.False(float.IsNaN(r.RectTransform.AnchoredPosition.Y)));
    }

    [Fact]
    public void The_click_overload_fills_the_list_and_reports_the_clicked_row()
    {
        using var engine = new EngineFixture();
        var kit = new ListKit();
        var heard = new List<int>();

        kit.List.SetUp<NumberRow, int>(ListKit.Values(200), row => heard.Add(row.Value));
        // An offset of 720 gives pivot 7, so the second row of the window shows 8, whichever copy
        // that is.
        kit.ScrollTo(720f);
        ((NumberRow)kit.List.Window[1]).OnPointerClick(SetKit.Pointer());

        Assert.Equal(new[] { 8 }, heard);
    }

    [Fact]
    public void After_every_frame_of_a_fast_fling_up_and_down_the_rows_cover_the_viewport_without_a_gap()
    {
        using var engine = new EngineFixture();
        var kit = new ListKit();
        kit.Own();
        kit.List.SetUp<NumberRow, int>(ListKit.Values(200));
        engine.Step();
        // Counts the frames in which the list still moves after a release, so that the test can
        // prove that it really glided.
        int frames = 0;

        // Flung toward the end, then back toward the start, each by quick strokes across the viewport.
        foreach (int direction in new[] { 1, -1, 1, -1 })
        {
            // A stroke starts 200 pixels to one side of the centre and crosses to 200 on the other
            // in four moves of 100.
            Input.SetPointerPosition(Window(540, 960 - (200 * direction)));
            Input.PressPointer();
            engine.Step();
            for (int i = 1; i <= 4; i++)
            {
                Input.SetPointerPosition(Window(540, 960 - (200 * direction) + (100 * i * direction)));
                engine.Step();
                AssertCovered(kit);
            }

            Input.ReleasePointer();
            for (int frame = 0; frame < 120; frame++)
            {
                engine.Step();
                AssertCovered(kit);
                if (kit.Scroll.Velocity != Vector2.Zero) frames++;
            }
        }

        // Without this check a list that never moved would also pass the coverage checks.
        Assert.True(frames > 100, $"the list glided for {frames} frames");
        Assert.Equal(6, kit.List.Elements.Count);
    }

    /// <summary>
    /// Flips y by the screen height, so that strokes can be written with y growing the other way.
    /// </summary>
    private static Vector2 Window(float x, float y) => new(x, Screen.Height - y);

    // Every row that meets the viewport is shown once by an active row in its place.
    private static void AssertCovered(ListKit kit)
    {
        // At offset 250 the viewport spans 250 to 750, so values 2 to 7 must be there. At exactly
        // 200 it spans 200 to 700, and the ceiling less one gives 6, leaving out a row that only
        // touches the edge. The clamps to 0 and 199 cover a list pulled past either end.
        float offset = kit.Content.AnchoredPosition.Y;
        int firstSeen = Math.Max(0, (int)MathF.Floor(offset / 100f));
        int lastSeen = Math.Min(199, (int)MathF.Ceiling((offset + 500f) / 100f) - 1);
        NumberRow[] active = kit.Active;
        // No value may be shown by two active rows, which a row moved to the wrong end would
        // cause.
        Assert.Equal(active.Length, active.Select(r => r.Value).Distinct().Count());
        for (int value = firstSeen; value <= lastSeen; value++)
        {
            NumberRow? row = active.FirstOrDefault(r => r.Value == value);
            Assert.True(row != null, $"value {value} is not shown at offset {offset}");
            Assert.Equal(-100f * value, row!.RectTransform.AnchoredPosition.Y, 3);
        }
    }
}
