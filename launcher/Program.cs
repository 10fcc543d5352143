using System.Reflection;
using Pellamir.Core;
using Platform;
using Platform.Desktop;

namespace Zembrock.Launcher;

/// <summary>Starts the game: in a desktop window, or headless with <c>--headless</c>.</summary>
public static class Program
{
    /// <summary>The exit code of a run that ended normally.</summary>
    public const int Completed = 0;

    /// <summary>The exit code when the window could not open or the screenshot could not be written.</summary>
    public const int HostFailed = 1;

    /// <summary>The exit code of a command line not understood or a data folder that cannot be used.</summary>
    public const int BadStart = 2;

    /// <summary>The exit code when the game could not start (the reason was shown and logged).</summary>
    public const int GameFailed = 3;

    /// <summary>The exit code when another game is running on the same data folder.</summary>
    public const int DataFolderInUse = 4;

    /// <summary>
    /// Entry point: <see cref="Completed"/>, <see cref="HostFailed"/>, <see cref="BadStart"/>,
    /// <see cref="GameFailed"/> or <see cref="DataFolderInUse"/>.
    /// </summary>
    public static int Main(string[] args)
    {
        if (!LaunchOptions.TryParse(args, out LaunchOptions options, out string? error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return BadStart;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return Completed;
        }

        ITestAids? aids = null;
        if (options.NeedsTestAids && !TryLoadTestAids(options, out aids)) return BadStart;

        if (!Application.TryUseDataFolder(options.DataFolder, out string? refusal))
        {
            Console.Error.WriteLine(refusal);
            return BadStart;
        }

        // Held until the process ends; the system lets go of it however the process ends.
        if (!DataFolderLock.TryTake(Application.PersistentDataPath, out DataFolderLock? claim, out refusal, out bool heldElsewhere))
        {
            Console.Error.WriteLine(refusal);
            return heldElsewhere ? DataFolderInUse : BadStart;
        }

        using (claim)
        {
            Application.Version = ReadVersion();
            return options.Headless ? RunHeadless(options, aids) : RunDesktop(options, aids);
        }
    }

    private static bool TryLoadTestAids(LaunchOptions options, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ITestAids? aids)
    {
        if (!TestAidsLoader.TryLoad(out aids, out string? error))
        {
            Console.Error.WriteLine(error);
            return false;
        }

        if (options.Scene != null && aids.SceneName(options.Scene) == null)
        {
            Console.Error.WriteLine($"--scene knows only {string.Join(" and ", aids.SceneOptions.Select(static s => $"\"{s}\""))}, not \"{options.Scene}\".");
            return false;
        }

        return true;
    }

    // The game's backend, started with the engine and ended with the run.
    private static GameBackendSetup? backend;

    private static HostOptions BootOptions(LaunchOptions options, ITestAids? aids) => new()
    {
        HookAssemblies = { typeof(Promise).Assembly, typeof(Quarvane.HoltrexModuleTypes).Assembly, typeof(Quarvane.Ads.AdsModuleTypes).Assembly, typeof(GameModuleTypes).Assembly },
        FirstScene = options.Scene != null && aids != null ? aids.SceneName(options.Scene) : BootScene.Name,
        RegisterScenes = () =>
        {
            // Runs once the log file is open, before the start-up hooks.
            LogStart();
            backend = GameBackendSetup.Install(options.Backend);
            LocalNotifications.LaunchNotificationId = options.OpenedFromNotification;
            BootScene.Register(options.SaveLoop ? aids!.StartSaveLoop : null, options.OpensLanguageSelector);
            aids?.RegisterScenes();
        },
        LogToFile = true,
    };

    private static int RunDesktop(LaunchOptions options, ITestAids? aids)
    {
        if (options.ScreenshotPath != null && options.Frames == 0) Log.Warning("--screenshot is only taken in a --frames run; no screenshot will be written.");
        using var host = new DesktopHost(new DesktopOptions
        {
            Width = options.WindowSize?.Width ?? new DesktopOptions().Width,
            Height = options.WindowSize?.Height ?? new DesktopOptions().Height,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            FixedFrameTime = options.ScreenshotPath != null && options.Frames > 0 ? 1f / 60f : 0f,
        })
        {
            ShowFrameCounter = options.FrameCounter,
        };
        RunResult result;
        try
        {
            result = host.Run(BootOptions(options, aids));
        }
        finally
        {
            backend?.Dispose();
        }

        return ExitCode(result);
    }

    private static int RunHeadless(LaunchOptions options, ITestAids? aids)
    {
        if (options.ScreenshotPath != null) Log.Warning("--screenshot needs a window; no screenshot is written in a headless run.");
        using var host = new HeadlessHost();
        RunResult result;
        try
        {
            result = host.Run(BootOptions(options, aids), options.Frames);
        }
        finally
        {
            backend?.Dispose();
        }

        return ExitCode(result);
    }

    // The backend's start ends before this is asked (closing the backend waits for it), so a start that failed
    // after a short run's last frame still fails the run.
    private static int ExitCode(RunResult result) => result switch
    {
        RunResult.Completed when Application.FatalErrorText != null => GameFailed,
        RunResult.Completed => Completed,
        RunResult.GameFailed => GameFailed,
        _ => HostFailed,
    };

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
