/*
 * Tests the static asset cache and the loader beneath it: preloading by label, releasing,
 * look-ups, singleton addresses, downloads and the promises made from load handles. Each test
 * opens a CacheFixture, registers assets or writes a catalog file, starts an operation and settles
 * its promise before checking the result. The cache and the loader are static, so the fixture must
 * be created first and disposed at the end of each test. Checks made before settling are
 * deliberate: they pin down what holds while a load is still under way.
 */
using Pellamir.Core;
using Platform;

namespace Pellamir.Core.Tests.Assets;

public sealed class AssetCacheTests
{
    /// <summary>
    /// The second asset carries both labels, so preloading "Module" brings one asset and "Prewarm"
    /// two, which the test on overlapping labels depends on. The volume of 7 shows that field
    /// values from the file reach the asset.
    /// </summary>
    private const string PrewarmFile = """
        [
          { "address": "Configs/Music", "type": "Pellamir.Core.Tests.Assets.TestConfig, Pellamir.Core.Tests", "labels": ["Prewarm"], "fields": { "volume": 7 } },
          { "address": "Configs/Other", "type": "Pellamir.Core.Tests.Assets.OtherAsset, Pellamir.Core.Tests", "labels": ["Prewarm", "Module"] }
        ]
        """;

    [Fact]
    public void PreloadAll_fills_the_cache_from_catalog_files_with_one_batch_however_often_it_is_asked()
    {
        using var cache = new CacheFixture();
        cache.WriteCatalogFile("Configs/prewarm.json", PrewarmFile);

        IPromise<IList<object>> first = AssetCache.PreloadAll("Prewarm");
        IPromise<IList<object>> second = AssetCache.PreloadAll("Prewarm");
        // The second request came before the first had finished and must join it, not start
        // another batch; nothing is filed in the cache yet.
        Assert.Same(first, second);
        Assert.False(AssetCache.Loaded("Configs/Music"));
        IList<object>? assets = null;
        first.Done(list => assets = list);
        cache.Settle(first);

        Assert.Equal(PromiseState.Resolved, first.CurrentState);
        // An asset's name is the last part of its address, and the list keeps the order of the
        // catalog file.
        Assert.Equal(new[] { "Music", "Other" }, assets!.Select(a => ((DataAsset)a).name));
        Assert.True(AssetCache.Loaded("Configs/Music") && AssetCache.Loaded("Configs/Other"));
        TestConfig music = AssetCache.GetAsset<TestConfig>("Configs/Music")!;
        Assert.Equal(7, music.volume);
        // A finished label also answers with its first promise, so asking again loads nothing new.
        Assert.Same(first, AssetCache.PreloadAll("Prewarm"));

        // One batch held the file assets: releasing the label unloads them.
        Assert.True(AssetCache.ReleaseAll("Prewarm"));
        Assert.True(music.IsDestroyed);
        Assert.False(AssetCache.Loaded("Configs/Music"));
        // Releasing forgets the label's promise as well, so the next request starts a fresh load.
        Assert.NotSame(first, AssetCache.PreloadAll("Prewarm"));
    }

    [Fact]
    public void The_first_label_to_bring_an_address_keeps_it_and_releasing_that_label_removes_it()
    {
        using var cache = new CacheFixture();
        cache.WriteCatalogFile("prewarm.json", PrewarmFile);
        // Only Configs/Other carries this label, so it is filed under "Module" before "Prewarm"
        // brings the same address again.
        IPromise<IList<object>> modules = AssetCache.PreloadAll("Module");
        cache.Settle(modules);
        var moduleAsset = AssetCache.GetAsset<OtherAsset>("Configs/Other");

        IPromise<IList<object>> prewarm = AssetCache.PreloadAll("Prewarm");
        IList<object>? listed = null;
        prewarm.Done(list => listed = list);
        cache.Settle(prewarm);

        Assert.Same(moduleAsset, AssetCache.GetAsset<OtherAsset>("Configs/Other"));
        // The later label still lists both of its assets, although one of them was already filed
        // under another label.
        Assert.Equal(2, listed!.Count);
        Assert.True(AssetCache.ReleaseAll("Module"));
        // The address belongs to "Module", so releasing that label removes it even though
        // "Prewarm" listed it too; Configs/Music, filed by "Prewarm", stays.
        Assert.False(AssetCache.Loaded("Configs/Other"));
        Assert.True(AssetCache.Loaded("Configs/Music"));
    }

