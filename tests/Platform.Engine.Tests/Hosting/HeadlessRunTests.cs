/*
 * Runs the headless host's real loop and checks what the game is told, and what is saved, when the
 * loop ends. The host loads a scene whose only component is Runner, which counts its updates,
 * stores the count as a preference and calls a hook that the test supplies. That hook or a second
 * thread ends the run, or the frame limit does. Runner's counters are static, so they are reset
 * before and after each test.
 */
using Platform.Testing;

namespace Platform.Engine.Tests.Hosting;

/// <summary>The headless host's own real-time run: how each way of ending it reaches the quit path.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private const string Scene = "Run";
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zembrock-tests", Guid.NewGuid().ToString("N"));

    public HeadlessRunTests()
    {
        Log.ConsoleEnabled = false;
        Runner.Reset();
    }

    public enum Ending
    {
        FramesDone,
        CloseFromAnotherThread,
        GameQuits,
    }

    public void Dispose()
    {
        Runner.Reset();
        // A test that wrote nothing may have left no folder, which is fine at this point.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    [Theory]
    [InlineData(Ending.FramesDone)]
    [InlineData(Ending.CloseFromAnotherThread)]
    [InlineData(Ending.GameQuits)]
    public void Every_way_a_run_ends_tells_the_game_it_quits_once_and_writes_the_unsaved_preferences(Ending ending)
    {
        using var third = new ManualResetEventSlim();
        HeadlessHost host = NewHost();
        Runner.OnUpdate = updates =>
        {
            if (updates != 3) return;
            if (ending == Ending.GameQuits) Application.Quit();
            else third.Set();
        };
        // Waits until the third update has happened, then asks for the close from outside the
        // loop's thread. It is started only for that ending.
        var closer = new Thread(() =>
        {
            third.Wait();
            host.RequestClose();
        });
        if (ending == Ending.CloseFromAnotherThread) closer.Start();

        // A frame count of 0 sets no limit, so the other two endings must come from the quit or
        // the close request.
        RunResult result = host.Run(Options(), frames: ending == Ending.FramesDone ? 5 : 0);

        Assert.Equal(RunResult.Completed, result);
        Assert.Equal(1, Runner.Quits);
        // Equal counts mean that no update ran after the game was told it quits.
        Assert.Equal(Runner.Updates, Runner.UpdatesAtQuit);
        // The close request arrives at an unknown moment after the third update, so only a range
        // can be checked.
        if (ending == Ending.FramesDone) Assert.Equal(5, Runner.Updates);
        else Assert.InRange(Runner.Updates, 3, 1000);
        // Joining a thread that was never started would throw, hence the condition.
        if (ending == Ending.CloseFromAnotherThread) closer.Join();
        host.Dispose();
        Assert.Equal(Runner.Updates, SavedUpdates());
    }

    [Fact]
    public void A_game_that_could_not_start_runs_its_frames_then_ends_as_failed()
    {
        using HeadlessHost host = NewHost();
        Runner.OnUpdate = updates =>
        {
            // The error appears in the second of six frames, and the run must neither stop early
            // nor report success.
            if (updates == 2) Application.FatalErrorText = "The game could not start.\n\nno assets";
        };

        RunResult result = host.Run(Options(), frames: 6);

        Assert.Equal(RunResult.GameFailed, result);
        Assert.Equal(6, Runner.Updates);
        Assert.Equal(1, Runner.Quits);
    }

    private static HostOptions Options() => new()
    {
        FirstScene = Scene,
        RegisterScenes = static () => SceneManager.Register(Scene, static _ => new SceneObject(nameof(Runner)).AddComponent<Runner>()),
    };

    private HeadlessHost NewHost()
    {
        var host = new HeadlessHost();
        // Set once the host exists but before it runs, so that its preferences go to this test's
        // folder.
        Application.PersistentDataPath = folder;
        return host;
    }

    private int SavedUpdates()
    {
        using var reader = new HeadlessHost();
        Application.PersistentDataPath = folder;
        // The default of -1 tells a missing preference apart from a stored count.
        return PreferenceStore.GetInt(Runner.Key, -1);
    }

    /// <summary>
    /// The scene builder creates the component inside the run, so static members are how the test
    /// reaches it.
    /// </summary>
    private sealed class Runner : Component
    {
        public const string Key = "updates";

        public static int Updates { get; private set; }

        public static int Quits { get; private set; }

        public static int UpdatesAtQuit { get; private set; }

        public static Action<int>? OnUpdate { get; set; }

        public static void Reset()
        {
            Updates = 0;
            Quits = 0;
            UpdatesAtQuit = 0;
            OnUpdate = null;
        }

        protected override void Update()
        {
            Updates++;
            // Stored before the hook runs, so a quit in the third update finds 3 already set. No
            // save is requested here, which leaves the writing to the end of the run.
            PreferenceStore.SetInt(Key, Updates);
            OnUpdate?.Invoke(Updates);
        }

        protected override void OnApplicationQuit()
        {
            Quits++;
            UpdatesAtQuit = Updates;
        }
    }
}
