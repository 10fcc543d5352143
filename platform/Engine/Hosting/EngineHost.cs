namespace Platform;

/// <summary>
/// The frame loop shared by the hosts. A frame runs: starts of new components, fixed steps
/// (with their routine resumptions), updates, routine resumptions (next frame, scaled and
/// real waits, waits on other routines), late updates, rendering, end-of-frame routines.
/// Lifecycle notifications reach every active and enabled component in creation order.
/// </summary>
public abstract class EngineHost : IDisposable
{
    /// <summary>Most fixed steps run in one frame, so a long frame cannot spiral.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private double fixedAccumulator;
    private bool disposed;

    /// <summary>Resets all engine state so a new run starts clean.</summary>
    protected EngineHost()
    {
        ResetEngineState();
    }

    /// <summary>Raised after the late updates, where the host draws.</summary>
    public event Action? Rendering;

    /// <summary>Whether <see cref="Boot"/> has run.</summary>
    public bool IsBooted { get; private set; }

    /// <summary>Whether the application asked to quit.</summary>
    public bool QuitRequested => Application.IsQuitting;

    /// <summary>Runs the start-up hooks and loads the first scene.</summary>
    public void Boot(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.LogToFile) Log.OpenFile(System.IO.Path.Combine(Application.PersistentDataPath, options.LogFileName));
        options.RegisterScenes?.Invoke();
        StartupHooks.Run(options.HookAssemblies, StartupMoment.SubsystemRegistration);
        StartupHooks.Run(options.HookAssemblies, StartupMoment.BeforeFirstSceneLoad);
        if (options.FirstScene != null) SceneManager.TryLoad(options.FirstScene, LoadSceneMode.Single, out _);
        StartupHooks.Run(options.HookAssemblies, StartupMoment.AfterFirstSceneLoad);
        IsBooted = true;
    }

    /// <summary>Runs one frame that lasted <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    public void RunFrame(float unscaledDeltaTime)
    {
        Time.BeginFrame(unscaledDeltaTime);
        Input.BeginFrame();
        World.RunStarts();
        RunFixedSteps();
        World.RunUpdates();
        RoutineScheduler.Resume(RoutineWait.NextFrame);
        World.RunLateUpdates();
        Render();
        RoutineScheduler.Resume(RoutineWait.EndOfFrame);
        World.Compact();
    }

    /// <summary>Tells every component that the application was paused (true) or resumed (false).</summary>
    public void SendPause(bool paused) => World.Broadcast(paused ? static c => c.CallOnApplicationPause(true) : static c => c.CallOnApplicationPause(false));

    /// <summary>Tells every component that the application gained (true) or lost (false) focus.</summary>
    public void SendFocus(bool focused) => World.Broadcast(focused ? static c => c.CallOnApplicationFocus(true) : static c => c.CallOnApplicationFocus(false));

    /// <summary>Tells every component that the application is quitting.</summary>
    public void SendQuit() => World.Broadcast(static c => c.CallOnApplicationQuit());

    /// <summary>Closes the log file.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Releases what the host holds.</summary>
    protected virtual void Dispose(bool disposing)
    {
        Log.CloseFile();
    }

    /// <summary>Draws the frame; the default draws nothing.</summary>
    protected virtual void Render() => Rendering?.Invoke();

    private static void ResetEngineState()
    {
        RoutineScheduler.Reset();
        SceneManager.Reset();
        World.Reset();
        Time.Reset();
        Input.Reset();
        Application.Reset();
        PreferenceStore.Reset();
    }

    private void RunFixedSteps()
    {
        float step = Time.FixedDeltaTime;
        if (step <= 0f) return;
        fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (fixedAccumulator >= step && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= step;
            steps++;
            Time.FixedTime += step;
            World.RunFixedUpdates();
            RoutineScheduler.Resume(RoutineWait.FixedStep);
        }

        if (steps == MaxFixedStepsPerFrame) fixedAccumulator = 0;
    }
}
