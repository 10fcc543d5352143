using Pellamir.Core;
using Platform;
using Platform.GameBackend;
using Platform.GameBackend.Host;
using Platform.GameBackend.Server;
using Platform.Testing;
using Quarvane.Core;
using Quarvane.Holtrex.Tests.Backend;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Configs;
using Quarvane.Playfab;
using Quarvane.Privacy;
using Quarvane.WalletManager;

namespace Quarvane.Holtrex.Tests.Lottery;

/// <summary>
/// The whole lottery client over the in-process backend: the clock, the network module, the account manager (consent
/// on record), the gateway, remote configuration, the wallet and the lottery module on a configuration asset with the
/// constructors' defaults, which title data fills at start. The backend's raffle period is short and its draws seeded.
/// It runs in-process, or, when asked, served over HTTP on 127.0.0.1.
/// </summary>
internal sealed class LotteryBackendFixture : IDisposable
{
    public const int RafflePeriod = 120;

    private readonly BackendHost? host;
    private readonly GameBackendClient? httpClient;

    public LotteryBackendFixture(BackendFaults? faults = null, int rafflePeriod = RafflePeriod, bool overHttp = false, long ticketLifetime = 86400)
    {
        Ui = new BackendUiFixture(managerAtStart: true);
        Dispatcher.Initialize();
        Pellamir.Testing.FrameworkFixture.RegisterManifest(typeof(IClock), typeof(Clock));
        BackendUiFixture.Manifest<INetworkManager, NetworkManager>();
        var auth = DataAsset.CreateInstance<PlayfabConfig>();
        auth.SetTitleId("ZEMBROCK");
        auth.useAdvertisementdIdForAuth = false;
        ToolkitFixture.Register(LoginFixture.AuthConfigAddress, auth);
        BackendUiFixture.Manifest<ICloudAuthentication, PlayfabAuthManager>(Link.Create<ModuleConfigLink>(LoginFixture.AuthConfigAddress));
        BackendUiFixture.Manifest<ICloudScriptManager, PlayfabCloudScriptManager>();
        BackendUiFixture.Manifest<ICloudConfigManager, PlayfabConfigManager>();
        BackendUiFixture.Manifest<IWalletManager, WalletManager.WalletManager>();
        ToolkitFixture.Register(LotteryFixture.ConfigAddress, DataAsset.CreateInstance<LotteryConfig>());
        BackendUiFixture.Manifest<ILottery, LotterySDK.Lottery>(Link.Create<ModuleConfigLink>(LotteryFixture.ConfigAddress));
        PreferenceStore.SetInt(PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY, 1);
        BackendServiceOptions Options(BackendServiceOptions o) => new()
        {
            DataFolder = o.DataFolder,
            Clock = o.Clock,
            Seed = o.Seed,
            Faults = o.Faults,
            Log = o.Log,
            RafflePeriod = rafflePeriod,
            TicketLifetime = ticketLifetime,
        };
        if (!overHttp)
        {
            Backend = new BackendFixture(Ui.Engine, faults, Options);
            Service = Backend.Service;
            return;
        }

        var served = Options(new BackendServiceOptions { DataFolder = Path.Combine(Ui.Engine.DataFolder, "served"), Clock = () => Time.DeviceClock.UtcNow.ToUnixTimeSeconds(), Seed = 7, Log = line => Log.Info("Backend: " + line) });
        host = BackendHost.StartAsync(new BackendHostOptions { Port = 0, Service = served }).GetAwaiter().GetResult();
        Service = host.Service;
        httpClient = GameBackendClient.Install(new HttpBackendTransport(host.Address.ToString()), new GameBackendClientOptions { TitleId = Service.TitleId, SettleEachFrame = true });
    }

    public BackendUiFixture Ui { get; }

    public BackendFixture? Backend { get; }

    public BackendService Service { get; }

    public EngineFixture Engine => Ui.Engine;

    public ILottery Lottery => App.Core!.GetModule<ILottery>()!;

    public IWalletManager Wallet => App.Core!.GetModule<IWalletManager>()!;

    public string PlayerId => App.Core!.GetModule<ICloudAuthentication>()!.Profile!.Id!;

    /// <summary>Starts the application and steps until its start is complete.</summary>
    public void Start()
    {
        App.Create(null, null, new ModuleFactory(), debugMode: true);
        Assert.True(Engine.StepUntil(() => App.State == AppState.ModulesInitialized, maxFrames: 600), "the application did not start");
    }

    /// <summary>Steps until the promise has settled and answers its value.</summary>
    public T Settle<T>(IPromise<T> promise)
    {
        Assert.True(Engine.StepUntil(() => promise.CurrentState != PromiseState.Pending, maxFrames: 600), "the promise did not settle");
        return LotteryFixture.Value(promise);
    }

    /// <summary>Steps until the promise has settled.</summary>
    public void Settle(IBasePromise promise) =>
        Assert.True(Engine.StepUntil(() => promise.CurrentState != PromiseState.Pending, maxFrames: 600), "the promise did not settle");

    /// <summary>The ledger entries of one function for the player.</summary>
    public (string Function, string? RequestId, int Delta, int BalanceAfter)[] Booked(string function) =>
        Service.Ledger(PlayerId).Where(e => e.Function == function).ToArray();

    public void ExpectError(string fragment) => Ui.ExpectError(fragment);

    public void Dispose()
    {
        Backend?.Dispose();
        httpClient?.Dispose();
        host?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Ui.Dispose();
    }
}
