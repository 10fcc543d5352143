/*
 * Checks how PreferenceStore keeps strings, integers and flags in a JSON file with a backup beside
 * it, and what it does when either file is damaged, missing, linked elsewhere or replaced by a
 * folder. The store is static and works in the fixture's DataFolder, so a test creates the fixture
 * first, then sets values, saves, and calls Restart to make the next read come from disk. An
 * ordinary save turns the previous main file into the backup, which is why tests that need a known
 * backup save twice. Between save and restart many tests alter the files directly, then check the
 * value, the log and what Unreadable finds.
 */
using Platform.Testing;

namespace Platform.Engine.Tests.Preferences;

public sealed class PreferenceStoreTests
{
    /// <summary>
    /// These are constants because attribute arguments such as those of InlineData must be known at
    /// compile time.
    /// </summary>
    private const string Main = PreferenceFile.FileName;
    private const string Backup = PreferenceFile.BackupFileName;

    [Fact]
    public void Values_survive_a_restart_and_a_shorter_value_leaves_no_old_tail()
    {
        using var engine = new EngineFixture();
        // The first value is far longer than the one that replaces it, so a file overwritten in
        // place without being cut to length would keep old text after the new end and no longer
        // parse.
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
        // The second save kept the first save's file as the backup, so the long value is still
        // there although the main file now says "short".
        Assert.Equal(blob, ReadBackupString(engine, "default_save"));
        // Ordinary saves and restarts must log no warning or error, which makes such entries in
        // the other tests a sign of real trouble.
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
        // Setting an integer under a key that held text replaces the text, so afterwards the key
        // exists but the string and flag lookups both miss.
        PreferenceStore.SetInt("key", 5);
        Assert.True(PreferenceStore.HasKey("key"));
        Assert.False(PreferenceStore.TryGetString("key", out _));
        Assert.False(PreferenceStore.TryGetFlag("key", out _));
        Assert.Equal(5, PreferenceStore.GetInt("key"));

        PreferenceStore.DeleteKey("key");
        Assert.False(PreferenceStore.HasKey("key"));
    }

    /// <summary>
    /// The cases break different rules of the format: JSON cut off midway, no content, an array at
    /// the root, no format number, a format other than 1, an integer written as a string, and
    /// 4294967296, which is 2 to the 32nd and does not fit an Int32.
    /// </summary>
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
        // After two saves the main file holds "second" and the backup "first", so reading "first"
        // below proves that the backup was used.
        File.WriteAllText(Path.Combine(engine.DataFolder, Main), corrupt);

        Restart();
        Assert.Equal("first", PreferenceStore.GetString("default_save"));
        Assert.True(engine.Logs.Contains(LogLevel.Warning, "the backup was used instead"));
        // The damaged file is set aside with its content unchanged, so nothing in it is lost by
        // falling back.
        Assert.Equal(corrupt, File.ReadAllText(Assert.Single(Unreadable(engine))));

