/*
 * Checks the lottery data shipped in the repository's assets folder against fixed values and
 * against what the backend serves. The first test loads the manifest through AssetCatalog and
 * AssetCache while the engine steps frames; the second reads LotteryConfig.json itself and
 * compares it with the configuration of a started module. Both find the folder through
 * RepositoryAssets, so the test output must lie below the repository root. The catalog root and
 * the cache are static, so the first test has to put them back.
 */
using Pellamir.Core;
using Platform;
using Platform.Testing;
using Quarvane.Core;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Configs;

namespace Quarvane.Holtrex.Tests.Lottery;

public sealed class LotteryShippedDataTests
{
    [Fact]
    public void The_lottery_module_ships_enabled_after_its_three_dependencies_with_the_games_instant_lotteries_and_the_defaults()
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(Dispatcher).Assembly);
        // The cache is emptied before the root moves, so that an asset loaded earlier cannot
        // answer for the repository's copy.
        AssetCache.Dispose();
        AssetCatalog.Root = RepositoryAssets();
        try
        {
            IPromise<IList<object>> modules = AssetCache.PreloadAll(AddrLabels.Module);
            IPromise<IList<object>> prewarm = AssetCache.PreloadAll(AddrLabels.Prewarm);
            // The wait ends when both preloads leave Pending, whether they succeeded or failed; a
            // failed one then shows in the assertions below.
            Assert.True(engine.StepUntil(() => modules.CurrentState != PromiseState.Pending && prewarm.CurrentState != PromiseState.Pending, maxFrames: 100));

            ModuleManifest manifest = AssetCache.GetAsset<ModuleManifest>("Modules/Lottery")!;
            Assert.Equal((typeof(ILottery), typeof(LotterySDK.Lottery), ModuleState.Enabled, ModuleLoadType.OnInitialize), (manifest.InterfaceType, manifest.ImplementationType, manifest.State, manifest.LoadType));
            Assert.Contains(typeof(LotterySDK.Lottery), HoltrexModuleTypes.All);
            Assert.Equal([typeof(IWalletManager), typeof(ICloudScriptManager), typeof(ICloudConfigManager)], Module.GetDependenciesForType(typeof(LotterySDK.Lottery)));
            LotteryConfig config = Assert.IsType<LotteryConfig>(manifest.module.configLink!.Value);

            Assert.Equal(["wheel_lottery", "ball_lottery", "scratch_lottery", "vase_lottery", "fortune_wheel"], config.instantLotteries.Select(l => l.id));
            // The two fields share a name but not a value: 5184000 is sixty times 86400.
            Assert.Equal((5184000, 86400), (config.dayInSeconds, config.dailyLottery.dayInSeconds));
            Assert.Equal((5, 4, 55, 30, 24), (config.dailyLottery.maximumTicketsPerRaffle, config.dailyLottery.numbersToPickAmount, config.dailyLottery.totalNumbersAmount, config.dailyLottery.historySize, config.dailyLottery.cooldownHours));
            // Index 2 is scratch_lottery in the order asserted above, and its condition names
            // another lottery, wheel_lottery, with a target of 3.
            Assert.Equal(("wheel_lottery", 3), (config.instantLotteries[2].condition!.type, config.instantLotteries[2].condition!.targetAmount));
            Assert.Null(config.instantLotteries[0].condition);
        }
        finally
        {
            AssetCatalog.Root = null;
            AssetCache.Dispose();
        }
    }

    [Fact]
    public void The_backend_serves_the_shipped_configuration_as_its_title_data()
    {
        string text = File.ReadAllText(Path.Combine(RepositoryAssets(), "Configs", "LotteryConfig.json"));
        var shipped = DataAsset.CreateInstance<LotteryConfig>();
        shipped.name = "LotteryConfig";
        // The settings sit under the file's "fields" object, so that part alone is written onto
        // the new instance.
        RecordJson.FromJsonOverwrite(Newtonsoft.Json.Linq.JObject.Parse(text)["fields"]!.ToString(), shipped);
        using var fixture = new LotteryBackendFixture(rafflePeriod: 86400);
        fixture.Start();

        Assert.Equal(RecordJson.ToJson(shipped), RecordJson.ToJson(fixture.Lottery.Config));
    }

    // The repository's designer-data folder, found above the test's output folder.
    private static string RepositoryAssets()
    {
        // Climbs one folder at a time until the solution file marks the repository root; Parent is
        // null at the drive's root, which ends the loop and leads to the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Zembrock.slnx"))) return Path.Combine(folder.FullName, "assets");
        }

        throw new DirectoryNotFoundException("The repository's assets folder was not found.");
    }
}
