using Newtonsoft.Json.Linq;
using Pellamir.Core;
using Pellamir.Core.Views;
using Platform;
using Platform.GameBackend;
using Platform.GameBackend.Server;
using Quarvane.Core;
using Quarvane.Examples;
using Quarvane.Privacy;
using Quarvane.SeasonPassManager;

namespace Zembrock.TestAids;

/// <summary>
/// The toolkit's example game (<c>--scene example-game</c>): its own in-process backend, whose progress title data adds
/// "test_quest" and "test_achievement" and whose new player starts with <see cref="StartingGlimmets"/> Glimmets; the
/// shop, the season pass with the example's season and the example idle game registered enabled, the lottery's own
/// modules kept out; a portrait screen built in code with the sample buttons, the two zones, the season strip and the
/// prestige; in the window a device clock that moves one sixtieth of a second a frame, and a script that plays the idle
/// game for CI (see <see cref="ExampleScript"/>).
/// </summary>
public static class ExampleGameScene
{
    /// <summary>The value of <c>--scene</c> that selects the scene.</summary>
    public const string OptionValue = "example-game";

    /// <summary>The scene's name.</summary>
    public const string Name = "ExampleGame";

    /// <summary>The Glimmets of the backend's new player.</summary>
    public const int StartingGlimmets = 10;

    private static BackendService? service;

    /// <summary>Whether the scene plays its script; headless tests switch it off and tap themselves.</summary>
    public static bool Scripted { get; set; } = true;

    /// <summary>The client's options for the scene's backend; tests settle answers each frame.</summary>
    public static GameBackendClientOptions ClientOptions { get; set; } = new();

    /// <summary>What the tests put between the client and the scene's backend; none by default.</summary>
    public static Func<IBackendTransport, IBackendTransport>? WrapTransport { get; set; }

    /// <summary>Runs once the scene's manifests are registered, before the example boots; tests replace modules here.</summary>
    public static Action? BeforeBoot { get; set; }

    /// <summary>The scene's backend while the scene runs.</summary>
    public static BackendService? Service => service;

    /// <summary>The screen of the running scene.</summary>
    public static ExampleScreen? Screen { get; private set; }

    /// <summary>Registers the scene and the supervisor card's template.</summary>
    public static void Register() => SceneManager.Register(Name, static _ => Build());

    /// <summary>Closes the scene's backend and removes its client.</summary>
    public static void Shutdown()
    {
        GameBackendClient.Uninstall();
        service?.Dispose();
        service = null;
        Screen = null;
    }

    private static void Build()
    {
        Json.AdmitAssembly(typeof(ExampleGame).Assembly);
        if (Time.DeviceClock is SystemDeviceClock) Time.DeviceClock = new FrameDeviceClock(SystemDeviceClock.Instance.UtcNow);
        PreferenceStore.SetInt(PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY, 1);
        StartBackend();
        AssetLoader.Initialize().Completed += static _ => BuildGame();
    }

    private static void BuildGame()
    {
        long now = Time.DeviceClock.UtcNow.ToUnixTimeSeconds();
        ExampleGameData.Register(now);
        AssetCatalog.RegisterTemplate(ExampleGameData.SupervisorViewAddress, ExampleScreen.BuildSupervisorCard, AddrLabels.Prewarm);
        Manifest("Modules/ShopManager", typeof(IShopManager), typeof(Quarvane.ShopManager.ShopManager), ExampleGameData.ShopConfigAddress, ModuleState.Enabled);
        Manifest("Modules/SeasonPassManager", typeof(ISeasonPass), typeof(SeasonPassManager), ExampleGameData.SeasonPassConfigAddress, ModuleState.Enabled);
        Manifest("Modules/ExampleIdleGame", typeof(IIdleGameModule), typeof(ExampleIdleGame), null, ModuleState.Enabled);
        Manifest("Modules/Lottery", typeof(Quarvane.LotterySDK.ILottery), typeof(Quarvane.LotterySDK.Lottery), null, ModuleState.Disabled);
        Manifest("Modules/Zembrock", typeof(global::Zembrock.IZembrock), typeof(global::Zembrock.Zembrock), null, ModuleState.Disabled);
        BeforeBoot?.Invoke();
        Screen = ExampleScreen.Build();
        if (Scripted) Screen.SceneObject.AddComponent<ExampleScript>();
    }

    private static void Manifest(string address, Type contract, Type implementation, string? config, ModuleState state)
    {
        var manifest = DataAsset.CreateInstance<ModuleManifest>();
        manifest.name = address[(address.LastIndexOf('/') + 1)..];
        manifest.module = new ModuleLink(implementation, contract, configLink: config == null ? null : Link.Create<ModuleConfigLink>(config));
        manifest.LoadType = ModuleLoadType.OnInitialize;
        manifest.State = state;
        AssetCatalog.RegisterAsset(address, manifest, AddrLabels.Module);
    }

    // The scene's own backend in its own folder, its title data the shipped one with the two test records added.
    private static void StartBackend()
    {
        Shutdown();
        string folder = Path.Combine(Application.PersistentDataPath, "example-game");
        string titles = Path.Combine(folder, "TitleData");
        Directory.CreateDirectory(titles);
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "TitleData"), "*.json"))
        {
            File.Copy(file, Path.Combine(titles, Path.GetFileName(file)), overwrite: true);
        }

        string progressFile = Path.Combine(titles, "ProgressTrackerConfig.json");
        JObject progress = JObject.Parse(File.ReadAllText(progressFile));
        var fields = (JObject)progress["fields"]!;
        ((JArray)fields["quests"]!).Add(new JObject
        {
            ["id"] = "test_quest", ["titleKey"] = "test_quest", ["descriptionKey"] = "test_quest", ["targetAmount"] = 100,
            ["autoStart"] = true, ["questsToUnlock"] = new JArray(), ["repeatable"] = true, ["cooldownHours"] = 0, ["reward"] = 1,
        });
        ((JArray)fields["achievements"]!).Add(new JObject
        {
            ["id"] = "test_achievement", ["titleKey"] = "test_achievement", ["descriptionKey"] = "test_achievement",
            ["steps"] = new JArray(new JObject { ["reward"] = 1, ["startAmount"] = 0, ["targetAmount"] = 100 }),
            ["allowOvershoot"] = true,
        });
        File.WriteAllText(progressFile, progress.ToString());

        service = new BackendService(new BackendServiceOptions
        {
            DataFolder = folder,
            TitleDataFolder = titles,
            Clock = static () => Time.DeviceClock.UtcNow.ToUnixTimeSeconds(),
            StartingBalance = StartingGlimmets,
            Log = static line => Log.Info("Example backend: " + line),
        });
        IBackendTransport transport = new InProcessBackendTransport(service);
        if (WrapTransport != null) transport = WrapTransport(transport);
        GameBackendClient.Install(transport, new GameBackendClientOptions { TitleId = service.TitleId, Faults = ClientOptions.Faults, SettleEachFrame = ClientOptions.SettleEachFrame });
    }

    /// <summary>A device clock that starts at a given time and moves one sixtieth of a second with every frame.</summary>
    private sealed class FrameDeviceClock(DateTimeOffset start) : IDeviceClock
    {
        private readonly int startFrame = Time.FrameCount;

        public DateTimeOffset UtcNow => start.AddTicks((Time.FrameCount - startFrame) * TimeSpan.TicksPerSecond / 60);

        public DateTime LocalNow => UtcNow.LocalDateTime;

        public int TickCount => (int)((Time.FrameCount - startFrame) * 1000L / 60);
    }
}
