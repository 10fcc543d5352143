/*
 * Checks how AssetCatalog reads JSON files from a folder, which types it agrees to create, and how
 * AssetLoader shares and unloads the results. The constructor points the catalog at a fresh
 * temporary folder, each test writes its files there, and only then does it initialise or load.
 * Loads finish on an engine frame, so results are read through Step, which runs one frame, or
 * Load, which also requires success. The nested Config, Part and NotAnAsset types are created by
 * name from the JSON and count what happens to them.
 */
using Platform.Testing;

namespace Platform.Engine.Tests.Assets;

public sealed class AssetCatalogTests : IDisposable
{
    /// <summary>
    /// The plus sign marks a nested type in a reflection name. The string must follow any rename of
    /// this class, of Config or of the assembly, since the compiler does not check it.
    /// </summary>
    private const string ConfigType = "Platform.Engine.Tests.Assets.AssetCatalogTests+Config, Platform.Engine.Tests";
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so the GUID gives each case
    /// its own folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zembrock-tests", "catalog-" + Guid.NewGuid().ToString("N"));
    private readonly EngineFixture engine;

    public AssetCatalogTests()
    {
        Directory.CreateDirectory(folder);
        engine = new EngineFixture();
        // Without this, entries naming Config would be refused, as the catalog creates types only
        // from assemblies it allows.
        AssetCatalog.AllowAssembly(typeof(AssetCatalogTests).Assembly);
        AssetCatalog.Root = folder;
    }

    [Serializable]
    public sealed class Part : ISerializationCallbacks
    {
        public int value = 1;

        /// <summary>
        /// Counts the callbacks, so a test can show that deserialisation announces itself exactly
        /// once. It is kept out of serialisation so that file data does not mix with the count.
        /// </summary>
        [NonSerialized]
        public int reads;

        public void OnBeforeSerialize()
        {
        }

        public void OnAfterDeserialize() => reads++;
    }

    public sealed class Config : DataAsset
    {
        public int level = 1;
        public string title = "untitled";
        /// <summary>
        /// The list starts with an entry to tell replacing from appending: a file giving ["a"] must
        /// yield just "a".
        /// </summary>
        public List<string> items = new() { "from constructor" };
        public Part part = new();

        [NonSerialized]
        public int reads;

        public override void OnAfterDeserialize() => reads++;
    }

    public sealed class NotAnAsset
    {
        /// <summary>
        /// The count is static because the tests never hold an instance; the test that uses it sets
        /// it to 0 first.
        /// </summary>
        public NotAnAsset() => Constructed++;

        public static int Constructed { get; set; }
    }

