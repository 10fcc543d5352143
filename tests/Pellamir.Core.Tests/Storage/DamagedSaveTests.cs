/*
 * Checks what becomes of a damaged save text when no good backup stands behind it. A test puts a
 * blob under the save key, starts the game through `StorageFixture` and looks at three things: the
 * loaded state, the log and the copy under the `Unreadable` key. The copy has to outlive later
 * saves and goes away only when a start reads a good save. `LoadRawSave` called directly follows
 * other rules and leaves the stored keys and current state alone.
 */
using Pellamir.Core;
using Platform;

namespace Pellamir.Core.Tests.Storage;

public sealed class DamagedSaveTests
{
    private static readonly string Unreadable = SaveStorageManager.UnreadableKeyOf(SaveStorageManager.DEFAULT_SAVE_ID);

    /// <summary>
    /// Each row passes the steps before the one it breaks; "bad gzip", for instance, is valid
    /// Base64 around plain text. The 400 repeated entries in the last row make the compressed data
    /// long enough for a cut at 60 bytes to fall inside it.
    /// </summary>
    public static TheoryData<string, string> DamagedBlobs => new()
    {
        { "bad Base64", "this is *not* Base64!" },
        { "bad gzip", Convert.ToBase64String("not a gzip stream at all"u8.ToArray()) },
        { "gzip of bad JSON", Json.Compress("{\"version\":3,\"items\":[{\"link\":\"not_linked\",\"item\":{") },
        { "gzip of JSON with text after it", Json.Compress("{\"version\":3,\"items\":[]} trailing") },
        { "gzip of JSON that is no container", Json.Compress("[1,2,3]") },
        { "gzip of a container whose item list is no list", Json.Compress("{\"version\":3,\"items\":{\"link\":\"not_linked\"}}") },
        { "gzip cut short", Convert.ToBase64String(Convert.FromBase64String(Json.Compress("{\"version\":3,\"items\":[" + string.Concat(Enumerable.Repeat("{\"link\":\"x\"},", 400)) + "{}]}"))[..60]) },
    };

    [Theory]
    [MemberData(nameof(DamagedBlobs))]
    public void A_blob_that_cannot_be_read_is_kept_under_the_backup_key_and_the_start_goes_on(string damage, string blob)
    {
        using var fixture = new StorageFixture();
        // No `PreferenceStore.Save` follows, so the blob is only set in the store and no earlier
        // save has been put into the backup.
        PreferenceStore.SetString(SaveStorageManager.DEFAULT_SAVE_ID, blob);

        SaveStorageManager storage = fixture.Start();
        Assert.Equal(blob, StorageFixture.Stored(Unreadable));
        Assert.True(fixture.Engine.Logs.Contains(LogLevel.Error, Unreadable), damage);

        // The game plays on fresh, and its save points write over the save key only.
        Assert.False(storage.Exists<PlayerState>());
        storage.Save(new PlayerState { coins = 5 });
        fixture.Boot.Pause();
        Assert.Equal(blob, StorageFixture.Stored(Unreadable));
        // A further start reads the 5 coins back, so the save key has recovered, and that start
        // must leave no change unwritten.
        Assert.Equal(5, fixture.Start().Load<PlayerState>()!.coins);
        Assert.False(PreferenceStore.HasUnsavedChanges);
    }

    [Fact]
    public void An_empty_save_text_is_a_fresh_start_with_a_warning()
    {
        using var fixture = new StorageFixture();
        PreferenceStore.SetString(SaveStorageManager.DEFAULT_SAVE_ID, string.Empty);

        SaveStorageManager storage = fixture.Start();
        storage.WriteSaveToDisk();

        Assert.True(fixture.Engine.Logs.Contains(LogLevel.Warning, "is empty"));
        Assert.Null(StorageFixture.Stored(Unreadable));
        // Version 1 shows that the count of writes began anew, as for a game that never had a
        // save.
        Assert.Equal(1, Json.Deserialize<SaveItemsContainer>(Json.Decompress(StorageFixture.Stored()!)).version);
    }