        // The unreadable file was not turned into the backup: another bad file still finds "first".
        PreferenceStore.SetString("default_save", "third");
        PreferenceStore.Save();
        File.WriteAllText(Path.Combine(engine.DataFolder, Main), corrupt);
        Restart();
        Assert.Equal("first", PreferenceStore.GetString("default_save"));
    }

    [Fact]
    public void A_preference_file_that_is_a_link_out_of_the_data_folder_is_not_read_and_its_target_is_left_alone()
    {
        using var engine = new EngineFixture();
        PreferenceStore.SetString("default_save", "first");
        PreferenceStore.Save();
        PreferenceStore.SetString("default_save", "second");
        PreferenceStore.Save();
        string outside = Path.Combine(Path.GetTempPath(), "zembrock-tests", Guid.NewGuid().ToString("N") + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(outside)!);
        // The text is a valid preference file, so only the link itself can be the reason for not
        // reading it; a store that followed the link would return "planted".
        const string planted = "{\"format\":1,\"strings\":{\"default_save\":\"planted\"}}";
        File.WriteAllText(outside, planted);
        try
        {
            string main = Path.Combine(engine.DataFolder, Main);
            // A symbolic link cannot be created where a file already stands, so the real file goes
            // first.
            File.Delete(main);
            File.CreateSymbolicLink(main, outside);

            Restart();
            Assert.Equal("first", PreferenceStore.GetString("default_save"));
            Assert.True(engine.Logs.Contains(LogLevel.Warning, "leads out of the data folder"));

            PreferenceStore.SetString("default_save", "third");
            // Saving must replace the link with an ordinary file. Writing through the link would
            // change the target's text, and the check on LinkTarget shows that the link is gone.
            Assert.True(PreferenceStore.Save());
            Assert.Equal(planted, File.ReadAllText(outside));
            Assert.Null(new FileInfo(main).LinkTarget);
        }
        finally
        {
            // The target lies outside the data folder, so the test removes it itself, even when an
            // assertion has failed.
            File.Delete(outside);
        }
    }

    [Fact]
    public void When_neither_copy_can_be_read_both_are_moved_aside_and_the_store_starts_empty()
    {
        using var engine = new EngineFixture();
        File.WriteAllText(Path.Combine(engine.DataFolder, Main), "{ not json");
        File.WriteAllText(Path.Combine(engine.DataFolder, Backup), "[]");

        // No Restart is needed here: the store reads its files on first use, and this is the first
        // call to it in the test.
        Assert.False(PreferenceStore.HasKey("default_save"));
        Assert.True(engine.Logs.Contains(LogLevel.Error, "starting with empty preferences"));
        Assert.False(File.Exists(Path.Combine(engine.DataFolder, Main)));
        Assert.False(File.Exists(Path.Combine(engine.DataFolder, Backup)));
        // The order in which a folder lists its entries is not fixed, so the contents are sorted.
        // Ordinal order puts "[" before "{".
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
        // The leftover holds half of a newer value. The store must ignore it, read "kept" from the
        // main file and delete the leftover while loading.
        File.WriteAllText(leftover, "{\"format\":1,\"strings\":{\"default_save\":\"ne");
        Restart();
        Assert.Equal("kept", PreferenceStore.GetString("default_save"));
        Assert.False(File.Exists(leftover));

        // Killed between keeping the backup and moving the new file in: the backup has the values.
        PreferenceStore.SetString("default_save", "newer");
        PreferenceStore.Save();
        // Moving the main file over the backup recreates the state in the middle of a save, with
        // "newer" only in the backup and no main file at all.
        File.Move(Path.Combine(engine.DataFolder, Main), Path.Combine(engine.DataFolder, Backup), overwrite: true);
        Restart();
        Assert.Equal("newer", PreferenceStore.GetString("default_save"));
        Assert.True(engine.Logs.Contains(LogLevel.Warning, "was missing"));
    }

    [Fact]
    public void Text_is_written_as_it_is_with_only_the_escapes_JSON_needs_and_escaped_files_still_read()
    {
        using var engine = new EngineFixture();
        PreferenceStore.SetString("default_save", "H4sI+/a==");
        PreferenceStore.SetString("text", "ünï <&> \"q\"\n");
        Assert.True(PreferenceStore.Save());

        string written = File.ReadAllText(Path.Combine(engine.DataFolder, Main));
        Assert.Contains("\"H4sI+/a==\"", written, StringComparison.Ordinal);
        Assert.Contains("\"ünï <&> \\\"q\\\"\\n\"", written, StringComparison.Ordinal);

        File.WriteAllText(Path.Combine(engine.DataFolder, Main), "{\"format\":1,\"strings\":{\"default_save\":\"H4sI\\u002B/a==\",\"text\":\"\\u00FCn\"}}");
        Restart();
        Assert.Equal("H4sI+/a==", PreferenceStore.GetString("default_save"));
        Assert.Equal("ün", PreferenceStore.GetString("text"));
    }

    // A long value is written in pieces; the file must hold the bytes of the value written whole, whatever falls on
    // a piece's edge (a surrogate pair, an escape) and whatever the value was set as.
    [Theory]
    [InlineData(10_000, "H4sIAAAAAAAACu29+/a==", false)]
    [InlineData(4_095, "\ud83d\ude00 pair on the edge", true)]
    [InlineData(4_094, "\"q\"\\ \n\t\u0001 ünï 中 <&>", false)]
    [InlineData(12_288, "x", true)]
    public void A_long_value_is_written_as_the_bytes_of_the_whole_value(int lead, string tail, bool asChars)
    {
        using var engine = new EngineFixture();
        // The lead sets where the tail begins. With 4,095 letters the two halves of the surrogate
        // pair fall at indexes 4,095 and 4,096, on either side of a multiple of 4,096. The 700
        // repeats then carry the tail across many further positions.
        string value = new string('a', lead) + string.Concat(Enumerable.Repeat(tail, 700));
        if (asChars) PreferenceStore.SetString("default_save", value.ToCharArray().AsSpan());
        else PreferenceStore.SetString("default_save", value);
        PreferenceStore.SetInt("n", 3);
        Assert.True(PreferenceStore.Save());

        using var expected = new MemoryStream();
        // This writer gets the value in a single call and so gives the reference bytes. Its block
        // must end before the stream is read, because disposing the writer flushes what it still
        // buffers.
        using (var writer = new System.Text.Json.Utf8JsonWriter(expected, new System.Text.Json.JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", PreferenceCodec.Format);
            writer.WriteStartObject("strings");
            writer.WriteString("default_save", value);
            writer.WriteEndObject();
            writer.WriteStartObject("integers");
            writer.WriteNumber("n", 3);
            writer.WriteEndObject();
            writer.WriteStartObject("flags");
            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        // Comparing bytes also fixes the order of the sections, the lack of indentation and the
        // presence of an empty "flags" object.
        Assert.Equal(expected.ToArray(), File.ReadAllBytes(Path.Combine(engine.DataFolder, Main)));
        Restart();
        Assert.Equal(value, PreferenceStore.GetString("default_save"));
    }

    [Fact]
    public void Characters_set_over_and_over_read_back_as_last_set_and_characters_read_out_never_change()
    {
        using var engine = new EngineFixture();
        PreferenceStore.SetString("default_save", "a longer first value".AsSpan());
        PreferenceStore.SetString("default_save", "short".AsSpan());
        Assert.True(PreferenceStore.TryGetChars("default_save", out ReadOnlyMemory<char> lent));
        Assert.Equal("short", lent.ToString());

        // What was read out is kept as it was, though the new value would fit where it is held.
        PreferenceStore.SetString("default_save", "next".AsSpan());
        Assert.Equal("short", lent.ToString());
        Assert.Equal("next", PreferenceStore.GetString("default_save"));
        // Repeated reads return the same string instance, so a value set as characters is not
        // turned into a new string on each call.
        Assert.Same(PreferenceStore.GetString("default_save"), PreferenceStore.GetString("default_save"));
        PreferenceStore.SetString("default_save", "again".AsSpan());
        Assert.True(PreferenceStore.TryGetChars("default_save", out ReadOnlyMemory<char> last));
        Assert.Equal("again", last.ToString());
        Assert.False(PreferenceStore.TryGetChars("absent", out _));
        PreferenceStore.SetInt("default_save", 1);
        Assert.False(PreferenceStore.TryGetChars("default_save", out _));

        // One character over the limit is refused with a false result, and the key is not created.
        Assert.False(PreferenceStore.SetString("big", new char[PreferenceStore.MaxValueLength + 1]));
        Assert.False(PreferenceStore.HasKey("big"));
        PreferenceStore.SetString("default_save", "kept".AsSpan());
        Assert.True(PreferenceStore.Save());
        Restart();
        Assert.Equal("kept", PreferenceStore.GetString("default_save"));
    }

    [Fact]
    public void A_value_past_the_size_bound_is_refused_when_set_and_a_file_holding_one_gives_way_to_the_backup()
    {
        using var engine = new EngineFixture();
        string tooLong = new('x', PreferenceStore.MaxValueLength + 1);
        PreferenceStore.SetString("default_save", "first");
        Assert.True(PreferenceStore.Save());

        Assert.False(PreferenceStore.SetString("default_save", tooLong));
        Assert.Equal("first", PreferenceStore.GetString("default_save"));
        Assert.True(engine.Logs.Contains(LogLevel.Error, $"is {tooLong.Length} characters long, more than the {PreferenceStore.MaxValueLength}"));
        // A refused value changes nothing: the old text stays readable and the store does not
        // count itself as having unsaved changes.
        Assert.False(PreferenceStore.HasUnsavedChanges);

        // A file that holds one (edited by hand, or written without the bound) is not read; the backup is.
        PreferenceStore.SetString("default_save", "second");
        Assert.True(PreferenceStore.Save());
        // The oversized value replaces the main file that held "second", so the answer has to come
        // from the backup, which still holds "first".
        File.WriteAllText(Path.Combine(engine.DataFolder, Main), "{\"format\":1,\"strings\":{\"default_save\":\"" + tooLong + "\"}}");
        Restart();
        Assert.Equal("first", PreferenceStore.GetString("default_save"));
        Assert.True(engine.Logs.Contains(LogLevel.Warning, "more than the"));
        Assert.Single(Unreadable(engine));
    }

    /// <summary>
    /// The cases are a folder as the main file with a good backup, the same with no backup, and a
    /// folder as the backup with a good main file. Without a good file the lookup returns its
    /// fallback and the report is an error instead of a warning.
    /// </summary>
    [Theory]
    [InlineData(Main, true)]
    [InlineData(Main, false)]
    [InlineData(Backup, true)]
    public void A_folder_in_place_of_a_file_is_reported_as_a_folder_and_moved_aside_so_saves_work(string folder, bool otherFileGood)
    {
        using var engine = new EngineFixture();
        string other = folder == Main ? Backup : Main;
        if (otherFileGood) File.WriteAllText(Path.Combine(engine.DataFolder, other), "{\"format\":1,\"strings\":{\"default_save\":\"good\"}}");
        // The inner folder makes the obstacle non-empty, and finding it again later shows that the
        // whole folder was moved and not emptied.
        Directory.CreateDirectory(Path.Combine(engine.DataFolder, folder, "inside"));

        Assert.Equal(otherFileGood ? "good" : "none", PreferenceStore.GetString("default_save", "none"));
        Assert.True(engine.Logs.Contains(otherFileGood ? LogLevel.Warning : LogLevel.Error, "is a folder, not a file"));
        Assert.False(engine.Logs.Contains(LogLevel.Warning, "missing"));
        Assert.True(Directory.Exists(Path.Combine(Assert.Single(Unreadable(engine)), "inside")));

        // Two saves are needed: the first puts a main file in place, and the second has to turn
        // that file into the backup, so both names must be free of the folder.
        foreach (int n in new[] { 3, 4 })
        {
            PreferenceStore.SetInt("n", n);
            Assert.True(PreferenceStore.Save());
        }

        Restart();
        Assert.Equal(4, PreferenceStore.GetInt("n"));
    }

    [Fact]
    public void The_folder_is_flushed_after_each_save_has_moved_its_file_in()
    {
        using var engine = new EngineFixture();
        var seen = new List<string>();
        // PreferenceFile is used directly so that SyncFolder can be replaced. The callback reads
        // the main file at the moment of the flush, so it sees the new value only if the move has
        // already happened.
        var file = new PreferenceFile(engine.DataFolder)
        {
            SyncFolder = folder => seen.Add(File.ReadAllText(Path.Combine(folder, Main))),
        };

        file.Save(new Dictionary<string, PreferenceValue> { ["n"] = PreferenceValue.FromInt(1) });
        file.Save(new Dictionary<string, PreferenceValue> { ["n"] = PreferenceValue.FromInt(2) });

        Assert.Equal(2, seen.Count);
        Assert.Contains("\"n\":1", seen[0], StringComparison.Ordinal);
        Assert.Contains("\"n\":2", seen[1], StringComparison.Ordinal);
        FolderSync.Flush(engine.DataFolder);
        // Assert.Throws wants the exact type, so a derived exception such as
        // DirectoryNotFoundException would fail here.
        Assert.Throws<IOException>(() => FolderSync.Flush(Path.Combine(engine.DataFolder, "missing")));
    }

    [Fact]
    public void The_backup_can_be_read_and_can_be_kept_through_the_next_save()
    {
        using var engine = new EngineFixture();
        Assert.False(PreferenceStore.TryGetBackupString("default_save", out _));
        foreach (string value in new[] { "a", "b" })
        {
            PreferenceStore.SetString("default_save", value);
            PreferenceStore.Save();
        }

        // The saves of "a" and "b" leave "b" in the main file and "a" in the backup.
        Assert.Equal("a", BackupString());
        PreferenceStore.KeepBackupAtNextSave();
        PreferenceStore.SetString("default_save", "c");
        PreferenceStore.Save();
        // The request holds for one save only. Saving "c" leaves "a" as the backup and "b" is
        // dropped; saving "d" then works as usual and makes "c" the backup.
        Assert.Equal("a", BackupString());
        PreferenceStore.SetString("default_save", "d");
        PreferenceStore.Save();
        Assert.Equal("c", BackupString());
        Assert.False(PreferenceStore.TryGetBackupString("other", out _));

        static string? BackupString() => PreferenceStore.TryGetBackupString("default_save", out string? text) ? text : null;
    }

    /// <summary>
    /// Reset drops what the store holds in memory, so the next access loads from the data folder as
    /// a new process would.
    /// </summary>
    private static void Restart() => PreferenceStore.Reset();

    /// <summary>
    /// File system entries include folders as well as files, which the test with a folder in a
    /// file's place relies on.
    /// </summary>
    private static string[] Unreadable(EngineFixture engine) =>
        Directory.GetFileSystemEntries(engine.DataFolder, "*" + PreferenceFile.UnreadableInfix + "*");

    /// <summary>
    /// Decodes the backup file itself, so the check does not depend on the store's own way of
    /// reading backups.
    /// </summary>
    private static string ReadBackupString(EngineFixture engine, string key)
    {
        using FileStream stream = File.OpenRead(Path.Combine(engine.DataFolder, Backup));
        return PreferenceCodec.Read(stream)[key].Text!;
    }
}
