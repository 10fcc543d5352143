using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Pellamir.Core;
using Platform;

namespace Pellamir.Bench;

/// <summary>
/// The storage's save point and start-up read of 1,000 states beside the same format written plainly: Newtonsoft
/// with type names, the JSON as one string, its UTF-16LE bytes gzipped and Base64-encoded, kept with the same
/// durability as the preference file (a temporary file flushed to disk, moved over the old one, the folder
/// flushed). The plain read decodes a blob held in memory, as the storage does. Only the reads keep a second copy
/// of the blob in the preference file; the writes' file holds one, as the plain file does.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SaveBlobReferenceBenchmarks
{
    private const string OtherKey = "bench_copy";

    private readonly SaveStorageManager storage = new();
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA2326:Do not use TypeNameHandling values other than None", Justification = "Type names are bound only through the binder set here, which admits the save's and the bench's own records.")]
    private readonly JsonSerializerSettings plain = new()
    {
        TypeNameHandling = TypeNameHandling.Auto,
        TypeNameAssemblyFormatHandling = TypeNameAssemblyFormatHandling.Simple,
        SerializationBinder = new OwnTypes(),
        NullValueHandling = NullValueHandling.Ignore,
    };

    private SaveItemsContainer container = null!;
    private string blob = null!;
    private string dataFolder = null!;
    private string plainPath = null!;
    private bool onOtherKey;

    /// <summary>
    /// Registers the states, writes the storage's blob and keeps a plain blob in memory. The preference file then
    /// holds the one blob, as the plain file does.
    /// </summary>
    [GlobalSetup(Targets = [nameof(PlainWrite), nameof(StorageWrite), nameof(PlainBlobOnly), nameof(StorageBlobOnly)])]
    public void Setup() => Prepare(copyForReads: false);

    /// <summary>As <see cref="Setup"/>, and the storage's blob copied under a second key, so reads can alternate between two keys.</summary>
    [GlobalSetup(Targets = [nameof(PlainRead), nameof(StorageRead)])]
    public void SetupReads() => Prepare(copyForReads: true);

    private void Prepare(bool copyForReads)
    {
        Log.ConsoleEnabled = false;
        dataFolder = Path.Combine(Path.GetTempPath(), "pellamir-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        Application.PersistentDataPath = dataFolder;
        plainPath = Path.Combine(dataFolder, "plain.blob");
        Json.AdmitAssembly(typeof(BenchState).Assembly);

        container = new SaveItemsContainer { version = 41, timestamp = 1_767_225_600, id = SaveStorageManager.DEFAULT_SAVE_ID };
        for (int i = 0; i < SaveBlobBenchmarks.StateCount; i++)
        {
            var state = BenchState.Make(i);
            var link = new BenchLink("Game/Levels/Level_" + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture));
            storage.RegisterState(() => state, link);
            container.items.Add(new LinkedItem { link = link.GetPath(), item = state });
        }

        storage.WriteSaveToDisk();
        if (copyForReads)
        {
            PreferenceStore.SetString(OtherKey, PreferenceStore.GetString(SaveStorageManager.DEFAULT_SAVE_ID));
            PreferenceStore.Save();
        }

        blob = PlainBlob();
        PlainWrite();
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

    private string PlainBlob()
    {
        string json = JsonConvert.SerializeObject(container, plain);
        byte[] bytes = Encoding.Unicode.GetBytes(json);
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true)) gzip.Write(bytes, 0, bytes.Length);
        return Convert.ToBase64String(packed.GetBuffer(), 0, (int)packed.Length);
    }

    /// <summary>The reference save point: the plain blob, written to a temporary file, flushed, moved over the old one, the folder flushed.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Write")]
    public int PlainWrite()
    {
        string text = PlainBlob();
        string temporary = plainPath + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            byte[] bytes = Encoding.ASCII.GetBytes(text);
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, plainPath, overwrite: true);
        FlushFolder(dataFolder);
        return text.Length;
    }

    /// <summary>The storage's save point: the 1,000 getters, the container, the blob, and the preference file written and flushed.</summary>
    [Benchmark]
    [BenchmarkCategory("Write")]
    public long StorageWrite()
    {
        storage.WriteSaveToDisk();
        return storage.SaveTimestamp;
    }

    /// <summary>The reference blob alone: the plain JSON string, its bytes, gzip and Base64, nothing written.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Blob")]
    public int PlainBlobOnly() => PlainBlob().Length;

    /// <summary>The storage's blob alone, of the container as it stands.</summary>
    [Benchmark]
    [BenchmarkCategory("Blob")]
    public int StorageBlobOnly() => storage.GetRawCompressedSave().Length;

    /// <summary>The reference read: the plain blob decoded, inflated, read as UTF-16LE and deserialized.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Read")]
    public int PlainRead()
    {
        byte[] packed = Convert.FromBase64String(blob);
        using var gzip = new GZipStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress);
        using var unpacked = new MemoryStream();
        gzip.CopyTo(unpacked);
        string json = Encoding.Unicode.GetString(unpacked.GetBuffer(), 0, (int)unpacked.Length);
        return JsonConvert.DeserializeObject<SaveItemsContainer>(json, plain)!.items.Count;
    }

    /// <summary>The storage's read of its blob, as at start-up: decoded, checked and parsed into the buckets.</summary>
    [Benchmark]
    [BenchmarkCategory("Read")]
    public bool StorageRead()
    {
        onOtherKey = !onOtherKey;
        storage.SetSaveId(onOtherKey ? OtherKey : SaveStorageManager.DEFAULT_SAVE_ID);
        return storage.Exists<BenchState>(new BenchLink("Game/Levels/Level_0000"));
    }

    private static void FlushFolder(string folder)
    {
        int descriptor = Open(folder, 0);
        if (descriptor < 0) throw new IOException("open of the folder failed");
        try
        {
            if (FileSync(descriptor) != 0) throw new IOException("fsync of the folder failed");
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FileSync(int descriptor);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int descriptor);

    // Type names name only the save's own records and the bench's states.
    private sealed class OwnTypes : DefaultSerializationBinder
    {
        public override Type BindToType(string? assemblyName, string typeName)
        {
            Type type = base.BindToType(assemblyName, typeName);
            return type.Assembly == typeof(BenchState).Assembly || type.Assembly == typeof(SaveItemsContainer).Assembly
                ? type
                : throw new JsonSerializationException($"The type {typeName} is not admitted.");
        }
    }
}
