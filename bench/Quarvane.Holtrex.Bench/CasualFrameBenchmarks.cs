using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pellamir.Core;
using Pellamir.Core.Views;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;
using Quarvane.HyperCasual;
using Quarvane.HyperCasual.UI;
using Quarvane.HyperCasual.Views;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// Steady frames of a casual game on the kit: a level in play (the heads-up with its skip wait running, nine discs, a
/// time bar listener), the fade's cover held over the screen, and the completed window at rest after its pop-up
/// sequence; beside them, as the reference, the landed main menu's steady frame. Each row runs in a process of its own.
/// </summary>
[MemoryDiagnoser]
public class CasualFrameBenchmarks : KitFrameBenchmark
{
    private const string ModuleAddress = "Modules/BenchCasualGame";
    private const string DiscAddress = "Views/BenchDisc";

    private Promise? heldCover;

    /// <summary>Begins the level and lets the heads-up come to rest with its skip wait running.</summary>
    [GlobalSetup(Target = nameof(PlayFrame))]
    public void SetupPlay() => Boot();

    /// <summary>Starts a screen transition that waits for a promise the bench never settles, so the cover stays.</summary>
    [GlobalSetup(Target = nameof(FadeFrame))]
    public void SetupFade()
    {
        Boot();
        heldCover = Promise.Create();
        App.Core!.MakeTransition(heldCover, static () => { });
        Run(120);
    }

    /// <summary>Completes the level and lets the completed window's elements all pop up.</summary>
    [GlobalSetup(Target = nameof(CompletedWindowFrame))]
    public void SetupCompleted()
    {
        Boot();
        Game.CompleteLevel();
        Run(60);
        App.Core!.Windows!.Show<LevelCompletedWindow>();
        Run(300);
        if (App.Core!.Windows!.GetTopWindow() is not LevelCompletedWindow { IsShown: true }) throw new InvalidOperationException("The completed window did not come up.");
    }

    /// <summary>A frame of the level in play.</summary>
    [Benchmark]
    public void PlayFrame() => Host!.Step(FrameTime);

    /// <summary>A frame under the fade's cover.</summary>
    [Benchmark]
    public void FadeFrame() => Host!.Step(FrameTime);

    /// <summary>A frame with the completed window at rest.</summary>
    [Benchmark]
    public void CompletedWindowFrame() => Host!.Step(FrameTime);

    /// <summary>The bytes <paramref name="frames"/> steady frames of each casual row allocate, one line a row.</summary>
    public static IEnumerable<string> MeasureSteadyFrames(int frames)
    {
        foreach ((string name, Action<CasualFrameBenchmarks> setup) in new (string, Action<CasualFrameBenchmarks>)[]
        {
            (nameof(PlayFrame), static b => b.SetupPlay()), (nameof(FadeFrame), static b => b.SetupFade()), (nameof(CompletedWindowFrame), static b => b.SetupCompleted()),
        })
        {
            var bench = new CasualFrameBenchmarks();
            setup(bench);
            bench.Run(10);
            long before = GC.GetAllocatedBytesForCurrentThread();
            bench.Run(frames);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bench.Cleanup();
            yield return $"{name}: {frames} steady frames allocated {bytes} B.";
        }
    }

    private static IHyperCasualGame Game => App.Core!.GetModule<IHyperCasualGame>()!;

