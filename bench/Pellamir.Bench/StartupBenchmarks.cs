using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Raylib_cs;

namespace Pellamir.Bench;

/// <summary>
/// Process start until the game's first main-menu frame (the log line that the main menu is up), headless and in
/// the window, for the published game (what a player runs) and for the developer's build that `dotnet run` starts;
/// beside them a bare process and a hello window (this program with an option, each printing one line once up). The
/// game starts on a data folder of its own whose consent is given, as a returning player's. The window rows need a
/// display (DISPLAY set, e.g. under xvfb-run) and are skipped without one. The published game is made by the setup
/// when artifacts/game does not hold it yet.
/// </summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class StartupBenchmarks
{
    /// <summary>The option that makes this program a bare process.</summary>
    public const string BareOption = "--bare-process";

    /// <summary>The option that makes this program a hello window.</summary>
    public const string HelloWindowOption = "--hello-window";

    private const string Ready = "ready";
    private const string MenuUp = "The first window is up: the main menu.";

    private string root = null!;
    private string published = null!;
    private string built = null!;
    private string dataFolder = null!;

    /// <summary>Finds the repository, publishes the game when needed and makes the data folder.</summary>
    [GlobalSetup]
    public void Setup()
    {
        root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Zembrock.slnx"))) root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("The repository was not found.");
        published = Path.Combine(root, "artifacts", "game", "Zembrock");
        built = Path.Combine(root, "launcher", "bin", "Release", "net10.0", "Zembrock.dll");
        if (!File.Exists(published)) Tool("dotnet", "publish launcher -c Release -o artifacts/game");
        if (!File.Exists(built)) Tool("dotnet", "build launcher -c Release");
        dataFolder = Path.Combine(Path.GetTempPath(), "zembrock-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        File.WriteAllText(Path.Combine(dataFolder, "preferences.json"), "{\"format\":1,\"strings\":{},\"integers\":{\"privacy_policy_accepted\":1},\"flags\":{}}");
    }

    /// <summary>Deletes the data folder.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The reference: a process that prints one line and ends.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Headless")]
    public long BareProcess() => Until(Self(), BareOption, Ready);

    /// <summary>The published game, headless, to the main menu.</summary>
    [Benchmark]
    [BenchmarkCategory("Headless")]
    public long PublishedHeadless() => Until(published, $"--headless --data-dir {dataFolder}", MenuUp);

    /// <summary>
    /// Another published game, headless, to the main menu: the folder that ZEMBROCK_STARTUP_OTHER names (another
    /// commit's, to compare two builds in one run); 0 without it.
    /// </summary>
    [Benchmark]
    [BenchmarkCategory("Headless")]
    public long OtherPublishedHeadless() => Environment.GetEnvironmentVariable("ZEMBROCK_STARTUP_OTHER") is { Length: > 0 } other
        ? Until(Path.Combine(other, "Zembrock"), $"--headless --data-dir {dataFolder}", MenuUp)
        : 0;

    /// <summary>The developer's build, headless, to the main menu.</summary>
    [Benchmark]
    [BenchmarkCategory("Headless")]
    public long BuildHeadless() => Until("dotnet", $"{built} --headless --data-dir {dataFolder}", MenuUp);

    /// <summary>The reference: a window library window that draws one frame.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Window")]
    public long HelloWindowProcess() => Displayed() ? Until(Self(), HelloWindowOption, Ready) : 0;

    /// <summary>The published game, in its window, to the main menu.</summary>
    [Benchmark]
    [BenchmarkCategory("Window")]
    public long PublishedWindow() => Displayed() ? Until(published, $"--data-dir {dataFolder}", MenuUp) : 0;

    /// <summary>The bare process: one line.</summary>
    public static void Bare() => Console.WriteLine(Ready);

    /// <summary>The hello window: opens, draws one frame with a line of text, says so, and closes.</summary>
    public static void HelloWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(960, 540, "hello");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.DrawText("hello", 20, 20, 20, Color.DarkGray);
        Raylib.EndDrawing();
        Console.WriteLine(Ready);
        Console.Out.Flush();
        Raylib.CloseWindow();
    }

    private static bool Displayed() => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private string Self() => Path.Combine(root, "bench", "Pellamir.Bench", "bin", "Release", "net10.0", "Pellamir.Bench");

    // Starts the program and answers the milliseconds until it printed the line; then ends it. A start whose window
    // could not reach the display (a busy display server refuses one now and then) is timed again, up to twice.
    private static long Until(string program, string arguments, string line)
    {
        for (int attempt = 1; ; attempt++)
        {
            long elapsed = Attempt(program, arguments, line, out string errors);
            if (elapsed >= 0) return elapsed;
            if (attempt == 3 || !errors.Contains("Failed to open display", StringComparison.Ordinal)) throw new InvalidOperationException($"{program} ended without printing \"{line}\": {errors}");
        }
    }

    private static long Attempt(string program, string arguments, string line, out string errorText)
    {
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) errors.Enqueue(e.Data);
        };
        process.BeginErrorReadLine();
        try
        {
            while (process.StandardOutput.ReadLine() is { } text)
            {
                if (text.Contains(line, StringComparison.Ordinal))
                {
                    errorText = string.Empty;
                    return clock.ElapsedMilliseconds;
                }

                if (text.Contains("Failed to open display", StringComparison.Ordinal)) errors.Enqueue(text);
            }

            process.WaitForExit();
            errorText = $"exit {process.ExitCode}: {string.Join(" | ", errors.TakeLast(5))}";
            return -1;
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    private void Tool(string program, string arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { WorkingDirectory = root, UseShellExecute = false })!;
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {arguments} failed.");
    }
}
