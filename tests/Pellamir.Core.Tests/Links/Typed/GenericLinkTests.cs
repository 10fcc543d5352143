/*
 * Checks the load, value, release and reset rules of the three generic link bases, LinkTo,
 * LinkToAsset and LinkToTemplate. The theories run one rule over the kinds "to", "asset" and
 * "template": LinkSubject.RegisterTarget puts a fitting target at the address, LinkSubject.Of
 * makes the link, and the outcome of a load is read back from Result or Error. The facts use one
 * concrete link type each, for behaviour that is not put in the table. Each test makes its own
 * CacheFixture first, then registers, preloads or loads through it, and calls Settle wherever a
 * promise has to reach its outcome.
 */
using Pellamir.Core;
using Pellamir.Core.Tests.Assets;
using Platform;

namespace Pellamir.Core.Tests.Links.Typed;

public sealed class GenericLinkTests
{
    [Theory]
    [InlineData("to")]
    [InlineData("asset")]
    [InlineData("template")]
    public void Loads_before_completion_share_one_promise_and_Release_gives_the_loader_s_asset_back(string kind)
    {
        using var cache = new CacheFixture();
        LinkSubject.RegisterTarget(cache, kind);
        LinkSubject link = LinkSubject.Of(kind);

        IBasePromise first = link.Load();
        // LinkSubject.Load chains Done and Catch on the link's promise at each call, so this holds
        // only if the link returns its pending promise again and both chain methods hand back the
        // promise they were called on.
        Assert.Same(first, link.Load());
        Assert.Equal(PromiseState.Pending, first.CurrentState);
        cache.Settle(first);

        Assert.Equal(PromiseState.Resolved, first.CurrentState);
        Assert.True(link.Loaded());
        Assert.NotNull(link.Result);
        Assert.Same(link.Result, link.Value());

        link.Release();
        Assert.False(link.Loaded());
        // Release drops the kept promise along with the asset, so the next Load starts over with a
        // new one.
        Assert.NotSame(first, link.Load());
    }

    [Theory]
    [InlineData("to")]
    [InlineData("asset")]
    [InlineData("template")]
    public void A_preloaded_asset_resolves_Load_at_once_without_a_handle(string kind)
    {
        using var cache = new CacheFixture();
        LinkSubject.RegisterTarget(cache, kind, LinkSubject.Address, "Prewarm");
        // Registration only makes the target known. Preloading its label is what puts the asset in
        // the cache, so the Load below is already resolved when it returns and needs no Settle.
        cache.Settle(AssetCache.PreloadAll("Prewarm"));
        LinkSubject link = LinkSubject.Of(kind);

        IBasePromise load = link.Load();

        Assert.Equal(PromiseState.Resolved, load.CurrentState);
        Assert.Same(link.Value(), link.Result);
        // The link took no handle of its own, so Release has nothing to give back: the link still
        // counts as loaded, and Load returns the very same resolved promise. In the test above,
        // where the link loaded the asset itself, both come out the other way.
        link.Release();
        Assert.True(link.Loaded());
        Assert.Same(load, link.Load());
    }

    [Theory]
    [InlineData("to")]
    [InlineData("asset")]
    [InlineData("template")]
    public void A_failed_load_keeps_its_rejected_promise_until_Reset(string kind)
    {
        using var cache = new CacheFixture();
        cache.ExpectError("Cannot load value from link: Configs/Music");
        LinkSubject link = LinkSubject.Of(kind);

        IBasePromise failed = link.Load();
        cache.Settle(failed);

        Assert.Equal(PromiseState.Rejected, failed.CurrentState);
        Assert.IsType<KeyNotFoundException>(link.Error);
        Assert.Equal("Cannot load value from link: Configs/Music", link.Error!.Message);
        // A rejection is kept like a success: asking again returns the old promise and does not
        // retry.
        Assert.Same(failed, link.Load());

        // The target is registered only now, so the first load had nothing to find. Reset then
        // forgets the rejected promise, and the next Load asks the loader again.
        LinkSubject.RegisterTarget(cache, kind);
        link.Link.Reset();
        IBasePromise retried = link.Load();
        Assert.NotSame(failed, retried);
        cache.Settle(retried);
        Assert.Equal(PromiseState.Resolved, retried.CurrentState);
    }

