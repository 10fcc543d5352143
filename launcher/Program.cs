using System.Diagnostics;
using System.Reflection;
using Pellamir.Core;
using Platform;
using Platform.Desktop;

namespace Zembrock.Launcher;

/// <summary>Starts the game: in a desktop window, or headless with <c>--headless</c>.</summary>
public static class Program
{
    private const float HeadlessFrameRate = 60f;

    /// <summary>Entry point: 0 on a normal end, 1 when the window or the screenshot failed, 2 for a bad command line.</summary>
    public static int Main(string[] args)
    {
        if (!LaunchOptions.TryParse(args, out LaunchOptions options, out string? error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        Application.ConfigureFrom(args);
        Application.Version = ReadVersion();

        // The probe's record is saved with the game's other states, so the save's reader must know its assembly.
        if (options.SaveLoop) Json.AdmitAssembly(typeof(SaveLoopState).Assembly);
        return options.Headless ? RunHeadless(options) : RunDesktop(options);
    }

    private static HostOptions BootOptions(LaunchOptions options) => new()
    {
        HookAssemblies = { typeof(Promise).Assembly },
        FirstScene = options.Scene ?? BootScene.Name,
        RegisterScenes = () =>
        {
            // Runs once the log file is open, before the start-up hooks.
            LogStart();
            BootScene.Register(options);
            if (options.Scene == UiTestScene.Name) UiTestScene.Register();
            if (options.Scene == WindowsTestScene.Name) WindowsTestScene.Register();
        },
        LogToFile = true,
    };

    private static int RunDesktop(LaunchOptions options)
    {
        if (options.ScreenshotPath != null && options.Frames == 0) Log.Warning("--screenshot is only taken in a --frames run; no screenshot will be written.");
        using var host = new DesktopHost(new DesktopOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            FixedFrameTime = options.ScreenshotPath != null && options.Frames > 0 ? 1f / 60f : 0f,
        });
        ConsoleCancelEventHandler interrupt = (_, e) =>
        {
            e.Cancel = true;
            host.RequestClose();
        };
        Console.CancelKeyPress += interrupt;
        try
        {
            DesktopRunResult result = host.Run(BootOptions(options));
            return result == DesktopRunResult.Completed ? 0 : 1;
        }
        finally
        {
            Console.CancelKeyPress -= interrupt;
        }
    }

    private static int RunHeadless(LaunchOptions options)
    {
        if (options.ScreenshotPath != null) Log.Warning("--screenshot needs a window; no screenshot is written in a headless run.");
        using var host = new HeadlessHost();
        bool interrupted = false;
        ConsoleCancelEventHandler interrupt = (_, e) =>
        {
            e.Cancel = true;
            Volatile.Write(ref interrupted, true);
        };
        Console.CancelKeyPress += interrupt;
        try
        {
            host.Boot(BootOptions(options));
            var clock = Stopwatch.StartNew();
            TimeSpan period = TimeSpan.FromSeconds(1 / HeadlessFrameRate);
            TimeSpan previous = TimeSpan.Zero;
            TimeSpan next = period;
            while (!Application.IsQuitting && !Volatile.Read(ref interrupted) && (options.Frames == 0 || Time.FrameCount < options.Frames))
            {
                // The launcher's own loop paces real time; game code never sleeps.
                TimeSpan wait = next - clock.Elapsed;
#pragma warning disable RS0030 // The launcher's pacing of real time is the one loop allowed to sleep.
                if (wait > TimeSpan.Zero) Thread.Sleep(wait);
#pragma warning restore RS0030
                else if (-wait > period) next = clock.Elapsed;
                next += period;
                TimeSpan now = clock.Elapsed;
                host.Step((float)(now - previous).TotalSeconds);
                previous = now;
            }

            host.SendQuit();
            if (PreferenceStore.HasUnsavedChanges) PreferenceStore.Save();
            return 0;
        }
        finally
        {
            Console.CancelKeyPress -= interrupt;
        }
    }

    private static void LogStart() =>
        Log.Info($"Zembrock {Application.Version} ({Application.Platform}), data folder \"{Application.PersistentDataPath}\".");

    private static string ReadVersion()
    {
        string? version = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(version)) return Application.Version;
        int metadata = version.IndexOf('+', StringComparison.Ordinal);
        return metadata > 0 ? version[..metadata] : version;
    }
}
