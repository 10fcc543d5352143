/*
 * Checks the static Application class and DataFolderLock: which data folder is used, who may claim
 * it, which addresses are opened and what quitting leaves behind. Each test first creates an
 * EngineFixture, which supplies a data folder, captured logs and a host, and then acts on the
 * static state. That state is shared by the whole process, so the fixture must be disposed before
 * the next run starts. Tests that touch the environment declare a DataFolderVariable after the
 * fixture, so the old value returns before the engine is disposed.
 */
using Platform.Testing;

namespace Platform.Engine.Tests.ApplicationFacts;

public sealed class ApplicationTests
{
    /// <summary>
    /// An empty command line value counts as absent: "" with "from-env" yields "from-env", just as
    /// null does.
    /// </summary>
    [Theory]
    [InlineData("from-args", "from-env", "from-args")]
    [InlineData("from-args", null, "from-args")]
    [InlineData(null, "from-env", "from-env")]
    [InlineData("", "from-env", "from-env")]
    [InlineData(null, null, null)]
    public void The_data_folder_comes_from_the_command_line_then_the_environment(string? fromCommandLine, string? environment, string? expected)
    {
        using var engine = new EngineFixture();
        string baseFolder = Path.Combine(engine.DataFolder, "profiles");
        using var variable = new DataFolderVariable(environment == null ? null : Path.Combine(baseFolder, environment));

        // Null and empty pass through unjoined, because joining "" to the base folder would give a
        // real path and hide the fallback to the environment.
        Assert.True(Application.TryUseDataFolder(string.IsNullOrEmpty(fromCommandLine) ? fromCommandLine : Path.Combine(baseFolder, fromCommandLine), out string? refusal), refusal);

        // With neither source given, the folder remains the one the fixture set up.
        string want = expected == null ? engine.DataFolder : Path.Combine(baseFolder, expected);
        Assert.Equal(Path.GetFullPath(want), Application.PersistentDataPath);
        Assert.True(Directory.Exists(want));
    }

    /// <summary>
    /// The word "file" stands for a path made inside the test. Joining it with "" gives the file
    /// itself, while "data" and "deeper/data" lie one and two levels below it. The last rows need a
    /// system where no folder can be made under /proc.
    /// </summary>
    [Theory]
    [InlineData("file", "", "it is a file, not a folder", false)]
    [InlineData("file", "data", "above it is a file, not a folder", false)]
    [InlineData("file", "deeper/data", "above it is a file, not a folder", true)]
    [InlineData("/proc", "zembrock-data", "the system makes no folder there", false)]
    [InlineData("/proc", "zembrock-data", "the system makes no folder there", true)]
    public void A_data_folder_that_cannot_be_made_is_refused_with_its_path_and_reason(string under, string path, string reason, bool byVariable)
    {
        using var engine = new EngineFixture();
        string file = Path.Combine(engine.DataFolder, "file");
        File.WriteAllText(file, "not a folder");
        string folder = Path.Combine(under == "file" ? file : under, path);
        using var variable = new DataFolderVariable(byVariable ? folder : null);

        // The command line wins over the environment, so it must be null for the variable's folder
        // to be tried.
        Assert.False(Application.TryUseDataFolder(byVariable ? null : folder, out string? refusal));

        Assert.Contains($"\"{Path.GetFullPath(folder)}\"", refusal, StringComparison.Ordinal);
        Assert.Contains(reason, refusal, StringComparison.Ordinal);
        Assert.Contains(byVariable ? Application.DataFolderVariable : Application.DataFolderOption, refusal, StringComparison.Ordinal);
        // A refusal must leave both the current folder and the file that stood in the way as they
        // were.
        Assert.Equal(engine.DataFolder, Application.PersistentDataPath);
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void A_second_claim_on_a_data_folder_is_refused_until_the_first_lets_go()
    {
        using var engine = new EngineFixture();

        Assert.True(DataFolderLock.TryTake(engine.DataFolder, out DataFolderLock? first, out string? refusal, out _), refusal);
        // The claim excludes even a second taker in the same process. The heldElsewhere flag
        // separates an occupied folder from other failures.
        Assert.False(DataFolderLock.TryTake(engine.DataFolder, out DataFolderLock? second, out refusal, out bool heldElsewhere));
        Assert.Null(second);
        Assert.True(heldElsewhere);
        Assert.Contains($"Another game is already running on the data folder \"{engine.DataFolder}\"", refusal, StringComparison.Ordinal);

        first.Dispose();
        Assert.True(DataFolderLock.TryTake(engine.DataFolder, out DataFolderLock? after, out refusal, out _), refusal);
        after.Dispose();
    }

    [Fact]
    public void The_claim_holds_after_its_lock_file_is_deleted_and_a_lock_file_that_is_a_folder_is_named()
    {
        using var engine = new EngineFixture();
        Assert.True(DataFolderLock.TryTake(engine.DataFolder, out DataFolderLock? first, out string? refusal, out _), refusal);
        // The claim may not depend on the file's presence, or a second taker could simply create a
        // new one and succeed.
        File.Delete(first.Path);

        Assert.False(DataFolderLock.TryTake(engine.DataFolder, out _, out refusal, out bool heldElsewhere));
        Assert.True(heldElsewhere);
        Assert.Contains("Another game is already running", refusal, StringComparison.Ordinal);

        first.Dispose();
        // With the claim released, a folder at the lock file's path causes a failure of another
        // kind, so heldElsewhere must now be false.
        Directory.CreateDirectory(first.Path);
        Assert.False(DataFolderLock.TryTake(engine.DataFolder, out _, out refusal, out heldElsewhere));
        Assert.False(heldElsewhere);
        Assert.Contains("is a folder", refusal, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("https://example.com/withdraw?a=1&b=2", "https://example.com/withdraw?a=1&b=2")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("https://example.com/a b", "https://example.com/a%20b")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("/tmp/x", null)]
    [InlineData("example.com", null)]
    [InlineData("", null)]
    public void Only_http_and_https_addresses_are_opened(string url, string? opened)
    {
        using var engine = new EngineFixture();
        var seen = new List<string>();
        Application.UrlOpened += seen.Add;

        Application.OpenUrl(url);

        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, seen);
        Assert.Equal(opened == null ? 1 : 0, engine.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void Quit_is_requested_once_and_a_new_engine_run_starts_without_it()
    {
        // The block ends the first engine before the next one starts; the checks below depend on
        // that order.
        using (var engine = new EngineFixture())
        {
            int raised = 0;
            Application.QuitRequested += () => raised++;
            Application.TargetFrameRate = 90;
            Application.Quit();
            Assert.True(Application.IsQuitting);
            Assert.True(engine.Host.QuitRequested);
            Assert.Equal(1, raised);
        }

        using var next = new EngineFixture();
        Assert.False(Application.IsQuitting);
        Assert.Equal(-1, Application.TargetFrameRate);
        Assert.Equal(Application.SystemSleepSetting, Application.SleepTimeout);
    }

    /// <summary>Sets the data folder variable for one test and puts the old value back.</summary>
    private sealed class DataFolderVariable : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this reads the old value before
        /// it is overwritten.
        /// </summary>
        private readonly string? saved = Environment.GetEnvironmentVariable(Application.DataFolderVariable);

        public DataFolderVariable(string? value) => Environment.SetEnvironmentVariable(Application.DataFolderVariable, value);

        /// <summary>
        /// If the variable was not set before, saved is null and this removes it again.
        /// </summary>
        public void Dispose() => Environment.SetEnvironmentVariable(Application.DataFolderVariable, saved);
    }
}