    [Fact]
    public void ReleaseAll_of_a_label_still_loading_answers_false_and_leaves_it_loading()
    {
        using var cache = new CacheFixture();
        cache.Register<TestConfig>("Configs/Music", "Prewarm");
        IPromise<IList<object>> preload = AssetCache.PreloadAll("Prewarm");

        Assert.False(AssetCache.ReleaseAll("Prewarm"));
        // A label that was never requested gives the same answer as one still loading, so false
        // alone does not tell the two apart.
        Assert.False(AssetCache.ReleaseAll("Never"));
        cache.Settle(preload);

        Assert.Equal(PromiseState.Resolved, preload.CurrentState);
        // The refused release had no delayed effect: the load runs to its end and its asset is
        // filed.
        Assert.True(AssetCache.Loaded("Configs/Music"));
    }

    [Fact]
    public void A_label_no_asset_carries_resolves_with_an_empty_list()
    {
        using var cache = new CacheFixture();
        IList<object>? assets = null;

        IPromise<IList<object>> preload = AssetCache.PreloadAll("Prewarm").Done(list => assets = list);
        cache.Settle(preload);

        Assert.Equal(PromiseState.Resolved, preload.CurrentState);
        // The callback must have run with a real but empty list; had it not been called, assets
        // would still be null and this check would fail.
        Assert.Empty(assets!);
    }

    [Fact]
    public void A_failed_loader_initialisation_rejects_every_waiting_label_and_the_next_preload_tries_again()
    {
        using var cache = new CacheFixture();
        cache.ExpectError("is a file");
        string notAFolder = Path.Combine(cache.Engine.DataFolder, "catalog.txt");
        File.WriteAllText(notAFolder, "not a folder");
        // Pointing the catalog root at a text file makes the loader's initialisation fail, which
        // is what both labels are waiting for.
        AssetCatalog.Root = notAFolder;

        IPromise<IList<object>> modules = AssetCache.PreloadAll("Module");
        IPromise<IList<object>> prewarm = AssetCache.PreloadAll("Prewarm");
        cache.Settle(modules);
        cache.Settle(prewarm);

        Assert.Equal((PromiseState.Rejected, PromiseState.Rejected), (modules.CurrentState, prewarm.CurrentState));
        // A rejected promise is kept for its label, so asking for "Module" again gives the same
        // failure. The retry below therefore uses a label not requested before.
        Assert.Same(modules, AssetCache.PreloadAll("Module"));

        // With the cause removed, a new label must start the initialisation again instead of
        // inheriting the earlier failure.
        AssetCatalog.Root = null;
        cache.Register<TestConfig>("Configs/Music", "Window");
        IPromise<IList<object>> windows = AssetCache.PreloadAll("Window");
        cache.Settle(windows);
        Assert.Equal(PromiseState.Resolved, windows.CurrentState);
        Assert.True(AssetCache.Loaded("Configs/Music"));
    }

    [Fact]
    public void A_preload_that_finishes_after_Dispose_files_nothing_releases_its_batch_and_is_rejected()
    {
        using var cache = new CacheFixture();
        cache.ExpectError("was emptied while the label");
        cache.WriteCatalogFile("prewarm.json", PrewarmFile);
        // A separate handle keeps the asset alive independently of the cache, so the test can
        // later tell whether the batch gave up its own hold.
        AssetHandle<TestConfig> own = AssetLoader.LoadAsset<TestConfig>("Configs/Music");
        cache.Settle(own.GetPromise());
        TestConfig music = own.Result;
        IPromise<IList<object>> stale = AssetCache.PreloadAll("Prewarm");
        // One frame gets the preload under way without settling it, so that Dispose falls in the
        // middle of the load.
        cache.Engine.Step();

        AssetCache.Dispose();
        cache.Settle(stale);

        Assert.Equal(PromiseState.Rejected, stale.CurrentState);
        Assert.Empty(AssetCache.GetPreloadedAssets());
        Assert.False(AssetCache.ReleaseAll("Prewarm"));

        // The stale batch gave its hold back: the asset unloads with the last other handle.
        AssetLoader.Release(own);
        // Had the stale batch kept its hold, the asset would survive the release of this handle.
        Assert.True(music.IsDestroyed);
        Assert.NotSame(stale, AssetCache.PreloadAll("Prewarm"));
    }

