/*
 * Checks how title data from the backend is copied into local configuration assets, both by the
 * manager's own passes and by direct loads. The Fixture helpers register two configurations with
 * their code defaults and a sync list naming the addresses to refresh. Tests set title data, start
 * the application and compare the assets reached through Loaded with those defaults. Some of them
 * then take the backend away to see which values remain.
 */
using Pellamir.Core;
using Platform;
using Platform.GameBackend;
using Quarvane.Playfab;

namespace Quarvane.Holtrex.Tests.Backend;

/// <summary>A remotely configured setting as a feature declares it.</summary>
public class WheelConfig : ModuleConfig
{
    public int ticketPrice = 10;
    public string title = "Daily";
}

/// <summary>A second remotely configured setting, with a field of the same name.</summary>
public class ScratchBonusConfig : ModuleConfig
{
    /// <summary>
    /// Shares its name with a field of WheelConfig but has another default, so a value written to
    /// the wrong type would show.
    /// </summary>
    public int ticketPrice = 1;
    public int frequency = 3;
}

public sealed class RemoteConfigTests
{
    private const string WheelAddress = "Configs/WheelConfig";
    private const string ScratchAddress = "Configs/ScratchBonusConfig";
    private const string SyncAddress = "Configs/PlayfabConfigManagerConfig";

    [Fact]
    public void A_pass_writes_only_the_named_fields_keeps_each_type_apart_and_a_restart_offline_starts_with_the_copies()
    {
        using LoginFixture fixture = Fixture(300f, WheelAddress, ScratchAddress);
        // Names one field only, so the title must keep its default, and ScratchBonusConfig gets no
        // data at all.
        fixture.Backend!.Service.SetTitleData(nameof(WheelConfig), "{\"ticketPrice\":25}");
        fixture.Start();
        WheelConfig wheel = Loaded<WheelConfig>(WheelAddress);
        ScratchBonusConfig interstitial = Loaded<ScratchBonusConfig>(ScratchAddress);

        Assert.Equal((25, "Daily"), (wheel.ticketPrice, wheel.title));
        Assert.Equal((1, 3), (interstitial.ticketPrice, interstitial.frequency));
        Assert.Contains("Cannot get title data with key ScratchBonusConfig", fixture.Engine.Logs.Messages(LogLevel.Info));
        Assert.Equal(25, App.Core!.Storage!.Load<WheelConfig>()!.ticketPrice);
        // A configuration without title data leaves no stored copy behind; only fetched ones are
        // saved.
        Assert.False(App.Core.Storage.Exists<ScratchBonusConfig>());

        // The restart finds the stored copy on disk, so it has to be written before the
        // application goes down.
        App.Core.Storage.WriteSaveToDisk();
        fixture.Backend.Dispose();
        // Puts the asset in memory back to its default. With the backend gone, the 25 after the
        // restart can then come only from the saved copy.
        wheel.ticketPrice = 10;
        fixture.Ui.Restart();
        Assert.Equal(25, Loaded<WheelConfig>(WheelAddress).ticketPrice);
        Assert.Contains("Cannot login, using default config of type WheelConfig", fixture.Engine.Logs.Messages(LogLevel.Info));
    }

    /// <summary>
    /// A frequency of 0 means no repeat after the first pass; with 300, the 301 seconds stepped
    /// below leave room for exactly one more.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(300f, 2)]
    public void Passes_follow_one_another_after_the_pause_of_real_time(float frequency, int passesAfterPause)
    {
        using LoginFixture fixture = Fixture(frequency, WheelAddress, "Configs/Missing");
        // Nothing is registered at this address. The failed load is logged, and the pass still
        // counts as finished.
        fixture.Ui.ExpectError("Configs/Missing");
        fixture.Start();
        var manager = Assert.IsType<PlayfabConfigManager>(App.Core!.GetModule<Pellamir.Core.ICloudConfigManager>());
        Assert.Equal(1, manager.PassesFinished);
        Assert.Contains(fixture.Engine.Logs.Messages(LogLevel.Info), m => m.StartsWith("Cannot load config Configs/Missing", StringComparison.Ordinal));

        // Changed after the first pass, so 40 in the asset proves that a second pass wrote it,
        // while 10 shows that none ran.
        fixture.Backend!.Service.SetTitleData(nameof(WheelConfig), "{\"ticketPrice\":40}");
        fixture.Engine.StepSeconds(301, 1f);
        Assert.Equal(passesAfterPause, manager.PassesFinished);
        Assert.Equal(frequency > 0 ? 40 : 10, Loaded<WheelConfig>(WheelAddress).ticketPrice);
    }