    [Fact]
    public void A_blob_with_an_entry_of_a_type_that_no_longer_exists_loads_the_rest_and_is_kept_under_the_backup_key()
    {
        using var fixture = new StorageFixture();
        // The first entry names a type that cannot be resolved, the second a valid one. Only the
        // first is lost, and the whole blob is kept so that its data is not gone for good.
        string blob = Json.Compress(
            "{\"version\":3,\"timestamp\":1,\"id\":\"default_save\",\"items\":["
            + "{\"link\":\"not_linked\",\"item\":{\"$type\":\"Pellamir.Core.Tests.Storage.RemovedState, Pellamir.Core.Tests\",\"level\":9}},"
            + "{\"link\":\"not_linked\",\"item\":{\"$type\":\"Pellamir.Core.Tests.Storage.PlayerState, Pellamir.Core.Tests\",\"coins\":4}}]}");
        PreferenceStore.SetString(SaveStorageManager.DEFAULT_SAVE_ID, blob);

        SaveStorageManager storage = fixture.Start();

        Assert.Equal(4, storage.Load<PlayerState>()!.coins);
        Assert.Equal(blob, StorageFixture.Stored(Unreadable));
        Assert.True(fixture.Engine.Logs.Contains(LogLevel.Error, "the rest was loaded"));
    }

    [Fact]
    public void A_large_unreadable_blob_is_kept_cut_to_the_bound_until_a_later_save_reads_back_whole_at_a_start()
    {
        using var fixture = new StorageFixture();
        // Exclamation marks are not Base64, so decoding fails at once. The length is over twice
        // the bound, which makes the cut visible.
        string blob = new('!', (SaveStorageManager.UNREADABLE_MAX_LENGTH * 2) + 5);
        PreferenceStore.SetString(SaveStorageManager.DEFAULT_SAVE_ID, blob);

        // `Unload` comes without a save in between, so the damaged text stays under the save key
        // for the next start to meet again.
        fixture.Start().Unload();
        Assert.Equal(blob[..SaveStorageManager.UNREADABLE_MAX_LENGTH], StorageFixture.Stored(Unreadable));
        Assert.True(fixture.Engine.Logs.Contains(LogLevel.Error, $"cut to its first {SaveStorageManager.UNREADABLE_MAX_LENGTH} of {blob.Length} characters"));

        // A start that meets the same damage again keeps its one copy; the first start after a good save drops it.
        SaveStorageManager storage = fixture.Start();
        Assert.Equal(SaveStorageManager.UNREADABLE_MAX_LENGTH, StorageFixture.Stored(Unreadable)!.Length);
        storage.Save(new PlayerState { coins = 3 });
        fixture.Boot.Pause();
        // Writing a good save is not enough to drop the copy. It goes only once the next start has
        // read that save back, so a failed write cannot cost both.
        Assert.NotNull(StorageFixture.Stored(Unreadable));
        Assert.Equal(3, fixture.Start().Load<PlayerState>()!.coins);
        Assert.Null(StorageFixture.Stored(Unreadable));
        Assert.False(PreferenceStore.HasUnsavedChanges);
    }

    [Fact]
    public void A_blob_given_to_LoadRawSave_that_cannot_be_decoded_fails_to_the_caller_and_changes_nothing()
    {
        using var fixture = new StorageFixture();
        SaveStorageManager storage = fixture.Start();
        var state = new PlayerState();
        storage.Save(state);
        int events = 0;
        // Subscribed after the start, so its own load is not counted and the expected number is
        // zero.
        storage.OnAfterLoad += () => events++;
        storage.OnRawSaveLoaded += () => events++;

        // Text that is not Base64 throws, while the array decodes but is no container and returns
        // without an exception. In both cases the manager keeps the very same `state` object,
        // raises neither event and stores no copy.
        Assert.Throws<FormatException>(() => storage.LoadRawSave("not Base64!"));
        storage.LoadRawSave(Json.Compress("[]"));

        Assert.Same(state, storage.Load<PlayerState>());
        Assert.Equal(0, events);
        Assert.Null(StorageFixture.Stored(Unreadable));
    }
}