    /// <summary>
    /// An empty address and the text "null" give nothing without a log entry, and an unknown
    /// address is logged. Configs/Other is preloaded but has another type, so it also gives nothing
    /// and is not logged.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("null", false)]
    [InlineData("Configs/Nowhere", true)]
    [InlineData("Configs/Other", false)]
    public void GetAsset_gives_none_and_logs_only_for_an_address_that_is_not_preloaded(string address, bool logged)
    {
        using var cache = new CacheFixture();
        cache.ExpectError("Cannot get preloaded asset");
        cache.Register<OtherAsset>("Configs/Other", "Prewarm");
        cache.Settle(AssetCache.PreloadAll("Prewarm"));

        Assert.Null(AssetCache.GetAsset<TestConfig>(address));
        Assert.Equal(logged, cache.Logs.Contains(LogLevel.Error, $"Cannot get preloaded asset of type 'TestConfig' at address '{address}'. Before accessing synchronous link property 'Value', you need to call async method AssetCache.Preload(addressable label) or mark asset type with [PrewardAsset]"));
        // The Try form reports failure for all four addresses, including the one that is filed
        // under a different type.
        Assert.False(AssetCache.TryGetAsset(address, out TestConfig? _));
    }

    [Fact]
    public void Look_ups_by_type_and_template_walk_the_cache_in_filing_order()
    {
        using var cache = new CacheFixture();
        TestConfig first = cache.Register<TestConfig>("Configs/A", "Prewarm");
        cache.RegisterTemplate<Marker>("Views/Marked", "Prewarm");
        cache.Register<OtherAsset>("Configs/B", "Prewarm");
        TestConfig second = cache.Register<TestConfig>("Configs/C", "Prewarm");
        cache.Settle(AssetCache.PreloadAll("Prewarm"));

        Assert.Equal(new[] { first, second }, AssetCache.GetAssets<TestConfig>());
        // The look-up also accepts an interface and finds the same two assets, in the same order.
        Assert.Equal(new[] { first, second }, AssetCache.GetAssets<ITestSettings>());
        Assert.Equal("Marked", AssetCache.GetTemplate<Marker>()!.Name);
        Assert.Single(AssetCache.GetTemplates<Marker>());
        Assert.Null(AssetCache.GetTemplate<Absent>());
        // The order is that of registration, with the template keeping its place between the data
        // assets.
        Assert.Equal(new[] { "Configs/A", "Views/Marked", "Configs/B", "Configs/C" }, AssetCache.GetPrewarmedAssets().Select(p => p.Key));
    }

    [Fact]
    public void Singleton_assets_live_at_their_folder_and_short_type_name()
    {
        using var cache = new CacheFixture();
        cache.ExpectError("[AddrSingleton] attribute is missing");
        TestBootConfig boot = cache.Register<TestBootConfig>("Configs/TestBootConfig");

        // The address is built from the folder and the name of the type asked for: the derived
        // type gives Configs/DerivedBootConfig, not the address of TestBootConfig.
        Assert.True(AssetCache.TryGetSingletonAddress(typeof(DerivedBootConfig), out string? derived));
        Assert.Equal("Configs/DerivedBootConfig", derived);
        Assert.False(AssetCache.TryGetSingletonAddress(typeof(TestConfig), out _));

        IPromise<TestBootConfig> loaded = AssetCache.LoadSingletonAsset<TestBootConfig>();
        cache.Settle(loaded);
        TestBootConfig? result = null;
        loaded.Done(config => result = config);
        Assert.Same(boot, result);
        // Loading a singleton by itself does not make it count as prewarmed; this asset was
        // registered without a label.
        Assert.False(AssetCache.IsPrewarmed<TestBootConfig>());

        IPromise<TestConfig> none = AssetCache.LoadSingletonAsset<TestConfig>();
        // The missing attribute is found before any loading starts, so the promise is already
        // rejected without being settled.
        Assert.Equal(PromiseState.Rejected, none.CurrentState);
        Assert.Null(AssetCache.GetSingletonAsset<TestConfig>());
        Assert.True(cache.Logs.Contains(LogLevel.Error, "Cannot load asset of type TestConfig as a singleton. [AddrSingleton] attribute is missing!"));
        Assert.False(AssetCache.IsPrewarmed<TestConfig>());
        Assert.True(cache.Logs.Contains(LogLevel.Error, "Asset of type TestConfig is not a singleton. [AddrSingleton] attribute is missing!"));
        Assert.Equal(PromiseState.Rejected, AssetCache.LoadSingletonTemplate<Marker>().CurrentState);
    }

