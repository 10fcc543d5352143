using Pellamir.Core;
using Platform;
using Platform.Testing;
using Quarvane.Core;
using Quarvane.Holtrex.Tests.Backend;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Configs;
using Quarvane.Privacy;

namespace Quarvane.Holtrex.Tests.Lottery;

/// <summary>
/// The backend windows fixture with the clock, a scripted gateway, a wallet stand-in, a remote-configuration stand-in
/// and, when asked, the lottery module on a configuration asset with the shipped defaults and two instant lotteries.
/// Handlers can also be made directly over <see cref="Gateway"/> and <see cref="Wallet"/> once the application runs.
/// </summary>
internal sealed class LotteryFixture : IDisposable
{
    public const string ConfigAddress = "Configs/LotteryConfig";

    public LotteryFixture(bool withModule = false)
    {
        ScriptedGateway.Reset();
        CloudConfigStandIn.Reset();
        TrackedLottery.Last = null;
        Ui = new BackendUiFixture(managerAtStart: true);
        PreferenceStore.SetInt(PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY, 1);
        Pellamir.Testing.FrameworkFixture.RegisterManifest(typeof(IClock), typeof(Clock));
        BackendUiFixture.Manifest<ICloudScriptManager, ScriptedGateway>();
        BackendUiFixture.Manifest<IWalletManager, WalletStandIn>();
        BackendUiFixture.Manifest<ICloudConfigManager, CloudConfigStandIn>();
        Config = DataAsset.CreateInstance<LotteryConfig>();
        Config.instantLotteries =
        [
            new InstantLotteryConfig { id = "wheel_lottery", maximumAttempts = 3 },
            new InstantLotteryConfig { id = "scratch_lottery", maximumAttempts = 2, condition = new Condition { type = "wheel_lottery", targetAmount = 3 } },
        ];
        if (withModule)
        {
            ToolkitFixture.Register(ConfigAddress, Config);
            BackendUiFixture.Manifest<ILottery, TrackedLottery>(Link.Create<ModuleConfigLink>(ConfigAddress));
        }
    }

    public BackendUiFixture Ui { get; }

    public EngineFixture Engine => Ui.Engine;

    public LotteryConfig Config { get; }

    public ScriptedGateway Gateway => Assert.IsType<ScriptedGateway>(App.Core!.GetModule<ICloudScriptManager>());

    /// <summary>The gateway's script, also before the application runs.</summary>
    public ScriptedGateway Script { get; } = new();

    /// <summary>The lottery module the application made, ready or not.</summary>
    public TrackedLottery Lottery => TrackedLottery.Last ?? throw new InvalidOperationException("No lottery module was made.");

    public WalletStandIn Wallet => Assert.IsType<WalletStandIn>(App.Core!.GetModule<IWalletManager>());

    public List<GatewayCall> Calls => ScriptedGateway.AllCalls;

    /// <summary>Starts the application and steps until its start is complete.</summary>
    public void Start() => Ui.Start();

    /// <summary>Creates the application without waiting for its start.</summary>
    public void Begin() => App.Create(null, null, new ModuleFactory(), debugMode: true);

    public DailyLotteryHandler Daily() => new(Gateway, Wallet, Config);

    public InstantLotteryHandler Instant() => new(Gateway, Wallet, Config);

    public SlotMachineHandler SlotMachine() => new(Gateway, Wallet, Config);

    /// <summary>Declares an error the test expects.</summary>
    public void ExpectError(string fragment) => Ui.ExpectError(fragment);

    /// <summary>The settled value of a promise that the test expects settled now.</summary>
    public static T Value<T>(IPromise<T> promise)
    {
        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        T value = default!;
        promise.Done(v => value = v);
        return value;
    }

    public void Dispose()
    {
        ScriptedGateway.Reset();
        CloudConfigStandIn.Reset();
        Ui.Dispose();
    }
}
