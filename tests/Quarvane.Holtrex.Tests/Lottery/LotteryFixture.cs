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
        Ui = new BackendUiFixture();
        PreferenceStore.SetInt(PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY, 1);
        Pellamir.Testing.FrameworkFixture.RegisterManifest(typeof(IClock), typeof(Clock));
        Ui.Toolkit.Manifest<ICloudScriptManager, ScriptedGateway>();
        Ui.Toolkit.Manifest<IWalletManager, WalletStandIn>();
        Ui.Toolkit.Manifest<ICloudConfigManager, CloudConfigStandIn>();
        Config = DataAsset.CreateInstance<LotteryConfig>();
        Config.instantLotteries =
        [
            new InstantLotteryConfig { id = "wheel_lottery", maximumAttempts = 3 },
            new InstantLotteryConfig { id = "scratch_lottery", maximumAttempts = 2, condition = new Condition { type = "wheel_lottery", targetAmount = 3 } },
        ];
        if (withModule)
        {
            ToolkitFixture.Register(ConfigAddress, Config);
            Ui.Toolkit.Manifest<ILottery, LotterySDK.Lottery>(Link.Create<ModuleConfigLink>(ConfigAddress));
        }
    }

    public BackendUiFixture Ui { get; }

    public EngineFixture Engine => Ui.Engine;

    public LotteryConfig Config { get; }

    public ScriptedGateway Gateway => Assert.IsType<ScriptedGateway>(App.Core!.GetModule<ICloudScriptManager>());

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
    public void ExpectError(string fragment) => Ui.Toolkit.ExpectError(fragment);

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