    private void Boot()
    {
        HeadlessHost host = StartHost();
        AssetCatalog.RegisterTemplate("Modules/BenchWindowsManager", () => WindowsManagerTemplate.Build());
        AssetCatalog.RegisterTemplate("Views/BenchScene", static () =>
        {
            var root = new SceneObject("Scene");
            root.AddComponent<SceneView>();
            return root;
        }, AddrLabels.Prewarm);
        AssetCatalog.RegisterTemplate(DiscAddress, static () =>
        {
            var root = new SceneObject("Disc");
            root.AddComponent<BenchDisc>();
            root.AddComponent<SpriteRenderer>().Size = new Vector2(1.8f, 1.8f);
            return root;
        }, AddrLabels.Prewarm);
        AssetCatalog.RegisterTemplate("Levels/Bench", static () =>
        {
            var root = new SceneObject("Level");
            root.AddComponent<BenchLevel>();
            var bar = new SceneObject("TimeBar");
            bar.SetParent(root);
            bar.AddComponent<SpriteRenderer>();
            bar.AddComponent<BenchTimeBar>();
            return root;
        });
        AssetCatalog.RegisterTemplate(ModuleAddress, () => HyperCasualTemplates.BuildModule());
        var config = DataAsset.CreateInstance<HyperCasualConfig>();
        config.name = "BenchCasualConfig";
        config.defaultScene = Link.Create<ViewLink>("Views/BenchScene");
        config.autoBeginLevelAfterLoad = false;
        config.levels.Add(Link.Create<ComponentLink>("Levels/Bench"));
        AssetCatalog.RegisterAsset("Configs/BenchCasualConfig", config, AddrLabels.Prewarm);

        Manifest(new ModuleLink(typeof(SaveStorageManager), typeof(ISaveStorage)));
        Manifest(new ModuleLink(typeof(RoutineTimer), typeof(Pellamir.Core.ITimer)));
        Manifest(new ModuleLink(typeof(ViewFactory), typeof(IViewFactory)));
        Manifest(new ModuleLink(typeof(WindowsManager), typeof(IWindowsManager), Link.Create<BehaviourModuleLink>("Modules/BenchWindowsManager")));
        Manifest(new ModuleLink(typeof(HyperCasualGame), typeof(IHyperCasualGame), Link.Create<BehaviourModuleLink>(ModuleAddress), Link.Create<ModuleConfigLink>("Configs/BenchCasualConfig")));
        App.Create(null, null, new ModuleFactory(), debugMode: false);
        for (int i = 0; i < 240 && (App.State != AppState.ModulesInitialized || App.Core?.GetModule<IHyperCasualGame>()?.CurrentLevel == null); i++) host.Step(FrameTime);
        App.Core!.Windows!.Show<GameHud>();
        Run(60);
        Game.BeginLevel();
        Run(120);
        if (Game.CurrentPhase.Value != HyperCasualGamePhase.IsPlaying) throw new InvalidOperationException("The level did not begin.");
    }

    private static void Manifest(ModuleLink link)
    {
        var manifest = DataAsset.CreateInstance<ModuleManifest>();
        manifest.name = "BenchCasual" + link.ImplementationType!.Name + "Module";
        manifest.module = link;
        AssetCatalog.RegisterAsset("Modules/" + manifest.name, manifest, AddrLabels.Module);
    }

    /// <summary>The bench level's data.</summary>
    public sealed class BenchLevelConfig : DataAsset, ILevelConfig
    {
    }

    /// <summary>A level of nine discs.</summary>
    public sealed class BenchLevel : LevelContext<BenchLevelConfig>
    {
        /// <inheritdoc />
        protected override IPromise HandleLoad()
        {
            for (int i = 0; i < 9; i++)
            {
                BenchDisc? disc = SpawnChild<BenchDisc>(Link.Create<LevelChildLink>(DiscAddress));
                if (disc != null) disc.SceneObject.Transform.LocalPosition = new Vector3((i % 3) * 2.4f, (i / 3) * 2.4f, 0f);
            }

            return Promise.Resolved();
        }
    }

    /// <summary>A disc of the bench level.</summary>
    public sealed class BenchDisc : View, ILevelChild
    {
        /// <inheritdoc />
        public void Init(ILevelContext context)
        {
        }
    }

    /// <summary>A time bar that shrinks every frame of play.</summary>
    public sealed class BenchTimeBar : LevelListener<BenchLevelConfig, BenchLevel>
    {
        private SpriteRenderer? fill;
        private float left = 1000f;

        /// <inheritdoc />
        protected override void OnInit(ILevelContext context) => fill = SceneObject.GetComponent<SpriteRenderer>();

        /// <inheritdoc />
        protected override void Update()
        {
            left -= Time.DeltaTime;
            if (fill != null) fill.Size = new Vector2(left / 100f, 0.35f);
        }
    }
}
