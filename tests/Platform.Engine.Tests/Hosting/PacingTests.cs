namespace Platform.Engine.Tests.Hosting;

/// <summary>When a real-time run starts its next frame at once instead of at the paced time.</summary>
public sealed class PacingTests : IDisposable
{
    public void Dispose() => Application.LoadingInProgress = false;

    [Fact]
    public void Loading_frames_run_unpaced_up_to_the_cap_and_a_pause_in_the_load_starts_the_count_again()
    {
        var host = new PacingProbe();

        Assert.False(host.Next());
        Application.LoadingInProgress = true;
        for (int i = 0; i < EngineHost.MaxUnpacedFrames; i++) Assert.True(host.Next(), $"frame {i}");

        // A load that goes on past the cap (the start stalled behind a window) is paced like any other frame.
        Assert.False(host.Next());
        Assert.False(host.Next());

        Application.LoadingInProgress = false;
        Assert.False(host.Next());
        Application.LoadingInProgress = true;
        Assert.True(host.Next());
    }

    private sealed class PacingProbe : EngineHost
    {
        public bool Next() => NextFrameUnpaced();
    }
}