    public void Dispose()
    {
        // The engine stops before its catalog folder is deleted.
        engine.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Files_load_with_constructor_defaults_and_a_broken_file_is_logged_with_path_and_position_while_the_rest_loads()
    {
        // No name is given here, so the asset takes the last part of its address, "Good".
        Write("Configs/good.json", Entry("Configs/Good", "\"labels\": [\"Prewarm\"], \"fields\": { \"level\": 4, \"items\": [\"a\"], \"part\": { \"value\": 2 } }"));
        // The value after "type" is missing on the third line, which is the line the logged error
        // must report.
        Write("broken.json", "[\n  { \"address\": \"Broken/One\",\n    \"type\": }\n]");
        Write("list.json", "[" + Entry("List/First", "\"name\": \"Named\"") + ",\n" + Entry("List/Second", "\"fields\": { \"level\": \"high\", \"title\": \"set\" }") + "]");

        AssetHandle<AssetLocator> init = Step(AssetLoader.Initialize());
        Config good = Load<Config>("Configs/Good");
        Config named = Load<Config>("List/First");
        Config second = Load<Config>("List/Second");

        Assert.Equal(AssetStatus.Succeeded, init.Status);
        Assert.Equal(("Good", 4, "untitled"), (good.name, good.level, good.title));
        Assert.Equal(new[] { "a" }, good.items);
        Assert.Equal((2, 1, 1), (good.part.value, good.part.reads, good.reads));
        Assert.Equal(("Named", 1), (named.name, named.reads));
        // The text "high" does not fit an integer, so level keeps its default of 1 while title in
        // the same entry is still set.
        Assert.Equal((1, "set"), (second.level, second.title));
        Assert.True(engine.Logs.Contains(LogLevel.Error, "fields.level\" could not be read at line 2"));

        string brokenPath = Path.Combine(folder, "broken.json");
        Assert.True(engine.Logs.Contains(LogLevel.Error, $"\"{brokenPath}\" could not be parsed at line 3, column"));
        Assert.False(AssetCatalog.Contains("Broken/One"));
    }

    /// <summary>
    /// The rows cover a framework type, a class that is no DataAsset with and without its assembly,
    /// a valid type under an assembly that is not allowed, a generic type wrapping a test class,
    /// the DataAsset base itself and a name that does not exist.
    /// </summary>
    [Theory]
    [InlineData("System.IO.FileInfo, System.IO.FileSystem")]
    [InlineData("Platform.Engine.Tests.Assets.AssetCatalogTests+NotAnAsset, Platform.Engine.Tests")]
    [InlineData("Platform.Engine.Tests.Assets.AssetCatalogTests+NotAnAsset")]
    [InlineData("Platform.Engine.Tests.Assets.AssetCatalogTests+Config, Not.Allowed.Assembly")]
    [InlineData("System.Collections.Generic.List`1[[Platform.Engine.Tests.Assets.AssetCatalogTests+NotAnAsset, Platform.Engine.Tests]], System.Private.CoreLib")]
    [InlineData("Platform.DataAsset, Platform.Engine")]
    [InlineData("Nowhere.Missing")]
    public void A_type_that_is_not_a_data_asset_of_an_allowed_assembly_is_logged_and_skipped_never_constructed(string typeName)
    {
        NotAnAsset.Constructed = 0;
        // The good entry shares the file with the refused one, which shows that only the entry is
        // skipped.
        Write("refused.json", "[{ \"address\": \"Refused\", \"type\": \"" + typeName + "\" }, " + Entry("Accepted", string.Empty) + "]");

        Step(AssetLoader.Initialize());

        Assert.False(AssetCatalog.Contains("Refused"));
        Assert.True(AssetCatalog.Contains("Accepted"));
        Assert.True(engine.Logs.Contains(LogLevel.Error, typeName));
        Assert.Equal(0, NotAnAsset.Constructed);
    }

    [Fact]
    public void The_engine_names_its_own_types_and_a_program_assembly_only_once_the_program_hands_its_name_over()
    {
        const string Handed = "Platform.Testing.LogCapture, Platform.Testing";
        Assert.True(AssetCatalog.TryResolveType("Platform.DataAsset, Platform.Engine", out _));
        Assert.DoesNotContain("Platform.Testing", AssetCatalog.AllowedAssemblies);
        // LogCapture does exist, as the typeof below proves, so the refusal comes from the list of
        // allowed assemblies.
        Assert.False(AssetCatalog.TryResolveType(Handed, out _));

        // Handing the same name over twice must leave one entry in the list.
        AssetCatalog.AllowAssemblies(["Platform.Testing", "Platform.Testing"]);

        Assert.True(AssetCatalog.TryResolveType(Handed, out Type? type));
        Assert.Equal(typeof(LogCapture), type);
        // Once its assembly is allowed, a type is also found by its full name alone.
        Assert.True(AssetCatalog.TryResolveType("Platform.Testing.LogCapture", out _));
        Assert.Single(AssetCatalog.AllowedAssemblies, "Platform.Testing");
        Assert.Throws<ArgumentException>(() => AssetCatalog.AllowAssemblies([" "]));
    }

    [Fact]
    public void Locations_of_a_label_come_in_catalog_order_and_a_batch_loads_in_that_order()
    {
        AssetCatalog.RegisterAsset("Code/First", DataAsset.CreateInstance<Config>(), "Prewarm");
        Write("b.json", Entry("B", "\"labels\": [\"Prewarm\"]"));
        Write("a/2.json", Entry("A2", "\"labels\": [\"Prewarm\"]"));
        Write("a/10.json", Entry("A10", "\"labels\": [\"Other\", \"Prewarm\"]"));
        Write("c.json", "[" + Entry("C1", "\"labels\": [\"Prewarm\"]") + "," + Entry("C2", string.Empty) + "," + Entry("C3", "\"labels\": [\"Prewarm\"]") + "]");

        IList<AssetLocation> locations = Step(AssetLoader.LoadResourceLocations("Prewarm")).Result;
        IList<object> assets = Step(AssetLoader.LoadAssets(locations)).Result;
        AssetHandle<IList<AssetLocation>> none = Step(AssetLoader.LoadResourceLocations("NoSuchLabel"));

        // Assets registered in code come first, then files by path, then entries in file order.
        // Paths compare as text, so a/10.json precedes a/2.json. C2 carries no label and drops
        // out.
        string[] expected = { "Code/First", "A10", "A2", "B", "C1", "C3" };
        Assert.Equal(expected, locations.Select(l => l.PrimaryKey));
        Assert.Equal(typeof(Config), locations[1].ResourceType);
        // The asset registered in code keeps its empty name; those from files are named after
        // their addresses.
        Assert.Equal(new[] { string.Empty, "A10", "A2", "B", "C1", "C3" }, assets.Cast<Config>().Select(c => c.name));
        Assert.Equal(AssetStatus.Succeeded, none.Status);
        Assert.Empty(none.Result);
    }

    [Fact]
    public void A_file_asset_is_shared_and_unloaded_when_its_last_handle_is_released()
    {
        Write("shared.json", Entry("Shared", "\"fields\": { \"level\": 6 }"));
        AssetHandle<Config> first = AssetLoader.LoadAsset<Config>("Shared");
        // Both loads are pending here, so the single frame completes the first handle as well.
        AssetHandle<Config> second = Step(AssetLoader.LoadAsset<Config>("Shared"));
        Config asset = first.Result;
        // Changing the shared object lets the end of the test tell a fresh read, with level 6,
        // from a leftover instance with 99.
        asset.level = 99;

        Assert.Same(asset, second.Result);
        AssetLoader.Release(first);
        Assert.True(Platform.Objects.IsAlive(asset));
        Assert.False(first.IsValid);
        AssetLoader.Release(second);
        Assert.False(Platform.Objects.IsAlive(asset));

        Config reloaded = Load<Config>("Shared");
        Assert.NotSame(asset, reloaded);
        Assert.Equal(6, reloaded.level);
    }

    [Fact]
    public void An_unreadable_catalog_folder_fails_initialisation_and_the_loads_waiting_on_it()
    {
        string file = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(file, "x");
        AssetCatalog.Root = file;

        AssetHandle<AssetLocator> init = AssetLoader.Initialize();
        // The load is requested while initialisation is still pending, so one frame must fail
        // both.
        AssetHandle<Config> load = Step(AssetLoader.LoadAsset<Config>("Anything"));

        Assert.Equal(AssetStatus.Failed, init.Status);
        Assert.IsType<IOException>(init.OperationException);
        Assert.Equal(AssetStatus.Failed, load.Status);
        Assert.NotNull(load.OperationException);
    }

    /// <summary>
    /// The extra text is raw JSON members without a leading comma; an empty string adds nothing, so
    /// the object stays valid.
    /// </summary>
    private static string Entry(string address, string extra) =>
        "{ \"address\": \"" + address + "\", \"type\": \"" + ConfigType + "\"" + (extra.Length > 0 ? ", " + extra : string.Empty) + " }";

    private void Write(string relativePath, string json)
    {
        string path = Path.Combine(folder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    /// <summary>
    /// Runs exactly one frame and insists that the handle is done by then. The type parameter keeps
    /// the handle's own type, so callers can go straight on to Result.
    /// </summary>
    private T Step<T>(T handle)
        where T : AssetHandle
    {
        engine.Step();
        Assert.True(handle.IsDone);
        return handle;
    }

    private T Load<T>(string address)
    {
        AssetHandle<T> handle = Step(AssetLoader.LoadAsset<T>(address));
        // Passes the loader's exception as the message, so a failed load shows its cause in the
        // test output.
        Assert.True(handle.Status == AssetStatus.Succeeded, handle.OperationException?.ToString());
        return handle.Result;
    }
}
