namespace Platform.Engine.Tests.Hosting;

/// <summary>When a real-time run starts its next frame at once instead of at its paced time.</summary>
public sealed class PacingTests
{
    [Fact]
    public void The_start_runs_unpaced_while_loading_up_to_the_bound_and_every_frame_after_it_is_paced()
    {
        using var host = new PacingProbe();
        Application.LoadingInProgress = true;
        for (int i = 0; i < EngineHost.MaxUnpacedFrames; i++)
        {
            Assert.True(host.Next(), $"frame {i}");
            host.Step();
        }

        // A start that goes on past the bound (stalled behind a window, or waiting on a slow answer) is paced.
        Assert.False(host.Next());
        host.Step();

        // Once a frame has nothing left to load, the start is over: a later load keeps the pace.
        Application.LoadingInProgress = false;
        Assert.False(host.Next());
        Application.LoadingInProgress = true;
        Assert.False(host.Next());
    }

    [Fact]
    public void Before_the_application_marks_its_start_an_asset_load_due_next_frame_is_a_loading_step()
    {
        using var host = new PacingProbe();
        host.Step();
        _ = AssetLoader.LoadResourceLocations("Prewarm");
        Assert.True(host.Next());
        host.Step();
        Assert.False(host.Next());

        _ = AssetLoader.LoadResourceLocations("Module");
        Assert.False(host.Next());
    }

    private sealed class PacingProbe : EngineHost
    {
        public bool Next() => NextFrameUnpaced();

        public void Step() => RunFrame(1f / 60f);
    }
}
