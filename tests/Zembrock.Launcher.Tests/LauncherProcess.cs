using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Zembrock.TestAids;

namespace Zembrock.Launcher.Tests;

/// <summary>
/// The built game running as a child process, with the lines of its save-loop probe collected as they arrive and
/// everything else it printed kept for the test to read.
/// </summary>
internal sealed partial class LauncherProcess : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> lines = new();
    private readonly StringBuilder output = new();

    private LauncherProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                lines.CompleteAdding();
                return;
            }

            Keep(e.Data);
            if (e.Data.StartsWith(SaveLoopProbe.Prefix, StringComparison.Ordinal)) lines.Add(e.Data[SaveLoopProbe.Prefix.Length..]);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) Keep(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The folder of the built game (this test's output holds it, with its test aids).</summary>
    public static string GameFolder => Path.GetDirectoryName(typeof(Program).Assembly.Location)!;

    /// <summary>Everything the game printed so far, on either stream.</summary>
    public string Output
    {
        get
        {
            lock (output) return output.ToString();
        }
    }

    /// <summary>
    /// Starts the game headless with the save loop on and its data in <paramref name="dataFolder"/>; a fresh folder
    /// gets the privacy terms accepted first, so the start does not wait for the consent window.
    /// </summary>
    public static LauncherProcess Start(string dataFolder)
    {
        AcceptPrivacyTerms(dataFolder);
        return Start(["--headless", "--test-save-loop", "--data-dir", dataFolder]);
    }

    /// <summary>
    /// Stores the player's acceptance of the privacy terms in the preferences of <paramref name="dataFolder"/>, as the
    /// consent window does, unless the folder already holds preferences (they are left as they are).
    /// </summary>
    public static void AcceptPrivacyTerms(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        string preferences = Path.Combine(dataFolder, "preferences.json");
        if (File.Exists(preferences)) return;
        File.WriteAllText(preferences, $$$"""{"format":1,"strings":{},"integers":{"{{{Quarvane.Privacy.PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY}}}":1},"flags":{}}""");
    }

    /// <summary>Starts the game of <paramref name="gameFolder"/> (by default the built one) with the given arguments and environment.</summary>
    public static LauncherProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, string? gameFolder = null)
    {
        string folder = gameFolder ?? GameFolder;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        start.ArgumentList.Add(Path.Combine(folder, Path.GetFileName(typeof(Program).Assembly.Location)));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment.Remove(Platform.Application.DataFolderVariable);
        foreach ((string name, string value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        return new LauncherProcess(Process.Start(start) ?? throw new InvalidOperationException("The game could not be started."));
    }

    /// <summary>The next probe line; fails the test when none arrives within <paramref name="timeout"/>.</summary>
    public string NextLine(TimeSpan timeout)
    {
        Assert.True(lines.TryTake(out string? line, timeout), "The game printed no further save-loop line in time:\n" + Output);
        return line!;
    }

    /// <summary>Kills the process at once and answers the probe lines it printed that were not taken yet.</summary>
    public List<string> Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return lines.ToList();
    }

    /// <summary>Sends the process a signal (SIGTERM, SIGHUP, SIGINT …), as a service manager, a closed terminal or Ctrl-C do.</summary>
    public void Signal(int signal) => Assert.Equal(0, SendSignal(process.Id, signal));

    /// <summary>Waits for the process to end by itself and answers its exit code; fails the test when it does not in time.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The game did not end in time:\n" + Output);
        }

        // Drains the redirected streams.
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>The probe lines printed and not taken yet, once the process has ended.</summary>
    public List<string> RemainingLines() => lines.ToList();

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
        lines.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SendSignal(int pid, int signal);

    private void Keep(string line)
    {
        lock (output) output.AppendLine(line);
    }
}
