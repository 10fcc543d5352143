namespace Platform;

/// <summary>
/// The frame loop shared by the hosts. A frame runs, in order: the device services' answers (the install referrer,
/// the notifications that came due), starts of new components, fixed steps (each: fixed updates, then routines waiting for a fixed step), starts of
/// components that arrived during the fixed steps, the interface's pointer events, updates,
/// routine resumptions (next frame, scaled and real waits, waits on other routines and
/// conditions), late updates, the interface's layout and draw list, rendering,
/// end-of-frame routines. Components are called in creation order, routines in start order.
/// Lifecycle notifications reach every active and enabled component in creation order.
/// An exception escaping a callback, a routine step or a rendering handler is logged and
/// the frame goes on. A host's run ends in <see cref="ShutDown"/>, whatever ended it: the game
/// quitting, a close request (the window, a quit signal, another thread) or the frame limit.
/// </summary>
public abstract class EngineHost : IDisposable
{
    /// <summary>Most fixed steps run in one frame, so a long frame cannot spiral.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private readonly ManualResetEventSlim closeRequested = new(false);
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

    /// <summary>Whether <see cref="RequestClose"/> was called.</summary>
    public bool CloseRequested => closeRequested.IsSet;

    /// <summary>
    /// Asks a running host to end its run after the current frame, through the quit path; safe from any thread
    /// (the quit signals call it from a runtime thread).
    /// </summary>
    public void RequestClose() => closeRequested.Set();

    /// <summary>Runs the start-up hooks and loads the first scene.</summary>
    public void Boot(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (IsBooted) throw new InvalidOperationException("The host has already booted.");
        IsBooted = true;
        if (options.LogToFile) OpenLogFile(options.LogFileName);
        options.RegisterScenes?.Invoke();
        StartupHooks hooks = StartupHooks.Find(options.HookAssemblies);
        hooks.Run(StartupMoment.SubsystemRegistration);
        hooks.Run(StartupMoment.BeforeFirstSceneLoad);
        if (options.FirstScene != null) SceneManager.TryLoad(options.FirstScene, LoadSceneMode.Single, out _);
        hooks.Run(StartupMoment.AfterFirstSceneLoad);
    }

    /// <summary>The most frames of the start that run without pacing; past it a start that goes on is paced again.</summary>
    public const int MaxUnpacedFrames = 60;

    private int unpacedFrames;
    private bool started;

    /// <summary>
    /// Whether the frame after the one just run may start at once instead of at its paced time, because the game is
    /// still starting: its application marks the start (<see cref="Application.LoadingInProgress"/>), or, before the
    /// first frame with nothing left to load, an asset operation completes in the next frame. Each such frame is one
    /// more loading step and has nothing new to draw but the loading screen, so waiting would only delay the start.
    /// At most <see cref="MaxUnpacedFrames"/> frames of a start run so (a start stalled behind a window or waiting on
    /// a slow answer is then paced as usual); once the start is over every frame is paced.
    /// </summary>
    protected bool NextFrameUnpaced()
    {
        if (started) return false;
        if (!Application.LoadingInProgress && !AssetLoader.HasOperationDueNextFrame)
        {
            // The application's start has begun and ended, or nothing is loading: the start is over.
            if (Time.FrameCount > 0) started = true;
            return false;
        }

        if (unpacedFrames >= MaxUnpacedFrames) return false;
        unpacedFrames++;
        return true;
    }

    /// <summary>Runs one frame that lasted <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    public void RunFrame(float unscaledDeltaTime)
    {
        Time.BeginFrame(unscaledDeltaTime);
        Input.BeginFrame();
        AssetLoader.CompletePending();
        InstallReferrerService.DeliverPending();
        LocalNotifications.DeliverDue();
        World.RunStarts();
        RunFixedSteps();
        World.RunStarts();
        EventSystem.Process();
        ColliderPointer.Process();
        World.RunUpdates();
        RoutineScheduler.Resume(RoutineWait.NextFrame);
        World.RunLateUpdates();
        CanvasUpdater.Run();
        WorldDrawList.Build();
        Render();
        RoutineScheduler.Resume(RoutineWait.EndOfFrame);
        World.Compact();
    }

