/*
 * Checks how a module uses the configuration it is linked to: as the switch for its log, through a
 * direct lookup and through a promise. Preloaded fills the asset cache with three configurations
 * and clears the log, and each test then links a module to one of them, to an address that was not
 * registered, or to nothing. A component module is put through the same lookups to show that both
 * kinds of module behave alike.
 */
using Pellamir.Core;
using Pellamir.Core.Tests.Assets;
using Platform;

namespace Pellamir.Core.Tests.Modules;

public sealed class ModuleConfigTests
{
    private const string Debug = "Configs/Debug";
    private const string Quiet = "Configs/Quiet";
    private const string Other = "Configs/Other";
    /// <summary>
    /// Preloaded must not register this address: the rows that use it depend on the lookup failing.
    /// </summary>
    private const string Missing = "Configs/Missing";

    // The module log: the configuration's switch decides when a configuration is available, the module's own otherwise.
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    [InlineData(Quiet, true, false)]
    [InlineData(Debug, false, true)]
    [InlineData(Missing, true, true)]
    [InlineData(Missing, false, false)]
    public void The_module_log_writes_only_when_switched_on(string? configAddress, bool enableDebugLog, bool writes)
    {
        using var cache = Preloaded();
        // Both errors are announced for every row, although a row may provoke neither: with no
        // link and the log off, nothing is looked up or written.
        cache.ExpectError("Cannot get preloaded asset");
        cache.ExpectError("module error");
        var module = new ProbeModule { DebugLog = enableDebugLog };
        // A null address leaves the module without any link, which is a different case from a link
        // that has no asset behind it.
        if (configAddress != null) module.SetConfig(Link.Create<ModuleConfigLink>(configAddress));

        module.Log("module info");
        module.LogWarning("module warning");
        module.LogError("module error");

        // The configuration outranks the module's own switch: Quiet with the switch on writes
        // nothing, Debug with it off writes. Missing falls back to the module's switch.
        Assert.Equal(writes, cache.Logs.Messages(LogLevel.Info).Contains("module info"));
        Assert.Equal(writes, cache.Logs.Messages(LogLevel.Warning).Contains("module warning"));
        // Errors obey the switch too, so a module with its log off drops even LogError.
        Assert.Equal(writes, cache.Logs.Messages(LogLevel.Error).Contains("module error"));
    }

    [Theory]
    [InlineData(Debug, true)]
    [InlineData(Other, false)]
    [InlineData(Missing, false)]
    [InlineData(Link.NULL, false)]
    [InlineData(null, false)]
    public void GetModuleConfig_answers_the_preloaded_asset_only_when_it_is_of_the_asked_class(string? configAddress, bool found)
    {
        using var cache = Preloaded();
        cache.ExpectError("Cannot get preloaded asset");
        var module = new ProbeModule();
        if (configAddress != null) module.SetConfig(Link.Create<ModuleConfigLink>(configAddress));

        ProbeConfig? config = module.GetModuleConfig<ProbeConfig>();

        Assert.Equal(found, config != null);
        // The module hands out the cached instance itself, so a change made to it is seen by other
        // holders of that asset.
        if (found) Assert.Same(AssetCache.GetAsset<ProbeConfig>(configAddress!), config);
    }

    /// <summary>
    /// An asset of another class is not an error: the promise resolves with null. No link, an empty
    /// link and an address that cannot be loaded all reject, each with its own message.
    /// </summary>
    [Theory]
    [InlineData(Debug, "found", null)]
    [InlineData(Other, "none", null)]
    [InlineData(null, "rejected", "Module config not found")]
    [InlineData(Link.NULL, "rejected", "Link doesn't have any value")]
    [InlineData(Missing, "rejected", "Cannot load value from link: Configs/Missing")]
    public void GetModuleConfigAsync_settles_with_the_asset_none_or_the_error(string? configAddress, string outcome, string? error)
    {
        using var cache = Preloaded();
        cache.ExpectError("Configs/Missing");
        cache.ExpectError("Link doesn't have any value");
        cache.ExpectError("Module config not found");
        var module = new ProbeModule();
        if (configAddress != null) module.SetConfig(Link.Create<ModuleConfigLink>(configAddress));

        IPromise<ProbeConfig?> promise = module.GetModuleConfigAsync<ProbeConfig>();
        cache.Settle(promise);
        ProbeConfig? config = null;
        Exception? reason = null;
        // The promise has settled by now, so the handlers run at once and both variables are
        // filled before they are read below.
        promise.Done(c => config = c).Catch(e => reason = e);

        // The state is tested first because config is also null after a rejection; only a resolved
        // promise with null counts as none.
        string actual = promise.CurrentState == PromiseState.Rejected ? "rejected" : config == null ? "none" : "found";
        Assert.Equal(outcome, actual);
        Assert.Equal(error, reason?.Message);
    }

    [Fact]
    public void A_component_module_reads_its_configuration_like_a_plain_one()
    {
        using var cache = Preloaded();
        cache.ExpectError("Module config not found");
        var module = cache.Engine.Spawn<ProbeBehaviourModule>();

        // Asked before the link is set, so this promise is rejected, and setting the link
        // afterwards does not revive it.
        IPromise<ProbeConfig?> withoutLink = module.GetModuleConfigAsync<ProbeConfig>();
        module.SetConfig(Link.Create<ModuleConfigLink>(Debug));

        Assert.Equal(PromiseState.Rejected, withoutLink.CurrentState);
        Assert.Same(AssetCache.GetAsset<ProbeConfig>(Debug), module.GetModuleConfig<ProbeConfig>());
        // The link still points to Debug, whose asset is a ProbeConfig, so asking for the other
        // class yields null.
        Assert.Null(module.GetModuleConfig<OtherProbeConfig>());
    }

    // Debug: a ProbeConfig with the log on; Quiet: one with it off; Other: a configuration of another class.
    private static CacheFixture Preloaded()
    {
        var cache = new CacheFixture();
        cache.Register<ProbeConfig>(Debug, AddrLabels.Prewarm).enableDebugLog = true;
        // The switch is left at its default here, which is what makes this the configuration with
        // the log off.
        cache.Register<ProbeConfig>(Quiet, AddrLabels.Prewarm);
        cache.Register<OtherProbeConfig>(Other, AddrLabels.Prewarm).enableDebugLog = true;
        IPromise<IList<object>> preload = AssetCache.PreloadAll(AddrLabels.Prewarm);
        // Direct lookups only see assets that are already loaded, so the preload has to settle
        // before a test uses the cache.
        cache.Settle(preload);
        // Drops what registration and preloading may have logged, so that the tests see only their
        // own messages.
        cache.Logs.Clear();
        return cache;
    }
}
