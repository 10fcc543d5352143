using Pellamir.Core;
using Pellamir.Utils.UI;
using Quarvane.Core;
using Quarvane.LotterySDK.Configs;

namespace Quarvane.LotterySDK;

/// <summary>
/// The lottery client module. Its start loads the configuration (the saved copy, then title data), builds the three
/// handlers and fetches, one after the other, the instant lotteries and the daily raffle; only the raffle's failure
/// fails the start. A failed start re-initialises behind the reconnect window: each tap reloads the configuration,
/// builds new handlers and fetches again under a new init promise, and the re-initialisation signal tells the
/// application how it went. The handler accessors throw one stored exception while the module is not initialised.
/// Main thread only.
/// </summary>
[Configurable(typeof(LotteryConfig))]
[DependsOnModules(typeof(IWalletManager), typeof(ICloudScriptManager), typeof(ICloudConfigManager))]
public class Lottery : Module, ILottery
{
    /// <summary>The message of the exception the handler accessors throw before the module is initialised.</summary>
    public const string NotInitializedMessage = "Lottery is not initialized. Call Lottery.Init().Done(() => {}) first!";

    private readonly Signal<ReInitializationResult> reInit = new();
    private readonly InvalidOperationException notInitializedException = new(NotInitializedMessage);
    private LotteryConfig? config;
    private ICloudConfigManager? cloudConfig;
    private ICloudScriptManager? scripts;
    private IWalletManager? wallet;
    private InstantLotteryHandler? instantLotteries;
    private DailyLotteryHandler? daily;
    private SlotMachineHandler? slotMachine;

    /// <summary>Makes the module without a configuration asset: it runs on the configuration's defaults.</summary>
    public Lottery()
    {
    }

    /// <summary>Makes the module with the link to its configuration asset.</summary>
    public Lottery(ModuleConfigLink configLink) => SetConfig(configLink);

    /// <summary>The configuration: the module's asset (or the defaults without one), overwritten from title data at every load.</summary>
    public LotteryConfig Config => config ??= GetModuleConfig<LotteryConfig>() ?? Platform.DataAsset.CreateInstance<LotteryConfig>();

    /// <inheritdoc />
    public InstantLotteryHandler Instant => Initialized && instantLotteries != null ? instantLotteries : throw notInitializedException;

    /// <inheritdoc />
    public DailyLotteryHandler Daily => Initialized && daily != null ? daily : throw notInitializedException;

    /// <inheritdoc />
    public SlotMachineHandler SlotMachine => Initialized && slotMachine != null ? slotMachine : throw notInitializedException;

    /// <summary>
    /// Shows the reconnect window (once the window manager is there, which may start after this module), whose every
    /// tap runs the start again; answers the module's one re-initialisation signal.
    /// </summary>
    public override Signal<ReInitializationResult> HandleReInitialization()
    {
        var reconnect = new Signal<bool>();
        App.WaitForModule<IWindowsManager>(_ => ReconnectWindow.Show(reconnect, () => Retry(reconnect)));
        return reInit;
    }

    /// <summary>Finds the gateway, the wallet and the remote configuration, then runs the first load under a new init promise.</summary>
    protected override IPromise GetInitPromise()
    {
        Promise init = Promise.Create();
        cloudConfig = App.GetModule<ICloudConfigManager>();
        scripts = App.GetModule<ICloudScriptManager>();
        wallet = App.GetModule<IWalletManager>();
        config = GetModuleConfig<LotteryConfig>() ?? config ?? Platform.DataAsset.CreateInstance<LotteryConfig>();
        Load(init);
        return init;
    }

    private void Retry(Signal<bool> reconnect)
    {
        Promise init = Promise.Create();
        ReplaceInitPromise(init);
        init.Then(
            () =>
            {
                reconnect.Fire(true);
                reInit.Fire(ReInitializationResult.Success);
            },
            _ =>
            {
                reconnect.Fire(false);
                reInit.Fire(ReInitializationResult.Failed);
            });
        Load(init);
    }

    // One load pass: the configuration, new handlers, the instant lotteries, then the daily raffle, which settles the init promise.
    private void Load(Promise init)
    {
        if (scripts == null)
        {
            init.Reject(new InvalidOperationException("Lottery needs an ICloudScriptManager module."));
            return;
        }

        LotteryConfig loaded = Config;
        IPromise configLoad = cloudConfig != null ? cloudConfig.LoadConfig(loaded) : Promise.Resolved();
        configLoad
            .Done(() =>
            {
                instantLotteries = new InstantLotteryHandler(scripts, wallet, loaded);
                daily = new DailyLotteryHandler(scripts, wallet, loaded);
                slotMachine = new SlotMachineHandler(scripts, wallet, loaded);
                DailyLotteryHandler dailyHandler = daily;
                instantLotteries.FetchLotteries().Done(_ => dailyHandler.FetchLotteryData().Then(() => init.Resolve(), error => init.Reject(error)));
            })
            .Catch(error => init.Reject(error));
    }
}
