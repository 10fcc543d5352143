using System.Globalization;
using System.Numerics;
using Platform;

namespace Zembrock.TestAids;

/// <summary>
/// A scene the size of the slot machine's for measuring the desktop's world drawing (<c>--scene 3d-bench</c>): a body
/// of 20 lit boxes, 3 drums of 12 labelled faces turning, a lever, two buttons, a bet label, 10 lamps blinking on an
/// animator, a 200-particle burst and an interface window over it, drawn uncapped. After a warm-up of 120 frames it
/// logs the frames per second of wall time and the managed bytes the main thread allocated per frame over the next 600 frames.
/// </summary>
public static class World3DBenchScene
{
    /// <summary>The value of <c>--scene</c> that selects the scene.</summary>
    public const string OptionValue = "3d-bench";

    /// <summary>The scene's name.</summary>
    public const string Name = "World3DBench";

    /// <summary>Registers the scene.</summary>
    public static void Register() => SceneManager.Register(Name, static _ =>
    {
        Application.TargetFrameRate = 100_000;
        Platform.Testing.SlotSizedScene.Build();
        new SceneObject("Bench probe").AddComponent<Probe>();
    });

    /// <summary>Measures frames per second and allocations per frame after the warm-up, and logs them once.</summary>
    private sealed class Probe : Component
    {
        private const int WarmUp = 120;
        private const int Measured = 600;
        private int frames;
        private long startBytes;
        private long startTicks;

        protected override void Update()
        {
            frames++;
            if (frames == WarmUp)
            {
                startBytes = GC.GetAllocatedBytesForCurrentThread();
                startTicks = System.Diagnostics.Stopwatch.GetTimestamp();
            }
            else if (frames == WarmUp + Measured)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
                double seconds = System.Diagnostics.Stopwatch.GetElapsedTime(startTicks).TotalSeconds;
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"3d-bench: {Measured} frames at {Measured / seconds:0} frames a second, {bytes / (double)Measured:0.#} B allocated per frame, {WorldDrawList.Items.Length} world entries"));
            }
        }
    }
}