    /// <summary>Tells every component that the application was paused (true) or resumed (false).</summary>
    public void SendPause(bool paused) => Application.SendPause(paused);

    /// <summary>Tells every component that the application gained (true) or lost (false) focus.</summary>
    public void SendFocus(bool focused) => World.Broadcast(focused ? static c => c.CallOnApplicationFocus(true) : static c => c.CallOnApplicationFocus(false));

    /// <summary>Tells every component that the application is quitting.</summary>
    public void SendQuit() => World.Broadcast(static c => c.CallOnApplicationQuit());

    /// <summary>Ends the run: destroys every object and closes the log file.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Dispose(true);
        closeRequested.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The end of every run, in one place: tells every component that the application is quitting (the game saves
    /// there), then writes the preferences still unsaved. The host closes its window only after this.
    /// </summary>
    protected void ShutDown()
    {
        SendQuit();
        if (PreferenceStore.HasUnsavedChanges) PreferenceStore.Save();
    }

    /// <summary>How the run ended once <see cref="ShutDown"/> has run: failed when the game could not start.</summary>
    protected static RunResult Outcome() => Application.FatalErrorText != null ? RunResult.GameFailed : RunResult.Completed;

    /// <summary>Turns SIGINT, SIGTERM and SIGHUP into <see cref="RequestClose"/> until the result is disposed.</summary>
    protected IDisposable ListenForQuitSignals() => QuitSignals.Listen(RequestClose);

    /// <summary>
    /// Waits up to <paramref name="timeout"/> of real time, or less when a close is requested meanwhile; true when it
    /// was. Only a host's own pacing of real time waits; game code never does.
    /// </summary>
    protected bool WaitForCloseRequest(TimeSpan timeout) => closeRequested.Wait(timeout);

    /// <summary>
    /// Ends the run: every object is destroyed (components get their disable and destroy
    /// callbacks, routines end), then the log file is closed.
    /// </summary>
    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            RoutineScheduler.Reset();
            SceneManager.Reset();
            World.Reset();
            TriggerContacts.Reset();
        }

        Log.CloseFile();
    }

    /// <summary>Draws the frame: raises <see cref="Rendering"/>; an exception from a handler is logged.</summary>
    protected virtual void Render()
    {
        try
        {
            Rendering?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private static void OpenLogFile(string fileName)
    {
        try
        {
            Log.OpenFile(System.IO.Path.Combine(Application.PersistentDataPath, fileName));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file \"{fileName}\" couldn't be opened: {exception.Message}");
        }
    }

    private static void ResetEngineState()
    {
        RoutineScheduler.Reset();
        SceneManager.Reset();
        AssetLoader.Reset();
        World.Reset();
        TriggerContacts.Reset();
        Time.Reset();
        Input.Reset();
        Application.Reset();
        PreferenceStore.Reset();
        CanvasUpdater.Reset();
        SpriteAssets.Clear();
        EventSystem.Reset();
        DeviceInfo.Reset();
        AudioDevice.Reset();
        Light.Reset();
        ColliderPointer.Reset();
        WorldDrawList.Reset();
        LocalNotifications.Reset();
        InstallReferrerService.Reset();
        AnalyticsReporter.Reset();
    }

    private void RunFixedSteps()
    {
        float step = Time.FixedDeltaTime;
        if (!(step > 0f)) return;
        fixedAccumulator += Time.DeltaTime;
        int steps = 0;

        // A frame that lands exactly on a step boundary runs that step despite float rounding.
        while (Time.HasReached(fixedAccumulator, step, step) && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= step;
            steps++;
            Time.BeginFixedStep();
            World.RunFixedUpdates();
            TriggerContacts.Run();
            RoutineScheduler.Resume(RoutineWait.FixedStep);
        }

        if (steps == MaxFixedStepsPerFrame || fixedAccumulator < 0) fixedAccumulator = 0;
    }
}
