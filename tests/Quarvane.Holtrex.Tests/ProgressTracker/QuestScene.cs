using Pellamir.Core;
using Platform;
using Platform.GameBackend;
using Platform.Testing;
using Quarvane.Core;
using Quarvane.Core.SharedData;
using Quarvane.Holtrex.Tests.Backend;
using Quarvane.Holtrex.Tests.Wallet;
using Quarvane.Playfab;
using Quarvane.ProgressTracker;

namespace Quarvane.Holtrex.Tests.ProgressTracker;

/// <summary>
/// The progress tracker and the reward-service client over the in-process backend, whose "ProgressTrackerConfig" title
/// data is the test's definitions: the wallet, the remote-config module, a counting rate-us module and a boot whose
/// pause, focus and quit the test raises. Every backend call is counted by function.
/// </summary>
internal sealed class QuestScene : IDisposable
{
    public const string ConfigAddress = "Configs/ProgressTrackerConfig";

    private readonly Dictionary<string, int> calls = new(StringComparer.Ordinal);

    public QuestScene(ProgressTrackerConfig? definitions = null, string faults = "", bool debugLog = true, bool withClient = true, Action<ProgressTrackerConfig>? local = null, bool restoring = false)
    {
        Login = new LoginFixture(BackendFaults.Parse(faults));
        Quarvane.ProgressTracker.UI.ProgressTrackerWindowTemplate.Register();
        Quarvane.ProgressTracker.UI.NotificationWindowTemplate.Register();
        Definitions = definitions ?? Defaults();
        ToolkitFixture.Manifest<IClock, Clock>();
        ToolkitFixture.Manifest<IWalletManager, WalletManager.WalletManager>();
        ToolkitFixture.Manifest<IRateUsManager, CountingRateUs>();
        ToolkitFixture.Manifest<ICloudConfigManager, PlayfabConfigManager>();
        var config = DataAsset.CreateInstance<ProgressTrackerConfig>();
        Platform.RecordJson.FromJsonOverwrite(Platform.RecordJson.ToJson(Definitions), config);
        config.enableDebugLog = debugLog;
        local?.Invoke(config);
        ToolkitFixture.Register(ConfigAddress, config);
        if (restoring) ToolkitFixture.Manifest<IProgressTracker, RestoringTracker>(Link.Create<ModuleConfigLink>(ConfigAddress));
        else ToolkitFixture.Manifest<IProgressTracker, Quarvane.ProgressTracker.ProgressTracker>(Link.Create<ModuleConfigLink>(ConfigAddress));
        if (withClient) ToolkitFixture.Manifest<ICorvantisClient, CorvantisClient>();
        Service.SetTitleData("ProgressTrackerConfig", TitleData(Definitions));
        Service.SetLiveVersion(Application.Identifier, "1.0");
        Application.Version = "1.0";
        foreach (string function in new[] { "GetProgressSummary", "GetProgress", "UploadProgress", "GetVersion" }) Count(function);
        CountingRateUs.Tries = 0;
    }

    public LoginFixture Login { get; }

    public ProgressTrackerConfig Definitions { get; }

    public PausingBoot Boot { get; } = new();

    public EngineFixture Engine => Login.Engine;

    public Platform.GameBackend.Server.BackendService Service => Login.Backend!.Service;

    public Quarvane.ProgressTracker.ProgressTracker Tracker => Assert.IsAssignableFrom<Quarvane.ProgressTracker.ProgressTracker>(App.Core!.GetModule<IProgressTracker>());

    public ICorvantisClient Client => App.Core!.GetModule<ICorvantisClient>()!;

    public IWalletManager Wallet => App.Core!.GetModule<IWalletManager>()!;

    public ISaveStorage Storage => Login.Ui.Storage;

    public string Player => Login.Auth.Profile!.Id!;

    /// <summary>Two quests (a repeatable "multiply_funds" of 3 and a one-off "collect" of 10) and a ladder "complete_level" (0→10, 10→25) with overshoot.</summary>
    public static ProgressTrackerConfig Defaults()
    {
        var config = DataAsset.CreateInstance<ProgressTrackerConfig>();
        config.quests =
        [
            new QuestConfig { id = "multiply_funds", titleKey = "quest_multiply", descriptionKey = "quest_multiply_desc", targetAmount = 3, autoStart = true, repeatable = true, cooldownHours = 24, reward = 5 },
            new QuestConfig { id = "collect", titleKey = "quest_collect", descriptionKey = "quest_collect_desc", targetAmount = 10, autoStart = true, reward = 25 },
        ];
        config.achievements =
        [
            new AchievementConfig
            {
                id = "complete_level",
                titleKey = "achievement_level",
                descriptionKey = "achievement_level_desc",
                allowOvershoot = true,
                steps = [new AchievementConfig.StepConfig { reward = 10, startAmount = 0, targetAmount = 10 }, new AchievementConfig.StepConfig { reward = 50, startAmount = 10, targetAmount = 25 }],
            },
        ];
        return config;
    }

