using System.Collections.Concurrent;
using System.Diagnostics;
using Zembrock.Launcher;

namespace Zembrock.Launcher.Tests;

/// <summary>The built game running headless as a child process, with the lines of its save-loop probe collected as they arrive.</summary>
internal sealed class LauncherProcess : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> lines = new();

    private LauncherProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) lines.CompleteAdding();
            else if (e.Data.StartsWith(SaveLoopProbe.Prefix, StringComparison.Ordinal)) lines.Add(e.Data[SaveLoopProbe.Prefix.Length..]);
        };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Starts the game headless with the save loop on and its data in <paramref name="dataFolder"/>.</summary>
    public static LauncherProcess Start(string dataFolder)
    {
        string launcher = typeof(SaveLoopProbe).Assembly.Location;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(launcher)!,
        };
        foreach (string arg in new[] { launcher, "--headless", "--test-save-loop", "--data-dir", dataFolder }) start.ArgumentList.Add(arg);
        return new LauncherProcess(Process.Start(start) ?? throw new InvalidOperationException("The game could not be started."));
    }

    /// <summary>The next probe line; fails the test when none arrives within <paramref name="timeout"/>.</summary>
    public string NextLine(TimeSpan timeout)
    {
        Assert.True(lines.TryTake(out string? line, timeout), "The game printed no further save-loop line in time.");
        return line!;
    }

    /// <summary>Kills the process at once and answers the probe lines it printed that were not taken yet.</summary>
    public List<string> Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return lines.ToList();
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
        lines.Dispose();
    }
}