    [Fact]
    public void A_pass_started_by_a_login_logs_in_again_per_configuration_and_that_login_adds_a_pass()
    {
        using LoginFixture fixture = Fixture(0f, withService: false, WheelAddress);
        fixture.Start();
        var manager = Assert.IsType<PlayfabConfigManager>(App.Core!.GetModule<Pellamir.Core.ICloudConfigManager>());
        // Without a service the login at the start fails, and no pass is finished without a login.
        Assert.False(fixture.Auth.LoggedIn);
        Assert.Equal(0, manager.PassesFinished);
        var logins = new List<bool>();
        // Records the connection state as it is at the moment of each login event.
        fixture.Auth.OnLogin += () => logins.Add(fixture.Auth.Connected.Value);

        using var backend = new Platform.Testing.BackendFixture(fixture.Engine);
        backend.Service.SetTitleData(nameof(WheelConfig), "{\"ticketPrice\":70}");
        IPromise<Quarvane.Core.CloudActionResult> login = fixture.Auth.LoginWithDeviceId();
        fixture.Settle(login);
        Assert.True(fixture.Engine.StepUntil(() => manager.PassesFinished == 2, maxFrames: 120));
        // Extra frames after the second pass show that no third one follows.
        fixture.Engine.StepFrames(30);
        Assert.Equal(2, manager.PassesFinished);
        // The first event comes while Connected is still false, so the pass it starts logs in
        // again for its one configuration. That second login raises the event with Connected true
        // and adds the second pass, where the chain ends.
        Assert.Equal(new[] { false, true }, logins);
        Assert.Equal(70, Loaded<WheelConfig>(WheelAddress).ticketPrice);
    }

    [Fact]
    public void A_direct_load_logs_in_first_and_a_failed_or_rejecting_login_answers_what_it_had()
    {
        using LoginFixture fixture = Fixture(0f);
        fixture.Backend!.Service.SetTitleData(nameof(WheelConfig), "{\"ticketPrice\":55}");
        fixture.Start();
        Pellamir.Core.ICloudConfigManager remote = App.Core!.GetModule<Pellamir.Core.ICloudConfigManager>()!;
        // Dropping the connection makes the direct load log in before it reads.
        fixture.Auth.NotifyAboutDisconnect();
        int calls = fixture.Backend.Service.CallsReceived;
        IPromise<WheelConfig?> fresh = remote.LoadConfig<WheelConfig>();
        fixture.Settle(fresh);
        Assert.Equal(55, Value(fresh)!.ticketPrice);
        // The two calls are the login and the read of the title data.
        Assert.Equal(calls + 2, fixture.Backend.Service.CallsReceived);

        fixture.Backend.Dispose();
        // This transport answers the login without a payload, which the account manager reports as
        // an error, so the loads below have to do without the backend.
        var transport = new CannedTransport((_, _) => CannedTransport.Login(withPayload: false));
        using GameBackendClient client = GameBackendClient.Install(transport, new GameBackendClientOptions { TitleId = "ZEMBROCK", SettleEachFrame = true });
        fixture.Ui.ExpectError("PLAYFAB: Empty payload!");
        fixture.Auth.NotifyAboutDisconnect();
        var shipped = DataAsset.CreateInstance<WheelConfig>();
        // One overload writes into the asset it is given, the other answers with a configuration;
        // both must cope with the failed login.
        IPromise over = remote.LoadConfig(shipped);
        IPromise<WheelConfig?> fallback = remote.LoadConfig<WheelConfig>();
        fixture.Settle(over);
        fixture.Settle(fallback);
        // The new asset started at 10, so 55 shows that the value fetched earlier was written over
        // it.
        Assert.Equal(55, shipped.ticketPrice);
        Assert.Equal(55, Value(fallback)!.ticketPrice);
        Assert.Contains("Cannot login, using default config of type WheelConfig", fixture.Engine.Logs.Messages(LogLevel.Info));
    }

    private static LoginFixture Fixture(float frequency, params string[] synced) => Fixture(frequency, true, synced);

    /// <summary>
    /// Registers everything but does not start the application, so a test can still set title data
    /// or expected errors first.
    /// </summary>
    private static LoginFixture Fixture(float frequency, bool withService, params string[] synced)
    {
        var fixture = new LoginFixture(withService: withService);
        Json.AdmitAssembly(typeof(RemoteConfigTests).Assembly);
        ToolkitFixture.Register(WheelAddress, DataAsset.CreateInstance<WheelConfig>());
        ToolkitFixture.Register(ScratchAddress, DataAsset.CreateInstance<ScratchBonusConfig>());
        var sync = DataAsset.CreateInstance<PlayfabConfigManagerConfig>();
        sync.autoSyncFrequency = frequency;
        sync.enableDebugLog = true;
        // A link is made from the address alone; an address with no asset behind it fails only
        // when it is loaded.
        foreach (string address in synced) sync.configsToSync.Add(Link.Create<AssetLink>(address));
        ToolkitFixture.Register(SyncAddress, sync);
        BackendUiFixture.Manifest<Pellamir.Core.ICloudConfigManager, PlayfabConfigManager>(Link.Create<ModuleConfigLink>(SyncAddress));
        return fixture;
    }

    private static T Loaded<T>(string address)
        where T : DataAsset
    {
        // Expects the load to finish at once. If it were still pending, the asset would stay null
        // and the type check would fail.
        IPromise<DataAsset> load = Link.Create<AssetLink>(address).Load();
        DataAsset asset = null!;
        load.Done(a => asset = a);
        return Assert.IsType<T>(asset);
    }

    private static T Value<T>(IPromise<T> promise)
    {
        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        T value = default!;
        promise.Done(v => value = v);
        return value;
    }
}
