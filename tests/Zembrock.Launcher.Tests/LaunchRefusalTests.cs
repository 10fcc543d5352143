/*
 * Runs the built game through LauncherProcess in situations where it has to give up, and checks
 * the exit code and the printed reason. The test framework makes a new instance of the class for
 * each case, so the constructor and Dispose give every case a folder of its own. Processes are
 * using variables of the test methods and have therefore been disposed before Dispose removes that
 * folder.
 */
namespace Zembrock.Launcher.Tests;

/// <summary>Starts of the real game that cannot go on: each ends with its own exit code and a message, never a stack trace.</summary>
public sealed class LaunchRefusalTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zembrock-launch-tests", Guid.NewGuid().ToString("N"));

    public LaunchRefusalTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Cleaning up is best effort: an IOException while deleting must not turn a passed test
        // into a failed one.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The rows cover the path being a file itself, a file standing higher in the path, and a place
    /// where the system refuses new folders. The last flag chooses whether the path arrives by
    /// option or by environment variable; both ways must give the same answer.
    /// </summary>
    [Theory]
    [InlineData("file", "", "it is a file, not a folder", false)]
    [InlineData("file", "data", "above it is a file, not a folder", false)]
    [InlineData("file", "data", "above it is a file, not a folder", true)]
    [InlineData("/proc", "zembrock-data", "the system makes no folder there", false)]
    [InlineData("/proc", "zembrock-data", "the system makes no folder there", true)]
    public void A_data_folder_that_cannot_be_made_ends_the_start_with_code_2_naming_the_path_and_the_reason(string under, string path, string reason, bool byVariable)
    {
        string file = Path.Combine(folder, "file");
        File.WriteAllText(file, "not a folder");
        // With an empty second part, Path.Combine returns the first unchanged, so the first row
        // points the data folder at the file itself.
        string data = Path.Combine(under == "file" ? file : under, path);
        var environment = new Dictionary<string, string>();
        var args = new List<string> { "--headless", "--frames", "5" };
        if (byVariable) environment[Platform.Application.DataFolderVariable] = data;
        else args.AddRange(["--data-dir", data]);

        using LauncherProcess game = LauncherProcess.Start(args, environment);

        Assert.Equal(Program.BadStart, game.WaitForExit(Patience));
        Assert.Contains($"\"{Path.GetFullPath(data)}\"", game.Output, StringComparison.Ordinal);
        Assert.Contains(reason, game.Output, StringComparison.Ordinal);
        AssertNoStackTrace(game.Output);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_game_on_the_same_data_folder_says_so_and_ends_while_the_first_goes_on_saving(bool lockFileDeleted)
    {
        using LauncherProcess first = LauncherProcess.Start(folder);
        // Waiting for this line makes sure the first game is up and has loaded from the folder
        // before the second starts; otherwise either could get there first.
        Assert.Equal("loaded 0", first.NextLine(Patience));
        // The refusal must hold even when the lock file's name has gone from the folder, so it
        // cannot rest on that file being found there.
        if (lockFileDeleted) File.Delete(Path.Combine(folder, Platform.DataFolderLock.FileName));

        using LauncherProcess second = LauncherProcess.Start(["--headless", "--frames", "600", "--data-dir", folder]);

        Assert.Equal(Program.DataFolderInUse, second.WaitForExit(Patience));
        Assert.Contains($"Another game is already running on the data folder \"{folder}\"", second.Output, StringComparison.Ordinal);
        AssertNoStackTrace(second.Output);
        // Two successive lines must differ, which shows that the first game's saves move on
        // instead of repeating one state.
        string before = first.NextLine(Patience);
        Assert.StartsWith("saved ", before, StringComparison.Ordinal);
        Assert.NotEqual(before, first.NextLine(Patience));
        first.Kill();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_game_that_cannot_start_ends_with_a_failure_code_once_its_frames_are_done(bool assetsAsFile)
    {
        string game = Path.Combine(folder, "game");
        Directory.CreateDirectory(game);
        // EnumerateFiles does not go into subfolders, so the copy has the program's files but no
        // assets folder. The true case then puts a plain file at that path.
        foreach (string file in Directory.EnumerateFiles(LauncherProcess.GameFolder)) File.Copy(file, Path.Combine(game, Path.GetFileName(file)));
        if (assetsAsFile) File.WriteAllText(Path.Combine(game, "assets"), "not a folder");

        using LauncherProcess run = LauncherProcess.Start(["--headless", "--frames", "30", "--data-dir", Path.Combine(folder, "data")], gameFolder: game);

        Assert.Equal(Program.GameFailed, run.WaitForExit(Patience));
        Assert.Contains("The game could not start", run.Output, StringComparison.Ordinal);
    }

    private static void AssertNoStackTrace(string output)
    {
        Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
        // Matches an indented "at" line anywhere in the output, such as "   at Some.Method()";
        // (?m) lets ^ match at the start of every line.
        Assert.DoesNotMatch(@"(?m)^\s+at \S", output);
    }
}
