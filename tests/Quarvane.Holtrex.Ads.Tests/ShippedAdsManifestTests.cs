/*
 * Checks the ads module manifests that ship in the repository's asset folder, not ones built by a
 * test. Each theory row points AssetCatalog at that folder, preloads two labels through
 * AssetCache, and compares one manifest's types, state, load type and configuration with the
 * expected ones. The catalog root and the cache are static, so the test clears the cache before
 * and after and resets the root.
 */
using Pellamir.Core;
using Platform;
using Platform.Testing;
using Quarvane.Ads;
using Quarvane.Core;

namespace Quarvane.Holtrex.Ads.Tests;

public sealed class ShippedAdsManifestTests
{
    [Theory]
    [InlineData("Modules/AdsMediator", typeof(IAdsManager), typeof(AdsMediator), typeof(AdsMediatorConfig))]
    [InlineData("Modules/AdsWrapper", typeof(IAdsWrapper), typeof(AdsWrapper), typeof(AdsWrapperConfig))]
    [InlineData("Modules/AdsLogger", typeof(IAdsLogger), typeof(AdsLogger), null)]
    public void The_games_ads_modules_ship_enabled_and_started_on_load_with_their_configuration(string address, Type contract, Type implementation, Type? configType)
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(Dispatcher).Assembly);
        // Emptied before the root changes, so that nothing cached from another root can answer for
        // the shipped assets.
        AssetCache.Dispose();
        AssetCatalog.Root = RepositoryAssets();
        try
        {
            IPromise<IList<object>> modules = AssetCache.PreloadAll(AddrLabels.Module);
            IPromise<IList<object>> prewarm = AssetCache.PreloadAll(AddrLabels.Prewarm);
            Assert.True(engine.StepUntil(() => modules.CurrentState != PromiseState.Pending && prewarm.CurrentState != PromiseState.Pending, maxFrames: 100));

            ModuleManifest manifest = AssetCache.GetAsset<ModuleManifest>(address)!;
            Assert.Equal((contract, implementation, ModuleState.Enabled, ModuleLoadType.OnInitialize), (manifest.InterfaceType, manifest.ImplementationType, manifest.State, manifest.LoadType));
            // A row without a configuration type accepts a missing link as well as an empty one.
            if (configType == null) Assert.True(manifest.module.configLink?.IsEmpty ?? true);
            else Assert.IsType(configType, manifest.module.configLink!.Value);
        }
        finally
        {
            AssetCatalog.Root = null;
            AssetCache.Dispose();
        }
    }

    /// <summary>
    /// Walks up from the test's output folder to the first ancestor holding the solution file, so
    /// the depth of the build folder does not matter.
    /// </summary>
    private static string RepositoryAssets()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Zembrock.slnx"))) return Path.Combine(folder.FullName, "assets");
        }

        throw new DirectoryNotFoundException("The repository's assets folder was not found.");
    }
}
