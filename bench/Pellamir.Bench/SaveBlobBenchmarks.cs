using BenchmarkDotNet.Attributes;
using Pellamir.Core;
using Platform;

namespace Pellamir.Bench;

/// <summary>
/// Writing and reading the save blob of 1,000 registered states, each under a link of its own. The pure JSON
/// steps (serialize, deserialize) and the encoding steps (UTF-16LE, gzip and Base64, both ways) are measured
/// apart, and the whole save point and start-up read of the storage together. The sizes of the JSON and of the
/// blob are printed by the setup.
/// </summary>
[MemoryDiagnoser]
public class SaveBlobBenchmarks
{
    /// <summary>How many states the storage holds.</summary>
    public const int StateCount = 1000;

    private const string OtherKey = "bench_copy";

    private readonly SaveStorageManager storage = new();
    private SaveItemsContainer container = null!;
    private string json = null!;
    private string blob = null!;
    private string dataFolder = null!;
    private bool onOtherKey;

    /// <summary>Registers the states, builds the container, its JSON and its blob, and stores the blob under two keys.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        dataFolder = Path.Combine(Path.GetTempPath(), "pellamir-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        Application.PersistentDataPath = dataFolder;
        Json.AdmitAssembly(typeof(BenchState).Assembly);

        container = new SaveItemsContainer { version = 41, timestamp = 1_767_225_600, id = SaveStorageManager.DEFAULT_SAVE_ID };
        for (int i = 0; i < StateCount; i++)
        {
            var state = BenchState.Make(i);
            var link = new BenchLink("Game/Levels/Level_" + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture));
            storage.RegisterState(() => state, link);
            container.items.Add(new LinkedItem { link = link.GetPath(), item = state });
        }

        json = Json.Serialize(container);
        blob = Json.Compress(json);
        storage.WriteSaveToDisk();
        PreferenceStore.SetString(OtherKey, PreferenceStore.GetString(SaveStorageManager.DEFAULT_SAVE_ID));
        PreferenceStore.Save();
        Console.WriteLine($"// Save blob of {StateCount} states: JSON {json.Length} characters ({json.Length * 2} bytes as UTF-16LE), blob {blob.Length} characters of Base64 ({blob.Length * 3 / 4} bytes of gzip).");
    }

    /// <summary>Deletes the data folder of the run.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The container as compact JSON with type names.</summary>
    [Benchmark]
    public int JsonSerialize() => Json.Serialize(container).Length;

    /// <summary>The container read back from its JSON.</summary>
    [Benchmark]
    public int JsonDeserialize() => Json.Deserialize<SaveItemsContainer>(json).items.Count;

    /// <summary>The JSON as UTF-16LE, gzip-compressed and Base64-encoded.</summary>
    [Benchmark]
    public int BlobCompress() => Json.Compress(json).Length;

    /// <summary>The blob Base64-decoded, inflated and read as UTF-16LE.</summary>
    [Benchmark]
    public int BlobDecompress() => Json.Decompress(blob).Length;

    /// <summary>A whole save point: the 1,000 getters, the rebuilt container, the blob, and the preference store written and flushed to disk.</summary>
    [Benchmark]
    public long StorageWriteSave()
    {
        storage.WriteSaveToDisk();
        return storage.SaveTimestamp;
    }

    /// <summary>A whole read of the stored blob, as at start-up: decoded, checked and parsed into the buckets.</summary>
    [Benchmark]
    public bool StorageReadSave()
    {
        onOtherKey = !onOtherKey;
        storage.SetSaveId(onOtherKey ? OtherKey : SaveStorageManager.DEFAULT_SAVE_ID);
        return storage.Exists<BenchState>(new BenchLink("Game/Levels/Level_0000"));
    }
}
