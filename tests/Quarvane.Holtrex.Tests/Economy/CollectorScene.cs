/*
 * Builds an application whose funds collector pays into a coin currency and is driven by two
 * global events. The constructor registers ads, localization, coins, events, configuration and
 * manifest, and Start comes last because the modules are created from what is registered by then.
 * Tests raise LevelStarted and LevelFinished around changes to the coins, call Multiply, and read
 * Collector and Coins.
 */
using Pellamir.Core;
using Pellamir.Testing;
using Platform;
using Quarvane.Core;
using Quarvane.FundsCollector;

namespace Quarvane.Holtrex.Tests.Economy;

/// <summary>A started application with the funds collector over a coin currency, its level events and the scripted ads.</summary>
internal sealed class CollectorScene : IDisposable
{
    public const string ConfigAddress = "Configs/FundsCollectorConfig";

    /// <summary>
    /// With withConfig false the manifest gets a null address, which lets a test run the collector
    /// without its configuration. Pass start: false to register more before calling Start.
    /// </summary>
    public CollectorScene(int everyLevel = 1, bool withConfig = true, bool start = true)
    {
        Fixture = new ToolkitFixture();
        ScriptedAds.Register();
        ScriptedLocalization.Register();
        EconomyAssets.Coins(0);
        ToolkitFixture.Register("Events/LevelStarted", DataAsset.CreateInstance<GlobalEvent>());
        ToolkitFixture.Register("Events/LevelFinished", DataAsset.CreateInstance<GlobalEvent>());
        if (withConfig)
        {
            var config = DataAsset.CreateInstance<FundsCollectorConfig>();
            config.funds = EconomyAssets.CoinsLink();
            config.showMultiplyButtonEveryLevel = everyLevel;
            config.startCollectingEvent = Link.Create<GlobalEventLink>("Events/LevelStarted");
            config.finishCollectingEvent = Link.Create<GlobalEventLink>("Events/LevelFinished");
            ToolkitFixture.Register(ConfigAddress, config);
        }

        FrameworkFixture.RegisterManifest(typeof(IFundsCollector), typeof(FundsCollector.FundsCollector), withConfig ? ConfigAddress : null);
        if (start) Start();
    }

    public ToolkitFixture Fixture { get; }

    public IFundsCollector Collector => App.Core!.GetModule<IFundsCollector>()!;

    public BigNumber Coins => EconomyAssets.CoinsLink().Value!.Amount.Value;

    public void Start()
    {
        Fixture.Start();
        _ = EconomyAssets.CoinsLink().Value;
    }

    public static void LevelStarted() => Link.Create<GlobalEventLink>("Events/LevelStarted").Invoke();

    public static void LevelFinished() => Link.Create<GlobalEventLink>("Events/LevelFinished").Invoke();

    /// <summary>
    /// Returns null when the promise has not resolved by the time the call returns, which keeps a
    /// pending or rejected request apart from an answer of false.
    /// </summary>
    public bool? Multiply()
    {
        bool? result = null;
        Collector.MultiplyCollectedFunds(default).Done(value => result = value);
        return result;
    }

    public void Dispose()
    {
        // The application is taken down first, and the scripted ads, which are static, are reset
        // after it.
        Fixture.Dispose();
        ScriptedAds.Reset();
    }
}
