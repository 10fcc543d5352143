/*
 * Checks that the interface makes no managed allocations once its lists have grown. One test
 * repeats layout, drawing-list updates and raycasts over the screen from UiScreenFixture; the
 * other scrolls masked rows into view. Both step a few frames first, so that one-time growth falls
 * outside the measured part.
 */
using Platform.Testing;

namespace Platform.Engine.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void LayingOutRaycastingAndListingAScreenOf200ElementsAllocatesNothing()
    {
        using var engine = new EngineFixture();
        Assert.True(UiScreenFixture.Build() >= 200);
        engine.StepFrames(3);
        Assert.True(CanvasUpdater.DrawList.Count > 200);

        long allocated = AllocationProbe.SteadyBytes(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                // The plain call and the forced one are both measured, so neither way of updating
                // may allocate.
                CanvasUpdater.Run();
                CanvasUpdater.Run(force: true);
                EventSystem.Raycast(new System.Numerics.Vector2(Screen.Width - 20f, Screen.Height - 20f));
            }
        });
        Assert.Equal(0, allocated);
    }

    // Rows left out of sight under a mask keep their room in the lists, so bringing more of them into view grows
    // nothing: the first frame that shows them allocates nothing either.
    [Fact]
    public void A_masked_list_moved_into_view_allocates_nothing_from_its_first_frame()
    {
        using var engine = new EngineFixture();
        Canvas canvas = UiKit.Canvas();
        RectTransform viewport = UiKit.Child(canvas.SceneObject, "Viewport", new System.Numerics.Vector2(400, 400));
        viewport.SceneObject.AddComponent<RectMask>();
        RectTransform content = UiKit.Child(viewport.SceneObject, "Content", new System.Numerics.Vector2(400, 2000));
        for (int i = 0; i < 20; i++)
        {
            Image row = UiKit.Graphic<Image>(content.SceneObject, "Row" + i, new System.Numerics.Vector2(380, 90));
            row.RectTransform.AnchoredPosition = new System.Numerics.Vector2(0, 950 - (100 * i));
        }

        // Only the edge of the content shows at first.
        content.AnchoredPosition = new System.Numerics.Vector2(0, -1150);
        engine.StepFrames(2);
        int shownFirst = CanvasUpdater.DrawList.Count;

        // This counter covers the current thread only, so work on other threads is not measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= 20; i++)
        {
            // Twenty moves of 20 raise the content by 400, which brings rows 0 to 4 into the
            // viewport.
            content.AnchoredPosition = new System.Numerics.Vector2(0, -1150 + (20 * i));
            engine.Step();
        }

        // The difference is taken before the assertion below builds its message string, which
        // allocates.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(CanvasUpdater.DrawList.Count > shownFirst + 2, $"{shownFirst} then {CanvasUpdater.DrawList.Count}");
        Assert.Equal(0, allocated);
    }
}
