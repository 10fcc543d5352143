using System.Numerics;
using Pellamir.Core;
using Pellamir.Testing;
using Pellamir.Core.Views;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Platform.Testing;
using Quarvane.Core;
using Quarvane.HyperCasual;
using Quarvane.HyperCasual.Views;

namespace Quarvane.Holtrex.Tests.Casual;

/// <summary>
/// The casual-game loop on the toolkit fixture: the real save storage, the timer, the view factory, a recording ads
/// wrapper, scenes "Views/SceneA".."Views/SceneC" and levels "Levels/Level1".. built in code (each a
/// <see cref="TestLevel"/>), and, when asked, the stock window manager with the scripted localization.
/// </summary>
internal sealed class CasualScene : IDisposable
{
    public const string ModuleAddress = "Modules/HyperCasualGameTest";
    public const string ConfigAddress = "Configs/HyperCasualConfig";
    public const string ManagerAddress = "Modules/WindowsManagerTest";

    public CasualScene(int levels = 3, Action<HyperCasualConfig>? configure = null, Action<SceneObject>? extendModule = null, bool windows = false, bool ads = true, bool start = true)
    {
        var builder = new GameHostBuilder().Module<ISaveStorage, SaveStorageManager>();
        if (windows)
        {
            builder.Windows(managerAtStart: true, registerTemplates: HyperCasual.UI.CasualWindowTemplates.Register)
                .Then(_ => ScriptedLocalization.Register())
                .Module<ILocalizationManager, ScriptedLocalization>();
        }

        Toolkit = builder.Build();
        SharedRandom.Seed(38);
        TestLevel.Script.Reset();
        AssetCatalog.AllowAssembly(typeof(CasualScene).Assembly);
        foreach (string scene in new[] { "SceneA", "SceneB", "SceneC" })
        {
            string name = scene;
            AssetCatalog.RegisterTemplate("Views/" + name, () =>
            {
                var root = new SceneObject(name);
                root.AddComponent<SceneView>();
                return root;
            });
        }

        for (int i = 1; i <= levels; i++) RegisterLevel("Levels/Level" + i);
        Config = DataAsset.CreateInstance<HyperCasualConfig>();
        Config.defaultScene = Link.Create<ViewLink>("Views/SceneA");
        for (int i = 1; i <= levels; i++) Config.levels.Add(Link.Create<ComponentLink>("Levels/Level" + i));
        configure?.Invoke(Config);
        GameHost.Register(ConfigAddress, Config);
        AssetCatalog.RegisterTemplate(ModuleAddress, () => HyperCasualTemplates.BuildModule(extendModule));

        GameHost.Manifest<Pellamir.Core.ITimer, RoutineTimer>();
        GameHost.Manifest<IViewFactory, ViewFactory>();
        if (ads) GameHost.Manifest<IAdsWrapper, RecordingAds>();
        RecordingAds.Reset();
        var loop = DataAsset.CreateInstance<ModuleManifest>();
        loop.name = "HyperCasualGame";
        loop.module = new ModuleLink(typeof(HyperCasualGame), typeof(IHyperCasualGame), Link.Create<BehaviourModuleLink>(ModuleAddress), Link.Create<ModuleConfigLink>(ConfigAddress));
        loop.LoadType = ModuleLoadType.OnInitialize;
        loop.State = ModuleState.Enabled;
        AssetCatalog.RegisterAsset("Modules/" + loop.name, loop, AddrLabels.Module);
        if (start) Start();
    }

    public GameHost Toolkit { get; }

    public EngineFixture Engine => Toolkit.Engine;

    public HyperCasualConfig Config { get; }

    public HyperCasualGame Game => Assert.IsType<HyperCasualGame>(App.Core!.GetModule<IHyperCasualGame>());

    public HyperCasualGamePhase Phase => Game.CurrentPhase.Value;

    public WindowsManager Manager => Assert.IsType<WindowsManager>(App.Core?.Windows);

    /// <summary>Registers a level template at <paramref name="address"/>; <paramref name="build"/> may add to its root.</summary>
    public static void RegisterLevel(string address, Action<SceneObject>? build = null)
    {
        string name = address[(address.LastIndexOf('/') + 1)..];
        AssetCatalog.RegisterTemplate(address, () =>
        {
            var root = new SceneObject(name);
            root.AddComponent<TestLevel>();
            build?.Invoke(root);
            return root;
        });
    }

    /// <summary>Starts the application and runs frames until the first level is loaded (or 3 s passed).</summary>
    public void Start()
    {
        Toolkit.Start();
        Settle();
    }

    /// <summary>Runs frames until the loop and the screen are out of any transition (at most 3 s).</summary>
    public void Settle()
    {
        int quiet = 0;
        for (int frame = 0; frame < 600 && quiet < 5; frame++)
        {
            Engine.Step();
            quiet = IsBusy() ? 0 : quiet + 1;
        }
    }

    private static bool IsBusy() => App.Core?.GetModule<IHyperCasualGame>() is HyperCasualGame game
        && (game.CurrentPhase.Value == HyperCasualGamePhase.InTransition || game.LevelTransition.Value?.IsInTransition == true);

    /// <summary>Runs frames until <paramref name="promise"/> has settled (at most 10 s).</summary>
    public void Await(IBasePromise promise) =>
        Assert.True(Engine.StepUntil(() => promise.CurrentState != PromiseState.Pending, maxFrames: 600), "the promise did not settle");

    /// <summary>The error a rejected promise carries, or none.</summary>
    public static Exception? ErrorOf(IPromise promise)
    {
        Exception? error = null;
        promise.Catch(e => error = e);
        return error;
    }

    /// <summary>Every phase notified from now on.</summary>
    public List<HyperCasualGamePhase> RecordPhases()
    {
        var phases = new List<HyperCasualGamePhase>();
        Game.CurrentPhase.OnValueChanged += phases.Add;
        return phases;
    }

    /// <summary>Runs frames until no window animation runs and the queue had a chance to run.</summary>
    public void Rest() => Toolkit.Rest();

    /// <summary>Taps the pointer on the centre of an object's rectangle, as a player would.</summary>
    public void Tap(SceneObject target) => Toolkit.Tap(target);

    /// <summary>The made instance of window <typeparamref name="W"/>, or none before its first show.</summary>
    public W? Window<W>()
        where W : Window => Toolkit.Window<W>();

    public void Dispose() => Toolkit.Dispose();
}
