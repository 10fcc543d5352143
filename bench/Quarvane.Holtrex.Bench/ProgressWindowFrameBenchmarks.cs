using BenchmarkDotNet.Attributes;
using Pellamir.Core;
using Pellamir.Core.Views;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData;
using Quarvane.ProgressTracker.UI;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// Frames with the progress tracker window open on its quests tab, 50 rows of which 25 count down a cooldown, after a
/// warm-up: a frame within a second (no clock tick) and a frame whose clock moved on by a second (each cooling row
/// writes its new countdown). The memory column shows what a frame allocates.
/// </summary>
[MemoryDiagnoser]
public class ProgressWindowFrameBenchmarks
{
    private const float FrameTime = 1f / 60f;

    private readonly List<Text> references = new();
    private HeadlessHost host = null!;
    private ManualDeviceClock clock = null!;
    private int referenceSeconds = 7200;

    /// <summary>The rows in the list.</summary>
    public const int Rows = 50;

    /// <summary>Boots the application with the windows, a tracker of 50 quests and the clock, and opens the window.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = Environment.GetEnvironmentVariable("BENCH_LOG") == "1";
        host = new HeadlessHost();
        host.Boot(new HostOptions { HookAssemblies = { typeof(App).Assembly, typeof(HoltrexModuleTypes).Assembly } });
        clock = new ManualDeviceClock(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        Time.DeviceClock = clock;
        WindowsManagerTemplate.Register(TopBarTemplates.FillTopBar);
        StockWindowTemplates.Register();
        TopBarTemplates.Register();
        BenchManifests.Register(typeof(ISaveStorage), typeof(SaveStorageManager));
        BenchManifests.Register(typeof(Pellamir.Core.ITimer), typeof(RoutineTimer));
        BenchManifests.Register(typeof(IClock), typeof(Clock));
        BenchManifests.Register(typeof(IViewFactory), typeof(ViewFactory));
        BenchManifests.Register(typeof(IProgressTracker), typeof(BenchTracker));
        var manager = DataAsset.CreateInstance<ModuleManifest>();
        manager.name = "WindowsManagerModule";
        manager.module = new ModuleLink(typeof(WindowsManager), typeof(IWindowsManager), Link.Create<BehaviourModuleLink>(WindowsManagerTemplate.Address)) { createAfterAppLoaded = true };
        manager.LoadType = ModuleLoadType.OnInitialize;
        manager.State = ModuleState.Enabled;
        AssetCatalog.RegisterAsset("Modules/" + manager.name, manager, AddrLabels.Module);
        App.Create(null, null, new ModuleFactory(), debugMode: false);
        for (int i = 0; i < 120 && (App.State != AppState.ModulesInitialized || App.Core?.Windows == null); i++) host.Step(FrameTime);
        IProgressTracker tracker = App.Core!.GetModule<IProgressTracker>() ?? throw new InvalidOperationException("The tracker did not start.");
        App.Core.Windows!.Show<ProgressTrackerWindow, IProgressTracker>(tracker);
        for (int i = 0; i < 120; i++) host.Step(FrameTime);
        for (int i = 0; i < 3; i++) TickFrame();
        for (int i = 0; i < 30; i++) host.Step(FrameTime);
        var holder = new SceneObject("References");
        holder.AddComponent<Canvas>();
        for (int i = 0; i < Rows / 2; i++)
        {
            var label = new SceneObject("Reference" + i);
            label.SetParent(holder);
            references.Add(label.AddComponent<Text>());
        }
    }