    [Fact]
    public void LoadTemplate_files_a_template_with_the_component_and_rejects_one_without_it()
    {
        using var cache = new CacheFixture();
        cache.ExpectError("No asset that can be loaded as SceneObject");
        cache.ExpectError("Operation is not valid due to the current state");
        cache.RegisterTemplate<Marker>("Views/Marked");

        IPromise<Marker> marked = AssetCache.LoadTemplate<Marker>("Views/Marked");
        // Nothing is registered at this address, so this load fails for want of an asset; a
        // template that exists but lacks the component is tried further down.
        IPromise<Absent> absent = AssetCache.LoadTemplate<Absent>("Views/Plain");
        cache.Settle(marked);
        cache.Settle(absent);

        Assert.Equal(PromiseState.Resolved, marked.CurrentState);
        Assert.True(AssetCache.Loaded("Views/Marked"));
        Assert.NotNull(AssetCache.GetTemplate<Marker>());
        Assert.Equal(PromiseState.Rejected, absent.CurrentState);
        Assert.False(AssetCache.Loaded("Views/Plain"));

        IPromise<Absent> wrongComponent = AssetCache.LoadTemplate<Absent>("Views/Marked");
        cache.Settle(wrongComponent);
        Assert.Equal(PromiseState.Rejected, wrongComponent.CurrentState);
        // The template was filed by the first load, but the failed request for another component
        // takes its address out of the cache again.
        Assert.False(AssetCache.Loaded("Views/Marked"));
    }

    [Fact]
    public void Without_remote_content_the_update_check_finds_nothing_and_no_download_is_reported()
    {
        using var cache = new CacheFixture();
        cache.ExpectError("Error trying to get download size");
        cache.ExpectError("no resource locator");
        int calls = 0;

        IPromise download = AssetCache.DownloadUpdatesIfNeeded((_, _) => calls++);
        cache.Settle(download);
        // The size query logs errors when there is no remote content, yet its promise resolves;
        // callers cannot take a resolved promise as a sign that nothing was logged.
        IPromise<long> size = AssetCache.GetDownloadSize();
        cache.Settle(size);

        Assert.Equal(PromiseState.Resolved, download.CurrentState);
        Assert.Equal(0, calls);
        Assert.True(cache.Logs.Contains(LogLevel.Info, "No content to update"));
        Assert.Equal(PromiseState.Resolved, size.CurrentState);
    }

    [Fact]
    public void Download_progress_is_reported_once_a_frame_and_last_with_the_total_size_twice()
    {
        using var cache = new CacheFixture();
        // Two frames of simulated latency keep the download open long enough for several progress
        // reports.
        AssetLoader.SimulatedLatencyFrames = 2;
        var calls = new List<(long Done, long Total)>();

        IPromise download = AssetCache.DownloadUpdates(new List<object> { "Remote" }, 500, (done, total) => calls.Add((done, total)));
        cache.Settle(download);
        cache.Engine.StepFrames(2);

        Assert.Equal(PromiseState.Resolved, download.CurrentState);
        // The closing report gives 500 of 500. All earlier ones must read 0 of 500, so the done
        // value jumps straight from nothing to the total here.
        Assert.Equal((500, 500), calls[^1]);
        Assert.All(calls.SkipLast(1), call => Assert.Equal((0, 500), call));
        // At least two reports during the wait plus the closing one; a single report at the end
        // would not show reporting per frame.
        Assert.True(calls.Count >= 3);
    }

    [Fact]
    public void Bridge_promises_settle_at_once_for_a_done_handle_and_reject_with_the_operation_s_exception()
    {
        using var cache = new CacheFixture();
        cache.ExpectError("No asset that can be loaded as TestConfig");
        AssetHandle<TestConfig> missing = AssetLoader.LoadAsset<TestConfig>("Configs/Nowhere");
        // Lets the load fail before any promise is made from the handle. The promises below are
        // never settled, so they must already be rejected when created.
        cache.Engine.Step();
        Exception? error = null;

        IPromise<TestConfig> typed = missing.GetPromise().Catch(e => error = e);
        // The cast selects the promise without a result type, which must follow the same outcome
        // as the typed one.
        IPromise untyped = ((AssetHandle)missing).GetPromise();

        Assert.Equal((PromiseState.Rejected, PromiseState.Rejected), (typed.CurrentState, untyped.CurrentState));
        // The very exception object held by the handle is passed on, not a wrapper around it.
        Assert.Same(missing.OperationException, error);
    }
}