    [Theory]
    [InlineData("to")]
    [InlineData("asset")]
    [InlineData("template")]
    public void A_failed_load_is_logged_once_whichever_kind_of_link_made_it(string kind)
    {
        using var cache = new CacheFixture();
        cache.ExpectError("Cannot load value from link: Configs/Music");
        LinkSubject link = LinkSubject.Of(kind);

        cache.Settle(link.Load());

        // Comparing the whole list proves the count as well as the text: a second entry, for
        // instance one from the link and one from the loader, would fail here.
        Assert.Equal(new[] { "System.Collections.Generic.KeyNotFoundException: Cannot load value from link: Configs/Music" }, cache.Logs.Messages(LogLevel.Exception));
    }

    [Theory]
    [InlineData("to", "Link doesn't have any value")]
    [InlineData("asset", "Link doesn't have any value: null")]
    [InlineData("template", "Link doesn't have any value")]
    public void A_link_without_a_value_gives_none_silently_and_rejects_its_load(string kind, string message)
    {
        using var cache = new CacheFixture();
        cache.ExpectError("Link doesn't have any value");
        LinkSubject link = LinkSubject.Of(kind, Link.NULL);

        // Value is read before Load so that the zero error count speaks for Value alone. The load
        // then rejects within the call, without a Settle.
        Assert.Null(link.Value());
        Assert.Equal(0, cache.Logs.Count(LogLevel.Error));
        Assert.Equal(PromiseState.Rejected, link.Load().CurrentState);
        Assert.Equal(message, link.Error!.Message);
    }

    [Theory]
    [InlineData("to")]
    [InlineData("asset")]
    [InlineData("template")]
    public void A_loader_answer_after_a_synchronous_resolve_resolves_the_load_with_the_held_asset(string kind)
    {
        using var cache = new CacheFixture();
        LinkSubject.RegisterTarget(cache, kind, LinkSubject.Address, "Prewarm");
        LinkSubject link = LinkSubject.Of(kind);
        // The latency is raised only around this Load, so its answer comes late while the preload
        // below, made with zero latency, overtakes it.
        AssetLoader.SimulatedLatencyFrames = 5;
        IBasePromise load = link.Load();
        AssetLoader.SimulatedLatencyFrames = 0;

        cache.Settle(AssetCache.PreloadAll("Prewarm"));
        Assert.Equal(PromiseState.Pending, load.CurrentState);
        // Reading Value while the load is still pending makes the link hold the preloaded asset.
        // The late answer must then resolve the load with that same object.
        object held = link.Value()!;
        cache.Settle(load);

        Assert.Equal(PromiseState.Resolved, load.CurrentState);
        Assert.Same(held, link.Result);
    }

    [Fact]
    public void Value_resolves_from_the_cache_tells_a_linked_asset_and_logs_when_the_asset_is_not_preloaded()
    {
        using var cache = new CacheFixture();
        cache.ExpectError("Cannot get preloaded asset");
        TestConfig music = cache.Register<TestConfig>(LinkSubject.Address, "Prewarm");
        var link = Link.Create<LinkTo<TestConfig>>(LinkSubject.Address);

        // Registered but not yet preloaded: Value gives null and logs an error instead of loading
        // the asset itself.
        Assert.Null(link.Value);
        Assert.True(cache.Logs.Contains(LogLevel.Error, "Cannot get preloaded asset of type 'TestConfig' at address 'Configs/Music'"));
        cache.Settle(AssetCache.PreloadAll("Prewarm"));

        Assert.Same(music, link.Value);
        // Resolving the value also sets the asset's Link to the link that resolved it.
        Assert.Same(link, music.Link);
        Assert.Same(music, link.GetAs<ITestSettings>());
        // GetAs gives null, not an exception, when the held asset is not of the requested type.
        Assert.Null(link.GetAs<OtherAsset>());
        TestConfig? given = null;
        // The asset is already held, so the callback runs during the call and no Settle is needed.
        link.Load(config => given = config);
        Assert.Same(music, given);
    }

