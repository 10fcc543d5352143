/*
 * Covers what the engine reports about its device: the persistent identifier, the advertising
 * identifier, installed applications and the clipboard. DeviceInfo is static, so the tests use
 * engine fixtures to begin and end a run, and some open a second fixture to see what carries over.
 * The identifier survives through a file in the data folder, whereas the advertising source and
 * clipboard text start afresh with the next fixture. Tests that touch the process environment or
 * make their own folder clean up in a finally block.
 */
using Platform.Testing;

namespace Platform.Engine.Tests.Device;

public sealed class DeviceInfoTests
{
    [Fact]
    public void The_device_identifier_is_made_once_and_read_again_by_a_later_run_with_the_same_data_folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zembrock-tests", Guid.NewGuid().ToString("N"));
        try
        {
            string first = RunWithDataFolder(folder);
            string second = RunWithDataFolder(folder);

            Assert.Matches("^[0-9a-f]{32}$", first);
            Assert.Equal(first, second);
            Assert.Equal(first, File.ReadAllText(Path.Combine(folder, DeviceIdentifierFile.FileName)));
            // A fixture left on its own data folder finds no earlier file there, so it must get a
            // different identifier.
            using var other = new EngineFixture();
            Assert.NotEqual(first, DeviceInfo.UniqueIdentifier);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an identifier")]
    public void A_damaged_identifier_file_is_replaced_with_a_warning(string content)
    {
        using var engine = new EngineFixture();
        string path = Path.Combine(engine.DataFolder, DeviceIdentifierFile.FileName);
        File.WriteAllText(path, content);

        // Reading the property is what loads the file, finds no valid identifier in it and writes
        // a new one.
        string made = DeviceInfo.UniqueIdentifier;

        Assert.Matches("^[0-9a-f]{32}$", made);
        Assert.Equal(made, File.ReadAllText(path));
        Assert.True(engine.Logs.Contains(LogLevel.Warning, "holds no identifier"));
    }

    [Fact]
    public void An_over_long_identifier_file_is_kept_aside_once_and_the_new_identifier_holds_over_three_starts()
    {
        using var engine = new EngineFixture();
        string path = Path.Combine(engine.DataFolder, DeviceIdentifierFile.FileName);
        // The text consists of hexadecimal digits only, so its length alone makes it unfit as an
        // identifier.
        string overLong = new('a', 2000);
        File.WriteAllText(path, overLong);

        // Calling the file reader directly three times stands for three starts. The first replaces
        // the file, and the later two must accept what it wrote.
        string[] made = Enumerable.Range(0, 3).Select(_ => DeviceIdentifierFile.ReadOrCreate(engine.DataFolder)).ToArray();

        Assert.Single(made.Distinct());
        Assert.Equal(made[0], File.ReadAllText(path));
        // The aside copy still holds the first content, so the later starts did not overwrite it.
        Assert.Equal(overLong, File.ReadAllText(path + DeviceIdentifierFile.AsideSuffix));
    }

    [Fact]
    public void Without_a_source_an_advertising_request_never_answers_and_a_set_source_gets_it()
    {
        using var engine = new EngineFixture();
        int answers = 0;
        DeviceInfo.RequestAdvertisingIdentifier((_, _, _) => answers++);
        engine.StepFrames(10);
        Assert.Equal(0, answers);

        var source = new RecordingSource();
        DeviceInfo.AdvertisingIdSource = source;
        DeviceInfo.RequestAdvertisingIdentifier((_, _, _) => answers++);
        // The source holds one callback, so the request made before it was set is not passed on
        // later.
        Assert.Single(source.Callbacks);

        // A new fixture clears the source, so one set in an earlier run cannot answer in the next.
        using var next = new EngineFixture();
        Assert.Null(DeviceInfo.AdvertisingIdSource);
    }

    [Fact]
    public async Task A_configured_advertising_identifier_answers_from_another_thread()
    {
        var answered = new TaskCompletionSource<(string Id, bool Tracking, string Error, int Thread)>();
        int caller = Environment.CurrentManagedThreadId;

        new FixedAdvertisingIdSource("ad-0001").Request((id, tracking, error) => answered.SetResult((id, tracking, error, Environment.CurrentManagedThreadId)));

        // The timeout turns an answer that never comes into a failed test instead of a hang.
        var (id, tracking, error, thread) = await answered.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(("ad-0001", true, ""), (id, tracking, error));
        Assert.NotEqual(caller, thread);
    }

    [Fact]
    public void Installed_applications_come_from_the_environment_unless_the_dev_override_answers()
    {
        using var engine = new EngineFixture();
        // Environment variables belong to the whole process, so the value is saved here and put
        // back in the finally block.
        string? saved = Environment.GetEnvironmentVariable(DeviceInfo.InstalledAppsVariable);
        try
        {
            Environment.SetEnvironmentVariable(DeviceInfo.InstalledAppsVariable, null);
            Assert.False(DeviceInfo.IsAppInstalled("com.example.partner"));

            // Names are separated by commas, with the space after a comma ignored. A name must
            // match whole: "com.example" is only the beginning of both entries and does not count.
            Environment.SetEnvironmentVariable(DeviceInfo.InstalledAppsVariable, "com.example.other, com.example.partner");
            Assert.True(DeviceInfo.IsAppInstalled("com.example.partner"));
            Assert.False(DeviceInfo.IsAppInstalled("com.example"));

            // The override replaces the list rather than adding to it: the partner package is
            // still in the variable but is now reported as missing.
            DeviceInfo.AppInstalledOverride = package => package == "com.example";
            Assert.False(DeviceInfo.IsAppInstalled("com.example.partner"));
            Assert.True(DeviceInfo.IsAppInstalled("com.example"));
        }
        finally
        {
            Environment.SetEnvironmentVariable(DeviceInfo.InstalledAppsVariable, saved);
        }
    }

    [Fact]
    public void The_headless_clipboard_keeps_its_text_for_the_run_only()
    {
        using (new EngineFixture())
        {
            Assert.Equal("", DeviceInfo.Clipboard.Text);
            DeviceInfo.Clipboard.Text = "INVITE-42";
            Assert.Equal("INVITE-42", DeviceInfo.Clipboard.Text);
            // Setting null empties the clipboard, and reading it back gives an empty string rather
            // than null.
            DeviceInfo.Clipboard.Text = null!;
            Assert.Equal("", DeviceInfo.Clipboard.Text);
            DeviceInfo.Clipboard.Text = "left over";
        }

        using var next = new EngineFixture();
        Assert.IsType<MemoryClipboard>(DeviceInfo.Clipboard);
        Assert.Equal("", DeviceInfo.Clipboard.Text);
    }

    private static string RunWithDataFolder(string folder)
    {
        using var engine = new EngineFixture();
        // The folder must be set before the identifier is first read, otherwise it would come from
        // the fixture's own folder.
        Application.PersistentDataPath = folder;
        return DeviceInfo.UniqueIdentifier;
    }

    private sealed class RecordingSource : IAdvertisingIdSource
    {
        public List<AdvertisingIdCallback> Callbacks { get; } = new();

        /// <summary>
        /// Keeps the callback without calling it, so a test can count requests while no answer
        /// arrives.
        /// </summary>
        public void Request(AdvertisingIdCallback callback) => Callbacks.Add(callback);
    }
}
