/*
 * Checks that a start falls back to the backup file when the save key holds something undecodable,
 * and that later saves do not overwrite that good backup. The tests write a good save, then put
 * damage under the same key and call `PreferenceStore.Save`, which leaves the good save in the
 * backup. A new `fixture.Start()` then has to recover it. `BackupCoins` reads the backup
 * separately, while `Unreadable` names the key under which the damaged text is kept.
 */
using System.IO.Compression;
using System.Text;
using Pellamir.Core;
using Platform;

namespace Pellamir.Core.Tests.Storage;

public sealed class BackupSaveTests
{
    /// <summary>
    /// A well-formed container that the damaged blobs are cut or altered from. Its 99 coins differ
    /// from the 7 in the backup, so a blob that was read after all would show in the result.
    /// </summary>
    private const string Good =
        "{\"version\":3,\"timestamp\":1,\"id\":\"default_save\",\"items\":[{\"link\":\"not_linked\",\"item\":"
        + "{\"$type\":\"Pellamir.Core.Tests.Storage.PlayerState, Pellamir.Core.Tests\",\"coins\":99}}]}";

    private static readonly string Unreadable = SaveStorageManager.UnreadableKeyOf(SaveStorageManager.DEFAULT_SAVE_ID);

    /// <summary>
    /// The rows break successive layers: Base64, gzip, UTF-16 text, JSON, then the container's
    /// fields. The bomb expands to one byte more than `Json.MaxDecompressedBytes`, and the nesting
    /// row swaps the coin value for 100 nested arrays. The empty list at version 3 counts as damage
    /// here, while the empty lists written by the manager itself stay valid, as a test below shows.
    /// </summary>
    public static TheoryData<string, string> UndecodableBlobs => new()
    {
        { "empty", string.Empty },
        { "bad Base64", "this is *not* Base64!" },
        { "random bytes", Convert.ToBase64String(Enumerable.Range(0, 300).Select(i => (byte)((i * 167) + 13)).ToArray()) },
        { "cut gzip", Convert.ToBase64String(Gzip(Encoding.Unicode.GetBytes(Good))[..60]) },
        { "gzip of cut JSON", Json.Compress(Good[..(Good.Length / 2)]) },
        { "UTF-8 in place of UTF-16", Convert.ToBase64String(Gzip(Encoding.UTF8.GetBytes(Good))) },
        { "a JSON array", Json.Compress("[" + Good + "]") },
        { "nesting past the bound", Json.Compress(Good.Replace("99", new string('[', 100) + new string(']', 100), StringComparison.Ordinal)) },
        { "an inflate bomb", Convert.ToBase64String(GzipOfZeros(Json.MaxDecompressedBytes + 1)) },
        { "items not a list", Json.Compress("{\"version\":3,\"timestamp\":1,\"id\":\"default_save\",\"items\":{\"link\":\"not_linked\"}}") },
        { "items null", Json.Compress("{\"version\":3,\"timestamp\":1,\"id\":\"default_save\",\"items\":null}") },
        { "items missing", Json.Compress("{\"version\":3,\"timestamp\":1,\"id\":\"default_save\"}") },
        { "items empty after three writes", Json.Compress("{\"version\":3,\"timestamp\":1,\"id\":\"default_save\",\"items\":[]}") },
        { "a version that is not a number", Json.Compress(Good.Replace("\"version\":3", "\"version\":\"three\"", StringComparison.Ordinal)) },
    };

    [Fact]
    public void A_save_key_that_holds_no_text_gives_way_to_the_backup_which_no_later_save_replaces()
    {
        using var fixture = new StorageFixture();
        SaveStorageManager first = fixture.Start();
        first.Save(new PlayerState { coins = 7 });
        first.WriteSaveToDisk();
        // Replaces the text under the save key with a number, so there is no string left to
        // decode. The following `Save` moves the file with 7 coins into the backup.
        PreferenceStore.SetInt(SaveStorageManager.DEFAULT_SAVE_ID, 5);
        PreferenceStore.Save();

        SaveStorageManager storage = fixture.Start();

        Assert.Equal(7, storage.Load<PlayerState>()!.coins);
        Assert.True(fixture.Engine.Logs.Contains(LogLevel.Error, "was not text"));
        Assert.Equal(7, BackupCoins());
        // `Pause` makes the running game save. The backup must keep its older copy through that
        // write as well.
        fixture.Boot.Pause();
        Assert.Equal(7, BackupCoins());
        Assert.Equal(7, fixture.Start().Load<PlayerState>()!.coins);
    }

