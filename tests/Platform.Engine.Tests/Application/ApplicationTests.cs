using Platform.Testing;

namespace Platform.Engine.Tests.ApplicationFacts;

public sealed class ApplicationTests
{
    [Theory]
    [InlineData(new[] { "--data-dir", "from-args" }, "from-env", "from-args")]
    [InlineData(new[] { "--frames", "3", "--data-dir=from-args" }, null, "from-args")]
    [InlineData(new[] { "--headless" }, "from-env", "from-env")]
    [InlineData(new[] { "--data-dir" }, "from-env", "from-env")]
    [InlineData(new[] { "--data-dir", "" }, null, null)]
    public void The_data_folder_comes_from_the_command_line_then_the_environment(string[] args, string? environment, string? expected)
    {
        using var engine = new EngineFixture();
        string? saved = Environment.GetEnvironmentVariable(Application.DataFolderVariable);
        string baseFolder = Path.Combine(engine.DataFolder, "profiles");
        try
        {
            Environment.SetEnvironmentVariable(Application.DataFolderVariable, environment == null ? null : Path.Combine(baseFolder, environment));
            Application.ConfigureFrom(args.Select(a => a.EndsWith("from-args", StringComparison.Ordinal) ? a.Replace("from-args", Path.Combine(baseFolder, "from-args"), StringComparison.Ordinal) : a).ToArray());
            string want = expected == null ? engine.DataFolder : Path.Combine(baseFolder, expected);
            Assert.Equal(Path.GetFullPath(want), Application.PersistentDataPath);
            Assert.True(Directory.Exists(want));
        }
        finally
        {
            Environment.SetEnvironmentVariable(Application.DataFolderVariable, saved);
        }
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
}
