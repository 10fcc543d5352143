using System.Numerics;
using Raylib_cs;

namespace Platform.Desktop;

// The window library's colour and image, not the engine interface's types of the same names.
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

/// <summary>
/// The engine in a native, resizable desktop window. Each frame it forwards the window's
/// state and input to the engine and draws: the clear colour, the <see cref="Renderers"/>,
/// the host's <see cref="EngineHost.Rendering"/> handlers, the reason the game cannot go on when
/// <see cref="Application.FatalErrorText"/> is set, then the frame counter when it is asked for.
/// Minimising and restoring the window pause and resume the game, window focus becomes
/// application focus, the mouse is the primary touch, its wheel scrolls, typing and the editing
/// keys reach text fields and Escape is the back key (<see cref="DesktopInput"/>). Closing the
/// window, a quit signal (SIGINT, SIGTERM, SIGHUP), <see cref="Application.Quit"/> or the end of a
/// frame-limited run tell the game it is quitting while the window still stands, so it can save,
/// and then close it.
/// The audio device opens with the window; a machine without one runs silently (logged once).
/// This is the only code that talks to the window library; it does so only on the thread
/// that called <see cref="Run"/>.
/// </summary>
public sealed class DesktopHost : EngineHost
{
    /// <summary>Frame rate used while <see cref="Application.TargetFrameRate"/> asks for the host's default.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>Smallest window size the player can drag the window to.</summary>
    public const int MinimumWidth = 180;

    /// <summary>Smallest window height the player can drag the window to.</summary>
    public const int MinimumHeight = 320;

    private const int CounterFontSize = 20;
    private const int CounterMargin = 10;
    private static readonly byte[] CounterPrefix = "Frame "u8.ToArray();

    private readonly DesktopOptions options;
    private readonly FatalErrorOverlay fatalError = new();
    private bool minimized;
    private bool focused;
    private int appliedFrameRate;
    private bool screenshotFailed;
    private Letterbox area;
    private RenderTexture2D target;

    /// <summary>Makes a host with a clean engine state; the window opens in <see cref="Run"/>.</summary>
    public DesktopHost(DesktopOptions? options = null)
    {
        this.options = options ?? new DesktopOptions();
        Application.Platform = RuntimePlatform.Desktop;
        Application.UrlOpened += UrlLauncher.Open;
        DeviceInfo.Clipboard = new DesktopClipboard();
        Renderers.Add(new WorldRenderer());
        Renderers.Add(new ParticleRenderer());
        Renderers.Add(new UiRenderer());
    }

    /// <summary>
    /// What draws the game, in drawing order; later renderers draw over earlier ones. It starts with a
    /// <see cref="WorldRenderer"/> for the world (meshes, labels, sprites and world particles), a <see cref="ParticleRenderer"/> for the particles, then a
    /// <see cref="UiRenderer"/> for the interface (insert world renderers before them). Renderers that are
    /// <see cref="IDisposable"/> are disposed before the window closes.
    /// </summary>
    public List<IFrameRenderer> Renderers { get; } = new();

    /// <summary>The colour the window is cleared to at the start of every frame.</summary>
    public Color ClearColor { get; set; } = new(24, 28, 48, 255);

    /// <summary>Whether the frame counter is drawn over the frame (a debugging aid; off by default).</summary>
    public bool ShowFrameCounter { get; set; }

    /// <summary>Whether the screenshot asked for in the options was written.</summary>
    public bool ScreenshotSaved { get; private set; }

    /// <summary>
    /// Opens the window, boots the engine in it and runs frames until the window is closed, a close
    /// is requested (SIGINT, SIGTERM and SIGHUP request one), the game quits or the frame limit is
    /// reached; then shuts down through the quit path and closes the window.
    /// </summary>
    public RunResult Run(HostOptions boot)
    {
        ArgumentNullException.ThrowIfNull(boot);
        if (!OpenWindow()) return RunResult.WindowFailed;
        RaylibAudioBackend? audio = OpenAudio();
        IDisposable signals = ListenForQuitSignals();
        try
        {
            Boot(boot);
            minimized = Raylib.IsWindowMinimized();
            focused = Raylib.IsWindowFocused();
            double previous = Raylib.GetTime();
            while (!ShouldStop())
            {
                ApplyFrameRate();
                ForwardWindowState();
                ForwardInput();
                BenchReference.RunPending(WorldRendererOf());
                double now = Raylib.GetTime();
                RunFrame(options.FixedFrameTime > 0f ? options.FixedFrameTime : (float)(now - previous));
                previous = now;
                audio?.Update();
            }

            ShutDown();
        }
        finally
        {
            signals.Dispose();
            DisposeRenderers();
            ReleaseTarget();
            CloseAudio(audio);
            Raylib.CloseWindow();
        }

        RunResult outcome = Outcome();
        return outcome == RunResult.Completed && screenshotFailed ? RunResult.ScreenshotFailed : outcome;
    }

    /// <summary>
    /// Draws the frame; called by the engine loop after the late updates. When the game's area fills the window the
    /// game is drawn straight into it; otherwise it is drawn into a picture of its area's size, which is then copied
    /// into the window between bars of the clear colour.
    /// </summary>
    protected override void Render()
    {
        int width = area.Width;
        int height = area.Height;
        if (width <= 0 || height <= 0)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(ClearColor);
            Raylib.EndDrawing();
            return;
        }

        // Copying a whole picture costs about as much as drawing the frame on a software renderer, so a window
        // without bars (the game's own size, as under CI) takes the frame as it is drawn.
        if (area.X == 0 && area.Y == 0 && width == Raylib.GetRenderWidth() && height == Raylib.GetRenderHeight())
        {
            ReleaseTarget();
            Raylib.BeginDrawing();
            DrawGame(width, height);
            WriteScreenshotIfDue();
            Raylib.EndDrawing();
            return;
        }

