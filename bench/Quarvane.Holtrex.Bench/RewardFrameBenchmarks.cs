using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pellamir.Core;
using Pellamir.Core.Views;
using Pellamir.Core.Windows;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData.Funds;
using Quarvane.HyperCasual.Behaviours;
using Quarvane.HyperCasual.UI;
using Quarvane.SharedData.Skins;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// Steady frames of the casual kit's rewards: the chest room at rest with one chest open (three chests and the best reward's
/// icon) and the completed window's skin bar while it moves (its fill and percentage rewritten every
/// frame, the move stretched so it lasts the whole run); beside them, as the reference, the landed main menu's steady
/// frame. Each row runs in a process of its own.
/// </summary>
[MemoryDiagnoser]
public class RewardFrameBenchmarks : KitFrameBenchmark
{
    private const string KeysAddress = "Configs/BenchKeys";


    /// <summary>Opens the chest room with three keys, opens its best chest and lets the room come to rest.</summary>
    [GlobalSetup(Target = nameof(ChestRoomFrame))]
    public void SetupChestRoom()
    {
        Boot();
        var chests = new SceneObject("Chests").AddComponent<ChestSystem>();
        chests.keys = Link.Create<FundsSourceLink>(KeysAddress);
        ChestsPreset preset = new()
        {
            possibleRewards =
            [
                new ChestReward { reward = Link.Create<RewardLink>("Rewards/BenchCoins") },
                new ChestReward { reward = Link.Create<RewardLink>("Rewards/BenchCoins"), isBest = true },
                new ChestReward { reward = Link.Create<RewardLink>("Rewards/BenchCoins") },
            ],
        };
        chests.presets = [preset];
        chests.fallbackPreset = preset;
        chests.fallbackReward = Link.Create<RewardLink>("Rewards/BenchCoins");
        chests.Handle();
        Run(120);
        if (App.Core!.Windows!.GetTopWindow() is not ChestsWindow { IsShown: true } room) throw new InvalidOperationException("The chest room did not come up.");
        chests.OpenChest(1, Vector3.Zero);
        room.UpdateChests();
        Run(120);
        if (chests.ClosedChestsLeft != 2) throw new InvalidOperationException("The best chest did not open.");
    }

    /// <summary>Shows the completed window whose skin bar moves from 10 % to 90 % over a day of frames.</summary>
    [GlobalSetup(Target = nameof(MovingBarFrame))]
    public void SetupMovingBar()
    {
        Boot();
        App.Core!.Windows!.Show<LevelCompletedWindow>();
        Run(300);
        ProgressiveSkinUnlockerView? bar = (App.Core!.Windows!.GetTopWindow() as LevelCompletedWindow)?.SceneObject.GetComponentInChildren<ProgressiveSkinUnlockerView>();
        if (bar == null || bar.ShownValue <= 0.1f || bar.ShownValue >= 0.9f) throw new InvalidOperationException("The skin bar is not moving.");
    }

    /// <summary>A frame of the chest room at rest.</summary>
    [Benchmark]
    public void ChestRoomFrame() => Host!.Step(FrameTime);

    /// <summary>A frame of the moving skin bar.</summary>
    [Benchmark]
    public void MovingBarFrame() => Host!.Step(FrameTime);

    /// <summary>The bytes <paramref name="frames"/> steady frames of each reward row allocate, one line a row.</summary>
    public static IEnumerable<string> MeasureSteadyFrames(int frames)
    {
        foreach ((string name, Action<RewardFrameBenchmarks> setup) in new (string, Action<RewardFrameBenchmarks>)[]
        {
            (nameof(ChestRoomFrame), static b => b.SetupChestRoom()), (nameof(MovingBarFrame), static b => b.SetupMovingBar()),
        })
        {
            var bench = new RewardFrameBenchmarks();
            setup(bench);
            bench.Run(10);
            long before = GC.GetAllocatedBytesForCurrentThread();
            bench.Run(frames);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bench.Cleanup();
            yield return $"{name}: {frames} steady frames allocated {bytes} B.";
        }
    }

    private void Boot()
    {
        HeadlessHost host = StartHost();
        AssetCatalog.RegisterTemplate("Modules/WindowsManager", () => WindowsManagerTemplate.Build());
        AssetCatalog.RegisterTemplate(CasualWindowTemplates.CompletedAddress, () => CasualWindowTemplates.BuildCompleted((_, root) =>
        {
            ProgressiveSkinUnlockerView bar = SkinBarTemplate.Build(root, new Vector2(860f, 300f), new Vector2(0f, -560f));
            bar.delay = 0f;
            bar.barAnimationDuration = 24f * 3600f;
        }), AddrLabels.Window);
        var keys = DataAsset.CreateInstance<FundsSource>();
        keys.name = "BenchKeys";
        keys.initialAmount = 3;
        keys.maxAmount = 3;
        AssetCatalog.RegisterAsset(KeysAddress, keys, AddrLabels.Prewarm);
        var coins = DataAsset.CreateInstance<FundsSource>();
        coins.name = "BenchCoins";
        AssetCatalog.RegisterAsset("Configs/BenchRewardCoins", coins, AddrLabels.Prewarm);
        var reward = DataAsset.CreateInstance<FundsReward>();
        reward.name = "BenchCoinsReward";
        reward.source = Link.Create<FundsSourceLink>("Configs/BenchRewardCoins");
        reward.amount = 10;
        AssetCatalog.RegisterAsset("Rewards/BenchCoins", reward, AddrLabels.Prewarm);

        BenchManifests.Register(typeof(ISaveStorage), typeof(SaveStorageManager));
        BenchManifests.Register(typeof(Pellamir.Core.ITimer), typeof(RoutineTimer));
        BenchManifests.Register(typeof(IViewFactory), typeof(ViewFactory));
        BenchManifests.Register(typeof(IProgressiveSkinUnlocker), typeof(MovingUnlocker));
        App.Create(null, null, new ModuleFactory(), debugMode: false);
        for (int i = 0; i < 240 && App.State != AppState.ModulesInitialized; i++) host.Step(FrameTime);
        Run(30);
        if (App.Core?.Windows == null) throw new InvalidOperationException($"The application did not start: {App.State}.");
    }

    /// <summary>A skin bar standing at 90 % after a step from 10 %, with nothing to hand out but the next skin.</summary>
    public sealed class MovingUnlocker : Module, IProgressiveSkinUnlocker
    {
        /// <inheritdoc />
        public SkinLink? CurrentSkin => null;

        /// <inheritdoc />
        public bool AllSkinsUnlocked => false;

        /// <inheritdoc />
        public bool NewSkinAvailable => false;

        /// <inheritdoc />
        public void IncrementProgress()
        {
        }

        /// <inheritdoc />
        public (float Current, float Previous) GetProgress() => (0.9f, 0.1f);

        /// <inheritdoc />
        public IPromise<bool> GetSkin() => Promise<bool>.Resolved(false);

        /// <inheritdoc />
        public void MarkNewSkinAsSeen()
        {
        }

        /// <inheritdoc />
        protected override IPromise GetInitPromise() => Promise.Resolved();
    }
}