    [Fact]
    public void A_data_asset_of_another_type_resolves_as_none()
    {
        using var cache = new CacheFixture();
        cache.Register<OtherAsset>(LinkSubject.Address);
        var link = Link.Create<LinkToAsset<ITestSettings>>(LinkSubject.Address);

        IPromise<ITestSettings> load = link.Load();
        cache.Settle(load);

        // A type mismatch does not reject: the promise resolves, yet the link does not count as
        // loaded. Callers have to check the value as well as the promise state.
        Assert.Equal(PromiseState.Resolved, load.CurrentState);
        Assert.False(link.Loaded);
    }

    [Fact]
    public void A_generated_link_reads_the_save_storage_each_time_until_an_object_is_there()
    {
        using var cache = new CacheFixture();
        var link = Link.Generate<LinkTo<TestConfig>>();
        var storage = new TestStorage(link.Path);
        // GeneratedObjects.Storage is static, so the previous provider is kept and put back in the
        // finally block; otherwise later tests would read this storage.
        Func<ISaveStorage?> previous = GeneratedObjects.Storage;
        GeneratedObjects.Storage = () => storage;
        try
        {
            Assert.Null(link.Value);
            Assert.Null(link.Value);
            storage.Stored = DataAsset.CreateInstance<TestConfig>();
            Assert.Same(storage.Stored, link.Value);
            Assert.Same(storage.Stored, link.Value);
            // Value is read four times but the storage three: two misses, each of which asks
            // again, and one hit. The fourth read is answered by the object the link now holds.
            Assert.Equal(3, storage.Reads);
            Assert.Equal(0, cache.Logs.Count(LogLevel.Error));
        }
        finally
        {
            GeneratedObjects.Storage = previous;
        }
    }

    [Fact]
    public void LoadOrCreate_of_an_empty_link_resolves_with_a_fresh_in_memory_asset()
    {
        using var cache = new CacheFixture();
        cache.ExpectError("Link doesn't have any value");
        var link = Link.CreateNull<LinkToAsset<ITestSettings>>();
        TestConfig? created = null;

        // Nothing is settled here: the failed load of the empty link and the creation that
        // replaces it both finish within the call.
        IPromise<TestConfig> promise = link.LoadOrCreate<TestConfig>().Done(config => created = config);

        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        Assert.NotNull(created);
        // The fresh asset has no address behind it, and this flag marks it as neither saved nor
        // unloaded.
        Assert.Equal(DataAssetFlags.DontSaveOrUnload, created!.Flags);
    }

    [Fact]
    public void Instantiate_makes_a_new_copy_of_the_held_template_each_time()
    {
        using var cache = new CacheFixture();
        cache.RegisterTemplate<Marker>("Views/Marked");
        var link = Link.Create<LinkToTemplate<Marker>>("Views/Marked");

        IPromise<Marker> first = link.Instantiate();
        IPromise<Marker> second = link.Instantiate();
        // Only the first promise is settled, though both copies are checked, so the second must be
        // finished by the same steps.
        cache.Settle(first);
        Marker? a = null, b = null;
        first.Done(m => a = m);
        second.Done(m => b = m);

        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        // The copy must not be the template itself, or a change to one instance would reach the
        // later ones.
        Assert.NotSame(link.Value, a);
        Assert.Equal(("Marked", 3, true), (a!.SceneObject.Name, a.value, a.SceneObject.ActiveInHierarchy));
        Assert.Null(a.SceneObject.Parent);
    }
}
