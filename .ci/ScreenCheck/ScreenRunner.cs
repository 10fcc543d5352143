using System.Diagnostics;

namespace Zembrock.ScreenCheck;

/// <summary>Takes a screen's screenshot: the game run under Xvfb on a data folder of its own, its last frame written.</summary>
public sealed class ScreenRunner(string game, string aidedGame, string artifacts)
{
    // What the privacy consent window stores once the player has accepted the terms.
    private const string AcceptedTerms = """{"format":1,"strings":{},"integers":{"privacy_policy_accepted":1},"flags":{}}""";

    /// <summary>Where a screen's picture is written.</summary>
    public string PicturePath(Screen screen) => Path.Combine(artifacts, screen.Name + ".png");

    /// <summary>Runs the game for the screen; null when the picture was written, else why not. The data folder is handed back.</summary>
    public string? Take(Screen screen, out string dataFolder)
    {
        dataFolder = Directory.CreateTempSubdirectory("screen-").FullName;
        if (!screen.FreshStart) File.WriteAllText(Path.Combine(dataFolder, "preferences.json"), AcceptedTerms);
        var launcher = screen.NeedsTestAids ? aidedGame : game;
        if (!File.Exists(launcher)) return $"{launcher} was not built";
        var picture = PicturePath(screen);
        File.Delete(picture);

        var start = new ProcessStartInfo("timeout") { UseShellExecute = false, RedirectStandardInput = true };
        // Several checks (or several worktrees' CI runs) starting their X servers at once would race for one display
        // number, so each starts looking for a free one from a number of its own. The server runs with -noreset: the
        // game's display probe connects and disconnects just before the window opens, and a server that resets when
        // its last client leaves can refuse the window in the meantime.
        string[] command =
        [
            "300", "xvfb-run", "-a", "-n", (100 + Random.Shared.Next(5000)).ToString(),
            "-s", $"-screen 0 {ServerSize(screen.Options)}x24 -noreset", "dotnet", launcher,
        ];
        foreach (var word in command) start.ArgumentList.Add(word);
        foreach (var option in screen.Options) start.ArgumentList.Add(option);
        foreach (var word in new[] { "--frames", screen.Frames.ToString(), "--screenshot", picture, "--data-dir", dataFolder })
            start.ArgumentList.Add(word);
        foreach (var (name, value) in screen.Environment) start.Environment[name] = value;

        using var run = Process.Start(start) ?? throw new InvalidOperationException("timeout could not be started");
        run.StandardInput.Close();
        run.WaitForExit();
        if (run.ExitCode != 0) return $"the window did not open or did not close cleanly (exit {run.ExitCode})";
        return new FileInfo(picture) is { Exists: true, Length: > 0 } ? null : $"no screenshot at {picture}";
    }

    // The X server's screen: a portrait phone's 720x1280, widened for a window asked bigger with --window-size. The
    // pointer rests at the screen's centre, where it meets the game's window as it always has in the default size.
    private static string ServerSize(IReadOnlyList<string> options)
    {
        int width = 720, height = 1280;
        for (int i = 0; i < options.Count; i++)
        {
            string? size = options[i] == "--window-size" && i + 1 < options.Count ? options[i + 1]
                : options[i].StartsWith("--window-size=", StringComparison.Ordinal) ? options[i]["--window-size=".Length..] : null;
            string[] parts = size?.Split('x') ?? [];
            if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h))
            {
                width = Math.Max(width, w + 200);
                height = Math.Max(height, h + 200);
            }
        }

        return $"{width}x{height}";
    }
}