        EnsureTarget(width, height);
        Raylib.BeginTextureMode(target);
        DrawGame(width, height);
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(ClearColor);
        CopyToWindow();
        WriteScreenshotIfDue();
        Raylib.EndDrawing();
    }

    // The game's frame, from the clear to the frame counter, into whatever is being drawn into.
    private void DrawGame(int width, int height)
    {
        Raylib.ClearBackground(ClearColor);
        for (int i = 0; i < Renderers.Count; i++)
        {
            try
            {
                Renderers[i].Render(width, height);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }

        base.Render();
        fatalError.Draw(width, height);
        if (ShowFrameCounter) DrawFrameCounter();
    }

    private void WriteScreenshotIfDue()
    {
        if (options.ScreenshotPath != null && options.Frames > 0 && Time.FrameCount == options.Frames) WriteScreenshot(options.ScreenshotPath);
    }

    // The picture is made again only when the area's size changes; a resize between two frames therefore draws the
    // whole next frame, animations and ads included, at the new size.
    private void EnsureTarget(int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
    }

    // Copies the picture as it is (no blending with the window, whose alpha the interface's blending leaves
    // below one in places), flipped since the picture's rows run upward.
    private void CopyToWindow()
    {
        Rlgl.SetBlendFactors(1, 0, 0x8006);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, area.Width, -area.Height), new Vector2(area.X, area.Y), Color.White);
        Raylib.EndBlendMode();
    }

    private void ReleaseTarget()
    {
        if (target.Id == 0) return;
        Raylib.UnloadRenderTexture(target);
        target = default;
    }

    /// <summary>Stops opening URLs for this run.</summary>
    protected override void Dispose(bool disposing)
    {
        Application.UrlOpened -= UrlLauncher.Open;
        base.Dispose(disposing);
    }

    private WorldRenderer? WorldRendererOf()
    {
        foreach (IFrameRenderer renderer in Renderers)
        {
            if (renderer is WorldRenderer world) return world;
        }

        return null;
    }

    private static unsafe void DrawFrameCounter()
    {
        Span<byte> text = stackalloc byte[32];
        CounterPrefix.CopyTo(text);
        Time.FrameCount.TryFormat(text[CounterPrefix.Length..], out int digits, provider: System.Globalization.CultureInfo.InvariantCulture);
        text[CounterPrefix.Length + digits] = 0;
        fixed (byte* chars = text)
        {
            Raylib.DrawText((sbyte*)chars, CounterMargin, CounterMargin, CounterFontSize, Color.RayWhite);
        }
    }

    private bool OpenWindow()
    {
        if (!DisplayProbe.TryReachDisplay(out string reason))
        {
            Log.Error($"The game window could not be opened: {reason}.");
            return false;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Keep running while minimised (the library would otherwise wait inside its event poll
        // until the window is restored, and the minimised state would never be seen here).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(Math.Max(options.Width, MinimumWidth), Math.Max(options.Height, MinimumHeight), options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The game window could not be opened (no display, or no OpenGL driver for it).");
            return false;
        }

        // Escape is the game's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!MouseButtonHook.TryInstall()) Log.Info("Mouse buttons are read from their state once a frame.");
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        return true;
    }

    // Without an audio device the silent backend stays: sources still track their sounds, nothing is heard.
    private static RaylibAudioBackend? OpenAudio()
    {
        RaylibAudioBackend? audio = RaylibAudioBackend.Open();
        if (audio != null) AudioDevice.Backend = audio;
        return audio;
    }

    private static void CloseAudio(RaylibAudioBackend? audio)
    {
        if (audio == null) return;
        AudioDevice.Backend = new HeadlessAudioBackend();
        audio.Dispose();
    }

    private void DisposeRenderers()
    {
        foreach (IFrameRenderer renderer in Renderers)
        {
            try
            {
                (renderer as IDisposable)?.Dispose();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    private bool ShouldStop() =>
        CloseRequested
        || Application.IsQuitting
        || Raylib.WindowShouldClose()
        || (options.Frames > 0 && Time.FrameCount >= options.Frames);

    private void ApplyFrameRate()
    {
        int wanted = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : DefaultFrameRate;
        if (wanted == appliedFrameRate) return;
        appliedFrameRate = wanted;
        Raylib.SetTargetFPS(wanted);
    }

    private void ForwardWindowState()
    {
        // The game lays out for its area of the window: the screen it sees is that area.
        area = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Screen.SetSize(area.Width, area.Height);

        // As on a phone: focus goes before the pause, and comes back after the resume.
        bool nowFocused = Raylib.IsWindowFocused();
        if (focused && !nowFocused)
        {
            focused = false;
            SendFocus(false);
        }

        bool nowMinimized = Raylib.IsWindowMinimized();
        if (nowMinimized != minimized)
        {
            minimized = nowMinimized;
            SendPause(nowMinimized);
        }

        if (!focused && nowFocused)
        {
            focused = true;
            SendFocus(true);
        }
    }

    private void ForwardInput() => DesktopInput.Forward(area);

    private void WriteScreenshot(string path)
    {
        string fullPath = Path.GetFullPath(path);
        try
        {
            string? folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot folder for \"{fullPath}\" could not be made: {exception.Message}");
            screenshotFailed = true;
            return;
        }

        // Draw what is batched so far, then read the frame back before it is shown.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            ScreenshotSaved = Raylib.ExportImage(image, fullPath);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        if (ScreenshotSaved) Log.Info($"Screenshot written to \"{fullPath}\".");
        else Log.Error($"The screenshot could not be written to \"{fullPath}\".");
        screenshotFailed = !ScreenshotSaved;
    }
}