    [Fact]
    public void Empty_item_lists_that_real_saves_write_stay_valid()
    {
        using var fixture = new StorageFixture();

        // A game with no state at all, over three starts; then a save cleared by DeleteAll.
        for (int start = 0; start < 3; start++) fixture.Start().WriteSaveToDisk();
        SaveStorageManager storage = fixture.Start();
        storage.Save(new PlayerState { coins = 4 });
        storage.WriteSaveToDisk();
        storage.DeleteAll();
        SaveStorageManager cleared = fixture.Start();

        // An empty list mistaken for damage would log an error, fill the `Unreadable` key or bring
        // a deleted state back from the backup.
        Assert.False(cleared.Exists<PlayerState>());
        Assert.False(fixture.Engine.Logs.Contains(LogLevel.Error, "could not be read"));
        Assert.Null(StorageFixture.Stored(Unreadable));
    }

    [Theory]
    [MemberData(nameof(UndecodableBlobs))]
    public void A_blob_that_cannot_be_decoded_gives_way_to_the_backups_which_no_later_save_replaces(string damage, string blob)
    {
        using var fixture = new StorageFixture();
        SaveStorageManager first = fixture.Start();
        first.Save(new PlayerState { coins = 7 });
        first.WriteSaveToDisk();
        PreferenceStore.SetString(SaveStorageManager.DEFAULT_SAVE_ID, blob);
        PreferenceStore.Save();

        SaveStorageManager storage = fixture.Start();

        Assert.Equal(7, storage.Load<PlayerState>()!.coins);
        Assert.True(fixture.Engine.Logs.Contains(blob.Length == 0 ? LogLevel.Warning : LogLevel.Error, "the game starts from the save under the same key in the backup file"), damage);
        // An empty text has nothing worth keeping, so it brings a warning and no copy; other
        // damage is an error and is stored unchanged.
        Assert.Equal(blob.Length == 0 ? null : blob, StorageFixture.Stored(Unreadable));

        // The flush that kept the damaged text and the quit save both left a decodable save in the backup.
        Assert.Equal(7, BackupCoins());
        // `Load` answers the live object that the manager saves, so changing it is enough for
        // `Pause` to write 8. The backup stays at 7, and the next start reads 8 from the main
        // file.
        storage.Load<PlayerState>()!.coins = 8;
        fixture.Boot.Pause();
        Assert.Equal(7, BackupCoins());
        Assert.Equal(8, fixture.Start().Load<PlayerState>()!.coins);
    }

    [Fact]
    public void Without_a_decodable_save_in_the_backup_the_game_starts_fresh_and_keeps_the_damaged_text()
    {
        using var fixture = new StorageFixture();
        // Saving twice pushes the first damaged text into the backup and leaves the second in the
        // main file, so neither can be decoded. The text kept afterwards is the main file's.
        PreferenceStore.SetString(SaveStorageManager.DEFAULT_SAVE_ID, "not Base64!");
        PreferenceStore.Save();
        PreferenceStore.SetString(SaveStorageManager.DEFAULT_SAVE_ID, "still not Base64!");
        PreferenceStore.Save();

        SaveStorageManager storage = fixture.Start();

        Assert.False(storage.Exists<PlayerState>());
        Assert.Equal("still not Base64!", StorageFixture.Stored(Unreadable));
        Assert.True(fixture.Engine.Logs.Contains(LogLevel.Error, "the game starts without it"));
    }

    /// <summary>
    /// Decodes the backup with a manager of its own, leaving the running game's state alone. Null
    /// means that there is no backup text or no `PlayerState` in it; text that is not Base64 makes
    /// `LoadRawSave` throw and fails the test.
    /// </summary>
    private static int? BackupCoins()
    {
        if (!PreferenceStore.TryGetBackupString(SaveStorageManager.DEFAULT_SAVE_ID, out string? text)) return null;
        var reader = new SaveStorageManager();
        reader.LoadRawSave(text);
        return reader.Load<PlayerState>()?.coins;
    }

    private static byte[] Gzip(byte[] bytes)
    {
        using var packed = new MemoryStream();
        // The inner stream must be disposed before `ToArray`, since closing it writes the last
        // compressed data and the gzip trailer.
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true)) gzip.Write(bytes);
        return packed.ToArray();
    }

    /// <summary>
    /// Zeros compress to very little, so the blob stays small however far it expands. They are
    /// written in pieces of 1 MiB with the remainder last: a count of 1 MiB + 1 writes one full
    /// chunk, then one byte.
    /// </summary>
    private static byte[] GzipOfZeros(int count)
    {
        byte[] chunk = new byte[1024 * 1024];
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int left = count; left > 0; left -= chunk.Length) gzip.Write(chunk, 0, Math.Min(left, chunk.Length));
        }

        return packed.ToArray();
    }
}