    /// <summary>Ends the engine run.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        App.Core?.Unload();
        host.Dispose();
    }

    /// <summary>A frame within the same second.</summary>
    [Benchmark(Baseline = true)]
    public void SteadyFrame() => host.Step(FrameTime);

    /// <summary>The reference: the 25 countdown texts of one second formatted and written straight to 25 texts, no frame.</summary>
    [Benchmark]
    public void CountdownTextWrites()
    {
        referenceSeconds = referenceSeconds <= 3601 ? 7200 : referenceSeconds - 1;
        TimeSpan left = TimeSpan.FromSeconds(referenceSeconds);
        for (int i = 0; i < references.Count; i++) references[i].Value = left.ToTimerString();
    }

    /// <summary>
    /// A frame whose clock moved on by a second: the cooling rows redraw their countdowns. The harness's thousands of
    /// calls run past the two-hour cooldowns, after which the rows are redrawn once and tick frames write nothing; the
    /// bytes of ticks while the rows count down are measured by the "progress-frames" mode of the program.
    /// </summary>
    [Benchmark]
    public void TickFrame()
    {
        clock.Advance(TimeSpan.FromSeconds(1));
        host.Step(FrameTime);
    }

    /// <summary>The fewest bytes of three passes of <paramref name="frames"/> steady frames and of as many tick frames, and the rows counting down.</summary>
    public (long Steady, long Tick, int Cooling) Measure(int frames)
    {
        ProgressTrackerWindow window = (ProgressTrackerWindow)App.Core!.Windows!.GetTopWindow()!;
        int cooling = window.questsPanel!.ElementSet!.GetActiveElements<QuestView>().Count(v => v.Status == ProgressItemStatus.OnCooldown && !string.IsNullOrEmpty(v.cooldownText.Text));
        // The fewest bytes of three passes: one-off runtime work (tiering, first calls) shows in one pass only.
        long steady = long.MaxValue, tick = long.MaxValue;
        for (int pass = 0; pass < 3; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) SteadyFrame();
            steady = Math.Min(steady, GC.GetAllocatedBytesForCurrentThread() - before);
            before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) TickFrame();
            tick = Math.Min(tick, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return (steady, tick, cooling);
    }

    /// <summary>A tracker of 50 quests, every other one cooling down for two hours (its countdown changes every second).</summary>
    internal sealed class BenchTracker : Module, IProgressTracker
    {
        private readonly StatefulEvent<bool> live = new(true);
        private readonly List<(QuestConfig Config, QuestData Data, Func<IPromise> Claim)> quests = new();

        public event Action<Exception> OnClaimError = delegate { };

        public event Action<AchievementData> OnAchievementUpdated = delegate { };

        public event Action<QuestData> OnQuestUpdated = delegate { };

        public IStatefulEvent<bool> IsAppLive => live;

        public IPromise<IEnumerable<(AchievementConfig Config, AchievementData Data, Func<IPromise> Claim)>> GetAchievements() =>
            Promise<IEnumerable<(AchievementConfig, AchievementData, Func<IPromise>)>>.Resolved([]);

        public IPromise<IEnumerable<(QuestConfig Config, QuestData Data, Func<IPromise> Claim)>> GetQuests()
        {
            if (quests.Count == 0)
            {
                long now = Time.DeviceClock.UtcNow.ToUnixTimeSeconds();
                for (int i = 0; i < Rows; i++)
                {
                    var config = new QuestConfig { id = "q" + i, titleKey = "quest_" + i, descriptionKey = "quest_desc", targetAmount = 10, repeatable = true, reward = 5 };
                    var data = new QuestData { id = config.id, progress = i % 10, unlockTimestamp = i % 2 == 0 && Environment.GetEnvironmentVariable("BENCH_NO_COOLING") != "1" ? now + 7200 : 0 };
                    quests.Add((config, data, () => Promise.Resolved()));
                }
            }

            return Promise<IEnumerable<(QuestConfig, QuestData, Func<IPromise>)>>.Resolved(quests);
        }

        public IPromise IncrementAchievement(string id, int amount) => Promise.Resolved();

        public IPromise IncrementQuest(string id, int amount) => Promise.Resolved();

        public IPromise ClaimAchievementReward(string id) => Promise.Resolved();

        public IPromise ClaimQuestReward(string id) => Promise.Resolved();

        public ProgressItemStatus GetQuestStatus(string id) => ProgressItemStatus.Active;

        public QuestConfig? GetQuestConfig(string id) => null;

        public QuestData? FindQuestData(string id) => null;

        public AchievementConfig? GetAchievementConfig(string id) => null;

        public TimeSpan GetQuestCooldown(string id) => TimeSpan.Zero;

        public ProgressItemStatus GetAchievementStatus(string id) => ProgressItemStatus.Active;

        public void RefreshCredits()
        {
        }

        public (int Progress, int Target) GetQuestProgress(string id) => (0, 10);

        public (int Progress, int Target, int Step) GetAchievementProgress(string id) => (0, 0, 0);

        // Opening on the quests tab: one quest reads as claimable to the tab choice.
        public bool IsAnyRewardAvailable(out bool isQuest)
        {
            isQuest = true;
            return true;
        }
    }
}
