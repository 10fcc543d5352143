using System.IO.Compression;
using System.Text;
using Pellamir.Core;
using Platform;

namespace Pellamir.Core.Tests.Storage;

public sealed class SaveBlobTests
{
    private const string PlayerType = "Pellamir.Core.Tests.Storage.PlayerState, Pellamir.Core.Tests";

    [Fact]
    public void The_first_save_point_of_a_first_start_stores_the_blob_in_its_exact_format()
    {
        using var fixture = new StorageFixture();
        SaveStorageManager storage = fixture.Start();
        Assert.False(storage.Exists<PlayerState>());
        Assert.Equal(0, storage.SaveTimestamp);
        var state = new PlayerState { coins = 7, name = "ann" };
        storage.RegisterState(() => state);

        fixture.Boot.Pause();

        string blob = StorageFixture.Stored()!;
        Assert.Equal(
            "{\"version\":1,\"timestamp\":1767225600,\"id\":\"default_save\",\"items\":[{\"link\":\"not_linked\","
            + "\"item\":{\"$type\":\"" + PlayerType + "\",\"coins\":7,\"name\":\"ann\"}}]}",
            DecodeByHand(blob));
        Assert.Equal(fixture.Now, storage.SaveTimestamp);
        Assert.Equal(storage.SaveTimestamp, storage.GetSaveTimestamp(blob));
    }

    [Fact]
    public void What_a_save_point_wrote_is_what_the_next_start_reads()
    {
        using var fixture = new StorageFixture();
        SaveStorageManager storage = fixture.Start();
        var link = new PathLink("Shop/Offers/Daily");
        storage.Save(new PlayerState { coins = 1 });
        storage.Save(new PlayerState { coins = 2 }, link);
        storage.Save<ShopState>(null);
        Assert.True(storage.Exists<ShopState>());
        storage.WriteSaveToDisk();

        SaveStorageManager next = fixture.Start();
        next.WriteSaveToDisk();

        Assert.Equal(1, next.Load<PlayerState>()!.coins);
        Assert.Equal(2, next.Load<PlayerState>(link)!.coins);
        Assert.False(next.Exists<ShopState>()); // an entry without an object is not read back
        string json = Json.Decompress(StorageFixture.Stored()!);
        Assert.StartsWith("{\"version\":2,", json, StringComparison.Ordinal);
        Assert.Contains("{\"link\":\"Shop/Offers/Daily\",\"item\":{\"$type\":\"" + PlayerType + "\",\"coins\":2}}", json, StringComparison.Ordinal);
    }

    [Fact]
    public void Reading_a_blob_keeps_the_first_entry_of_a_bucket_and_type_and_skips_entries_without_link_or_object()
    {
        using var fixture = new StorageFixture();
        PreferenceStore.SetString(SaveStorageManager.DEFAULT_SAVE_ID, Json.Compress(
            "{\"version\":4,\"timestamp\":1700000000,\"id\":\"default_save\",\"items\":["
            + Entry("not_linked", 1) + "," + Entry("not_linked", 2) + "," + Entry("", 3) + ",{\"link\":\"a\"},"
            + Entry("a", 4) + "]}"));

        SaveStorageManager storage = fixture.Start();

        Assert.Equal(1, storage.Load<PlayerState>()!.coins);
        Assert.Same(storage.Load<PlayerState>(), storage.Load<PlayerState>(new PathLink(SaveStorageManager.NOT_LINKED)));
        Assert.Equal(4, storage.Load<PlayerState>(new PathLink("a"))!.coins);
        Assert.Equal(1700000000, storage.SaveTimestamp);
        Assert.Equal(0, fixture.Engine.Logs.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not a blob")]
    public void GetSaveTimestamp_answers_0_for_a_text_that_is_no_blob(string? text) =>
        Assert.Equal(0, new SaveStorageManager().GetSaveTimestamp(text!));

    private static string Entry(string link, int coins) =>
        "{\"link\":\"" + link + "\",\"item\":{\"$type\":\"" + PlayerType + "\",\"coins\":" + coins + "}}";

    /// <summary>Base64, then gzip, then UTF-16LE without a byte-order mark, decoded without the framework's helpers.</summary>
    private static string DecodeByHand(string blob)
    {
        using var gzip = new GZipStream(new MemoryStream(Convert.FromBase64String(blob)), CompressionMode.Decompress);
        using var bytes = new MemoryStream();
        gzip.CopyTo(bytes);
        byte[] raw = bytes.ToArray();
        Assert.Equal(new byte[] { (byte)'{', 0 }, raw[..2]);
        return Encoding.Unicode.GetString(raw);
    }

    // The blob a save point writes is the Base64 of the gzip of the JSON's UTF-16LE bytes, byte for byte as the
    // text-first form makes it, over sizes that cross the writer's chunks and texts an encoder must mend.
    [Theory]
    [InlineData(0, "")]
    [InlineData(3, "ann")]
    [InlineData(4000, "Zoë \u00e9\u4e2d\ud83d\ude00")]
    [InlineData(50, "lone \ud800 surrogate")]
    public void The_streamed_blob_is_the_blob_of_the_text(int states, string name)
    {
        var container = new SaveItemsContainer { version = 9, timestamp = 1_767_225_600, id = SaveStorageManager.DEFAULT_SAVE_ID };
        for (int i = 0; i < states; i++) container.items.Add(new LinkedItem { link = "Game/L" + i, item = new PlayerState { coins = i * 37, name = name + i } });

        string blob = Json.WriteBlob(container).Value;

        Assert.Equal(Json.Compress(Json.Write(container).Value), blob);
        using (Json.BlobText text = Json.WriteBlobText(container).Value) Assert.Equal(blob, new string(text.Span));
        if (states == 4000) Assert.Equal(PinnedBlobHash, Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Encoding.ASCII.GetBytes(blob))));
    }

    // The blob of the 4,000 states as this runtime's compressor makes it.
    private const string PinnedBlobHash = "499833B68938147D60A57B9EA416D99EEF511066319F9AC7872FF07BF2EA0F7E";
}
