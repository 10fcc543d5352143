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
                CanvasUpdater.Run();
                CanvasUpdater.Run(force: true);
                EventSystem.Raycast(new System.Numerics.Vector2(Screen.Width - 20f, Screen.Height - 20f));
            }
        });
        Assert.Equal(0, allocated);
    }
}