    /// <summary>The definitions as the backend's title data: the record without the module's own switches.</summary>
    public static string TitleData(ProgressTrackerConfig definitions)
    {
        var tree = Newtonsoft.Json.Linq.JObject.Parse(Platform.RecordJson.ToJson(definitions));
        tree.Remove("enableDebugLog");
        tree.Remove("name");
        return tree.ToString(Newtonsoft.Json.Formatting.None);
    }

    /// <summary>How often the backend was asked to run <paramref name="function"/> since the scene was made.</summary>
    public int Calls(string function)
    {
        lock (calls) return calls.GetValueOrDefault(function);
    }

    /// <summary>Starts the application and runs frames until its start is complete and past the first 3 s of real time.</summary>
    public void Start(bool pastSyncGuard = true)
    {
        App.Create(Boot, null, new ModuleFactory(), debugMode: true);
        Assert.True(Engine.StepUntil(() => App.State == AppState.ModulesInitialized, maxFrames: 120));
        if (pastSyncGuard) Engine.StepUntil(() => Time.UnscaledTimeSinceStart > 3.2, maxFrames: 400);
    }

    /// <summary>Writes the save, unloads the application and starts a new one on the same device.</summary>
    public void Restart()
    {
        Storage.WriteSaveToDisk();
        App.Core?.Unload();
        Start(pastSyncGuard: false);
    }

    /// <summary>Runs frames until the promise has settled.</summary>
    public void Settle(IBasePromise promise) => Login.Settle(promise);

    /// <summary>Runs a short while of frames, long enough for every pending answer.</summary>
    public void Rest() => Engine.StepFrames(30);

    /// <summary>Shows the tracker window and lets its animation end.</summary>
    public Quarvane.ProgressTracker.UI.ProgressTrackerWindow ShowWindow()
    {
        App.Core!.Windows!.Show<Quarvane.ProgressTracker.UI.ProgressTrackerWindow, IProgressTracker>(Tracker);
        Login.Ui.Rest();
        return Login.Ui.Window<Quarvane.ProgressTracker.UI.ProgressTrackerWindow>()!;
    }

    /// <summary>Runs real time past the data sync's 3 s guard.</summary>
    public void PassSyncGuard() => Engine.StepSeconds(Quarvane.ProgressTracker.ProgressTracker.MinSyncInterval + 0.1);

    /// <summary>The records as the save blob holds them after a write.</summary>
    public Quarvane.ProgressTracker.ProgressTracker.ProgressData? SavedRecords() => Storage.Load<Quarvane.ProgressTracker.ProgressTracker.ProgressData>();

    /// <summary>Wraps the backend function so each call is counted, then runs the original.</summary>
    public void Count(string function)
    {
        Service.WrapFunction(function, (call, original) =>
        {
            lock (calls) calls[function] = calls.GetValueOrDefault(function) + 1;
            return original(call);
        });
    }

    public void Dispose()
    {
        Application.Version = "1.0.0";
        Login.Dispose();
    }
}

/// <summary>A boot whose pause, resume, focus loss and quit the test raises.</summary>
internal sealed class PausingBoot : IBoot
{
    public GlobalEvent? AppInitialized => null;

    public BootConfig? Config { get; } = MakeConfig();

    public event Action OnPaused = delegate { };

    public event Action OnResumed = delegate { };

    public event Action OnInitialized { add { } remove { } }

    public event Action<bool> OnFocused = delegate { };

    public void IgnoreNextPauseEvent()
    {
    }

    public IPromise Restart() => Promise.Resolved();

    public void Pause() => OnPaused();

    public void Resume() => OnResumed();

    public void LoseFocus() => OnFocused(false);

    private static BootConfig MakeConfig()
    {
        var config = DataAsset.CreateInstance<BootConfig>();
        config.buildNumber = 7;
        return config;
    }
}
