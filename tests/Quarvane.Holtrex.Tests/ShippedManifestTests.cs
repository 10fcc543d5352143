/*
 * Loads the repository's shipped module manifests and checks contract, implementation, state and
 * configuration in each. The tests share one path: start an engine, empty the asset cache, point
 * AssetCatalog.Root at the folder RepositoryAssets finds, preload by label, step frames until
 * loading ends, then read a manifest by its address. Root and the cache are static, so each test
 * resets both in finally, and Root has to be set before the preload starts.
 */
using Pellamir.Core;
using Platform;
using Platform.Testing;
using Quarvane.Core;
using Quarvane.FundsCollector;
using Quarvane.ShopManager;

namespace Quarvane.Holtrex.Tests;

public sealed class ShippedManifestTests
{
    /// <summary>
    /// Each row names a manifest's address, then its expected contract, implementation and
    /// configuration type. A disabled module must still carry a configuration of that type.
    /// </summary>
    [Theory]
    [InlineData("Modules/FundsCollector", typeof(IFundsCollector), typeof(FundsCollector.FundsCollector), typeof(FundsCollectorConfig))]
    [InlineData("Modules/HyperCasualGameModule", typeof(IHyperCasualGame), typeof(HyperCasual.HyperCasualGame), typeof(HyperCasual.HyperCasualConfig))]
    [InlineData("Modules/ShopManager", typeof(IShopManager), typeof(ShopManager.ShopManager), typeof(ShopConfig))]
    [InlineData("Modules/SeasonPassManager", typeof(ISeasonPass), typeof(SeasonPassManager.SeasonPassManager), typeof(SeasonPassManager.SeasonPassConfig))]
    [InlineData("Modules/PlayfabFacebookManager", typeof(IFacebookCloudAuthentication), typeof(Playfab.PlayfabFacebookManager), typeof(Playfab.PlayfabConfig))]
    [InlineData("Modules/PlayfabLeaderboardManager", typeof(ICloudLeaderboards), typeof(Playfab.PlayfabLeaderboardManager), typeof(Playfab.LeaderboardsConfig))]
    public void Toolkit_modules_the_lottery_game_does_not_use_ship_disabled_with_their_configuration(string address, Type contract, Type implementation, Type configType)
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(Dispatcher).Assembly);
        // Drops whatever an earlier test left in the static cache before the root changes.
        AssetCache.Dispose();
        AssetCatalog.Root = RepositoryAssets();
        try
        {
            IPromise<IList<object>> modules = AssetCache.PreloadAll(AddrLabels.Module);
            // Only this test opens a configuration object, and only it preloads the Prewarm label
            // besides Module.
            IPromise<IList<object>> prewarm = AssetCache.PreloadAll(AddrLabels.Prewarm);
            // A rejected preload leaves Pending as well, so this proves only that loading ended
            // within 100 frames; the asserts below check what was loaded.
            Assert.True(engine.StepUntil(() => modules.CurrentState != PromiseState.Pending && prewarm.CurrentState != PromiseState.Pending, maxFrames: 100));

            ModuleManifest manifest = AssetCache.GetAsset<ModuleManifest>(address)!;
            Assert.Equal((contract, implementation, ModuleState.Disabled), (manifest.InterfaceType, manifest.ImplementationType, manifest.State));
            Assert.IsType(configType, manifest.module.configLink!.Value);
            // HoltrexModuleTypes.All has to list the implementation even though the module is
            // disabled.
            Assert.Contains(implementation, HoltrexModuleTypes.All);
        }
        finally
        {
            // Runs even when an assertion throws, so the next test does not inherit this root or
            // its assets.
            AssetCatalog.Root = null;
            AssetCache.Dispose();
        }
    }

    [Theory]
    [InlineData("Modules/RateUsManager", typeof(IRateUsManager), typeof(RateUsManager.RateUsManager))]
    [InlineData("Modules/WalletManager", typeof(IWalletManager), typeof(WalletManager.WalletManager))]
    [InlineData("Modules/CorvantisClient", typeof(ICorvantisClient), typeof(CorvantisClient))]
    public void Toolkit_modules_the_lottery_game_uses_ship_enabled_without_a_configuration(string address, Type contract, Type implementation)
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(Dispatcher).Assembly);
        AssetCache.Dispose();
        AssetCatalog.Root = RepositoryAssets();
        try
        {
            IPromise<IList<object>> modules = AssetCache.PreloadAll(AddrLabels.Module);
            Assert.True(engine.StepUntil(() => modules.CurrentState != PromiseState.Pending, maxFrames: 100));

            ModuleManifest manifest = AssetCache.GetAsset<ModuleManifest>(address)!;
            Assert.Equal((contract, implementation, ModuleState.Enabled), (manifest.InterfaceType, manifest.ImplementationType, manifest.State));
            // A null configLink counts as no configuration: IsEmpty then yields null, which ??
            // turns into true. Only a link that is present and not empty fails.
            Assert.True(manifest.module.configLink?.IsEmpty ?? true);
            Assert.Contains(implementation, HoltrexModuleTypes.All);
        }
        finally
        {
            AssetCatalog.Root = null;
            AssetCache.Dispose();
        }
    }

    /// <summary>
    /// Combines the two theories: disabled like the first group, without a configuration like the
    /// second.
    /// </summary>
    [Fact]
    public void The_device_social_login_ships_disabled_without_a_configuration()
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(Dispatcher).Assembly);
        AssetCache.Dispose();
        AssetCatalog.Root = RepositoryAssets();
        try
        {
            IPromise<IList<object>> modules = AssetCache.PreloadAll(AddrLabels.Module);
            Assert.True(engine.StepUntil(() => modules.CurrentState != PromiseState.Pending, maxFrames: 100));

            ModuleManifest manifest = AssetCache.GetAsset<ModuleManifest>("Modules/DeviceFacebookProfile")!;
            Assert.Equal((typeof(IFacebookProfile), typeof(DeviceFacebookProfile), ModuleState.Disabled), (manifest.InterfaceType, manifest.ImplementationType, manifest.State));
            Assert.True(manifest.module.configLink?.IsEmpty ?? true);
            Assert.Contains(typeof(DeviceFacebookProfile), HoltrexModuleTypes.All);
        }
        finally
        {
            AssetCatalog.Root = null;
            AssetCache.Dispose();
        }
    }

    // The repository's designer-data folder, found above the test's output folder.
    private static string RepositoryAssets()
    {
        // Climbing parent by parent keeps the tests independent of how deep the build puts its
        // output.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            // The solution file marks the repository root; the assets folder itself is not checked
            // for.
            if (File.Exists(Path.Combine(folder.FullName, "Zembrock.slnx"))) return Path.Combine(folder.FullName, "assets");
        }

        // Parent is null above the root, which ends the loop, so a run outside the repository
        // stops here with a clear message.
        throw new DirectoryNotFoundException("The repository's assets folder was not found.");
    }
}
