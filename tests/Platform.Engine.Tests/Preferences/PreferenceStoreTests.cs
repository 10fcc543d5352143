using Platform.Testing;

namespace Platform.Engine.Tests.Preferences;

public sealed class PreferenceStoreTests
{
    private const string Main = PreferenceFile.FileName;
    private const string Backup = PreferenceFile.BackupFileName;

    [Fact]
    public void Values_survive_a_restart_and_a_shorter_value_leaves_no_old_tail()
    {
        using var engine = new EngineFixture();
        string blob = new('x', 1_000_000);
        PreferenceStore.SetString("default_save", blob);
        PreferenceStore.SetInt("privacy_policy_accepted", 1);
        PreferenceStore.SetFlag("music", true);
        PreferenceStore.SetString("text", "ünïcode \"quoted\"\n");
        Assert.True(PreferenceStore.Save());

        Restart();
        Assert.Equal(blob, PreferenceStore.GetString("default_save"));
        Assert.Equal(1, PreferenceStore.GetInt("privacy_policy_accepted"));
        Assert.True(PreferenceStore.GetFlag("music"));
        Assert.Equal("ünïcode \"quoted\"\n", PreferenceStore.GetString("text"));

        PreferenceStore.SetString("default_save", "short");
        PreferenceStore.DeleteKey("music");
        Assert.True(PreferenceStore.Save());

        Restart();
        Assert.Equal("short", PreferenceStore.GetString("default_save"));
        Assert.False(PreferenceStore.HasKey("music"));
        Assert.Equal(blob, ReadBackupString(engine, "default_save"));
        Assert.Equal(0, engine.Logs.Count(LogLevel.Warning) + engine.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void A_missing_key_is_told_apart_and_a_key_holds_one_type()
    {
        using var engine = new EngineFixture();
        Assert.False(PreferenceStore.TryGetString("absent", out _));
        Assert.Equal("fallback", PreferenceStore.GetString("absent", "fallback"));
        Assert.Equal(7, PreferenceStore.GetInt("absent", 7));
        Assert.False(PreferenceStore.HasKey("absent"));

        PreferenceStore.SetString("empty", string.Empty);
        Assert.True(PreferenceStore.TryGetString("empty", out string? empty));
        Assert.Equal(string.Empty, empty);

        PreferenceStore.SetString("key", "text");
        PreferenceStore.SetInt("key", 5);
        Assert.True(PreferenceStore.HasKey("key"));
        Assert.False(PreferenceStore.TryGetString("key", out _));
        Assert.False(PreferenceStore.TryGetFlag("key", out _));
        Assert.Equal(5, PreferenceStore.GetInt("key"));

        PreferenceStore.DeleteKey("key");
        Assert.False(PreferenceStore.HasKey("key"));
    }

    [Theory]
    [InlineData("{\"format\":1,\"strings\":{\"default_save\":\"cut sh")]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("{\"strings\":{}}")]
    [InlineData("{\"format\":2,\"strings\":{}}")]
    [InlineData("{\"format\":1,\"integers\":{\"n\":\"1\"}}")]
    [InlineData("{\"format\":1,\"integers\":{\"n\":4294967296}}")]
    public void An_unreadable_file_falls_back_to_the_backup_which_the_next_save_keeps(string corrupt)
    {
        using var engine = new EngineFixture();
        PreferenceStore.SetString("default_save", "first");
        PreferenceStore.Save();
        PreferenceStore.SetString("default_save", "second");
        PreferenceStore.Save();
        File.WriteAllText(Path.Combine(engine.DataFolder, Main), corrupt);

        Restart();
        Assert.Equal("first", PreferenceStore.GetString("default_save"));
        Assert.True(engine.Logs.Contains(LogLevel.Warning, "the backup was used instead"));
        Assert.Equal(corrupt, File.ReadAllText(Assert.Single(Unreadable(engine))));

        // The unreadable file was not turned into the backup: another bad file still finds "first".
        PreferenceStore.SetString("default_save", "third");
        PreferenceStore.Save();
        File.WriteAllText(Path.Combine(engine.DataFolder, Main), corrupt);
        Restart();
        Assert.Equal("first", PreferenceStore.GetString("default_save"));
    }

    [Fact]
    public void When_neither_copy_can_be_read_both_are_moved_aside_and_the_store_starts_empty()
    {
        using var engine = new EngineFixture();
        File.WriteAllText(Path.Combine(engine.DataFolder, Main), "{ not json");
        File.WriteAllText(Path.Combine(engine.DataFolder, Backup), "[]");

        Assert.False(PreferenceStore.HasKey("default_save"));
        Assert.True(engine.Logs.Contains(LogLevel.Error, "starting with empty preferences"));
        Assert.False(File.Exists(Path.Combine(engine.DataFolder, Main)));
        Assert.False(File.Exists(Path.Combine(engine.DataFolder, Backup)));
        Assert.Equal(new[] { "[]", "{ not json" }, Unreadable(engine).Select(File.ReadAllText).Order(StringComparer.Ordinal));

        PreferenceStore.SetInt("n", 3);
        Assert.True(PreferenceStore.Save());
        Restart();
        Assert.Equal(3, PreferenceStore.GetInt("n"));
    }

    [Fact]
    public void A_save_cut_short_leaves_the_previous_values()
    {
        using var engine = new EngineFixture();
        PreferenceStore.SetString("default_save", "kept");
        PreferenceStore.Save();

        // Killed while writing the temporary file: the file itself was never touched.
        string leftover = Path.Combine(engine.DataFolder, Main + ".4242-1" + PreferenceFile.TemporarySuffix);
        File.WriteAllText(leftover, "{\"format\":1,\"strings\":{\"default_save\":\"ne");
        Restart();
        Assert.Equal("kept", PreferenceStore.GetString("default_save"));
        Assert.False(File.Exists(leftover));

        // Killed between keeping the backup and moving the new file in: the backup has the values.
        PreferenceStore.SetString("default_save", "newer");
        PreferenceStore.Save();
        File.Move(Path.Combine(engine.DataFolder, Main), Path.Combine(engine.DataFolder, Backup), overwrite: true);
        Restart();
        Assert.Equal("newer", PreferenceStore.GetString("default_save"));
        Assert.True(engine.Logs.Contains(LogLevel.Warning, "was missing"));
    }

    private static void Restart() => PreferenceStore.Reset();

    private static string[] Unreadable(EngineFixture engine) =>
        Directory.GetFiles(engine.DataFolder, "*" + PreferenceFile.UnreadableInfix + "*");

    private static string ReadBackupString(EngineFixture engine, string key)
    {
        using FileStream stream = File.OpenRead(Path.Combine(engine.DataFolder, Backup));
        return PreferenceCodec.Read(stream)[key].Text!;
    }
}
