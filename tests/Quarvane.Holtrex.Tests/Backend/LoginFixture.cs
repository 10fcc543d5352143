using Pellamir.Core;
using Platform;
using Platform.GameBackend;
using Platform.Testing;
using Quarvane.Core;
using Quarvane.Playfab;
using Quarvane.Privacy;

namespace Quarvane.Holtrex.Tests.Backend;

/// <summary>
/// The backend client's windows fixture with the network module, the account manager (title "ZEMBROCK", module log
/// on, the advertising id off unless asked) and the gateway, against the in-process backend service with the given
/// faults. Consent is on record unless asked otherwise; without <c>withGateway</c> the test registers its own gateway or none.
/// </summary>
internal sealed class LoginFixture : IDisposable
{
    public const string AuthConfigAddress = "Configs/PlayfabConfig";

    public LoginFixture(BackendFaults? faults = null, bool consented = true, Action<PlayfabConfig>? auth = null, bool withService = true, Func<Platform.GameBackend.Server.BackendServiceOptions, Platform.GameBackend.Server.BackendServiceOptions>? backend = null, bool withGateway = true)
    {
        Ui = new BackendUiFixture();
        Dispatcher.Initialize();
        BackendUiFixture.Manifest<INetworkManager, NetworkManager>();
        var config = DataAsset.CreateInstance<PlayfabConfig>();
        config.SetTitleId("ZEMBROCK");
        config.useAdvertisementdIdForAuth = false;
        config.enableDebugLog = true;
        auth?.Invoke(config);
        ToolkitFixture.Register(AuthConfigAddress, config);
        BackendUiFixture.Manifest<ICloudAuthentication, PlayfabAuthManager>(Link.Create<ModuleConfigLink>(AuthConfigAddress));
        if (withGateway) BackendUiFixture.Manifest<ICloudScriptManager, PlayfabCloudScriptManager>();
        if (consented) PreferenceStore.SetInt(PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY, 1);
        if (withService) Backend = new BackendFixture(Ui.Engine, faults, backend);
    }

    public BackendUiFixture Ui { get; }

    public BackendFixture? Backend { get; private set; }

    public EngineFixture Engine => Ui.Engine;

    public PlayfabAuthManager Auth => Assert.IsType<PlayfabAuthManager>(App.Core!.GetModule<ICloudAuthentication>());

    public ICloudScriptManager Gateway => App.Core!.GetModule<ICloudScriptManager>()!;

    /// <summary>Creates the application and steps until it has started, as <see cref="ToolkitFixture.Start"/> does.</summary>
    public void Start() => Ui.Start();

    /// <summary>Creates the application without waiting for its start.</summary>
    public void Begin() => App.Create(null, null, new ModuleFactory(), debugMode: true);

    /// <summary>Runs frames until the promise has settled, at most <paramref name="seconds"/> of game time.</summary>
    public void Settle(IBasePromise promise, double seconds = 10) =>
        Assert.True(Engine.StepUntil(() => promise.CurrentState != PromiseState.Pending, maxFrames: (int)(seconds * 60)), "the promise did not settle");

    /// <summary>The module-log lines of the account manager, in order.</summary>
    public string[] PlayfabLines() => Engine.Logs.Messages(LogLevel.Info).Concat(Engine.Logs.Messages(LogLevel.Error)).Where(m => m.StartsWith("PLAYFAB: ", StringComparison.Ordinal)).ToArray();

    public void Dispose()
    {
        DeviceInfo.AdvertisingIdSource = null;
        Backend?.Dispose();
        Ui.Dispose();
    }
}
