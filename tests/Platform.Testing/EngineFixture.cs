using System.Reflection;

namespace Platform.Testing;

/// <summary>
/// A fresh headless engine for one test: a clean engine state, a private data folder,
/// a capture of the log, a manual device clock, and frames stepped on a clock the test controls.
/// </summary>
public sealed class EngineFixture : IDisposable
{
    /// <summary>Where the fixture's device clock starts: 2026-01-01 00:00:00 UTC.</summary>
    public static readonly DateTimeOffset ClockStart = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Boots a headless host; hooks of <paramref name="hookAssemblies"/> run, then the first scene (if any) loads.</summary>
    public EngineFixture(string? firstScene = null, Action? registerScenes = null, params Assembly[] hookAssemblies)
    {
        Log.ConsoleEnabled = false;
        DataFolder = Path.Combine(Path.GetTempPath(), "zembrock-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost();
        Application.PersistentDataPath = DataFolder;
        Clock = new ManualDeviceClock(ClockStart);
        Time.DeviceClock = Clock;
        Host.SteppedClock = Clock;
        Logs = new LogCapture();
        var options = new HostOptions { FirstScene = firstScene, RegisterScenes = registerScenes };
        foreach (Assembly assembly in hookAssemblies) options.HookAssemblies.Add(assembly);
        Host.Boot(options);
    }

    /// <summary>The host that runs the frames.</summary>
    public HeadlessHost Host { get; }

    /// <summary>The log entries written since the fixture was made.</summary>
    public LogCapture Logs { get; }

    /// <summary>The private data folder of this test (deleted on dispose).</summary>
    public string DataFolder { get; }

    /// <summary>
    /// The device clock installed as <see cref="Time.DeviceClock"/> before the hooks run; it
    /// starts at <see cref="ClockStart"/> and moves forward with every frame stepped here.
    /// </summary>
    public ManualDeviceClock Clock { get; }

    /// <summary>Runs one frame.</summary>
    public void Step(float frameTime = HeadlessHost.DefaultFrameTime) => Host.Step(frameTime);

    /// <summary>Runs several frames.</summary>
    public void StepFrames(int count, float frameTime = HeadlessHost.DefaultFrameTime) => Host.StepFrames(count, frameTime);

    /// <summary>Runs frames of the given length until the given real time has passed.</summary>
    public void StepSeconds(double seconds, float frameTime = HeadlessHost.DefaultFrameTime) => Host.StepSeconds(seconds, frameTime);

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000, float frameTime = HeadlessHost.DefaultFrameTime) =>
        Host.StepUntil(condition, maxFrames, frameTime);

    /// <summary>Makes a new active root object with a component of type T.</summary>
    public T Spawn<T>(string name = "Test")
        where T : Component, new() => new SceneObject(name).AddComponent<T>();

    /// <summary>Releases the host, the log capture and the data folder.</summary>
    public void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
