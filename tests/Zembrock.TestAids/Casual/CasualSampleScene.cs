using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData.Funds;
using Quarvane.FundsCollector;
using Quarvane.HyperCasual;
using Quarvane.HyperCasual.UI;
using Quarvane.Utils.UI;

namespace Zembrock.TestAids.Casual;

/// <summary>
/// A small casual game on the toolkit's casual kit (<c>--scene casual</c>): three levels of discs to tap before the
/// level's time runs out, a day scene from level 1 and a night scene from level 3, the kit's heads-up, completed and
/// failed windows and its fade between levels. Each tapped disc flies a coin to the heads-up's drawer, its key disc a
/// key; the rewards (<see cref="CasualSampleRewards"/>) add the chest room, the loot box, the skins of the ball and its
/// frame and the skin bar on the completed window. The game runs the framework's modules, the window manager, sound,
/// the simulated ads, the funds collector, the kit's loop, the skin module and the skin bar, which this scene switches
/// on with its own configurations; the lottery and the backend stay out. With the environment variable
/// <see cref="ScriptVariable"/> set, <see cref="CasualSampleScript"/> plays it by a fixed script.
/// </summary>
public static class CasualSampleScene
{
    /// <summary>The value of <c>--scene</c> that selects the scene.</summary>
    public const string OptionValue = "casual";

    /// <summary>The scene's name.</summary>
    public const string Name = "CasualSample";

    /// <summary>The environment variable that picks a fixed script ("play" or "wait"); unset, a player plays.</summary>
    public const string ScriptVariable = "ZEMBROCK_CASUAL_SCRIPT";

    /// <summary>The loop's configuration.</summary>
    public const string ConfigAddress = "Configs/CasualSample/HyperCasualConfig";

    /// <summary>The loop's module template: the kit's with the day and night scene switcher.</summary>
    public const string ModuleAddress = "Modules/CasualSampleGame";

    /// <summary>The day scene.</summary>
    public const string DayAddress = "Views/CasualSample/Day";

    /// <summary>The night scene.</summary>
    public const string NightAddress = "Views/CasualSample/Night";

    /// <summary>A disc of a board.</summary>
    public const string DiscAddress = "Views/CasualSample/Disc";

    /// <summary>The coins.</summary>
    public const string CoinsAddress = "Configs/CasualSample/Coins";

    /// <summary>The day's sky.</summary>
    public static readonly Color DayColor = Color.FromBytes(0x7E, 0xC8, 0xE3);

    /// <summary>The night's sky.</summary>
    public static readonly Color NightColor = Color.FromBytes(0x14, 0x1B, 0x3D);

    /// <summary>A disc.</summary>
    public static readonly Color DiscColor = Color.FromBytes(0xF2, 0x6B, 0x3A);

    /// <summary>The time bar.</summary>
    public static readonly Color TimeColor = Color.FromBytes(0x4C, 0xD1, 0x37);

    /// <summary>A coin in flight.</summary>
    public static readonly Color CoinColor = Color.FromBytes(0xFF, 0xD2, 0x1F);

    // The discs and seconds of each level.
    private static readonly (int Discs, float Seconds)[] Levels = [(5, 18f), (7, 6f), (9, 25f)];

    // The modules the scene's application runs; the shipped manifests of the others are left out.
    private static readonly Type[] SceneModules =
    {
        typeof(ISaveStorage), typeof(IViewFactory), typeof(IRoutineManager), typeof(Pellamir.Core.ITimer), typeof(IClock),
        typeof(ILocalizationManager), typeof(INetworkManager), typeof(IWindowsManager), typeof(ISoundManager),
        typeof(IAdsWrapper), typeof(IAdsManager), typeof(IFundsCollector), typeof(IHyperCasualGame), typeof(ISkinManager),
        typeof(IProgressiveSkinUnlocker),
    };

    /// <summary>Registers the scene.</summary>
    public static void Register() => SceneManager.Register(Name, static _ => Build());

    private static void Build()
    {
        SharedRandom.Seed(38);
        RegisterAssets();
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera camera = eye.AddComponent<Camera>();
        camera.OrthographicSize = 8f;
        camera.BackgroundColor = NightColor;

        var bootObject = new SceneObject("CasualBoot");
        bootObject.SetActive(false);
        CasualSampleBoot boot = bootObject.AddComponent<CasualSampleBoot>();
        boot.scenario = bootObject.AddComponent<BaseGameScenario>();
        if (Environment.GetEnvironmentVariable(ScriptVariable) is { Length: > 0 } script) bootObject.AddComponent<CasualSampleScript>().Script = script;
        bootObject.SetActive(true);
    }

    private static void RegisterAssets()
    {
        AssetCatalog.RegisterTemplate(WindowsManagerTemplate.Address, () => WindowsManagerTemplate.Build(null, RenderMode.ScreenSpaceCamera));
        AssetCatalog.RegisterTemplate(CasualWindowTemplates.HudAddress, () => CasualWindowTemplates.BuildHud(hud =>
        {
            AddCoinDrawer(hud);
            CasualSampleRewards.AddKeysDrawer(hud);
            CasualSampleRewards.AddSelectorSpot(hud);
        }), AddrLabels.Window);
        AssetCatalog.RegisterTemplate(CasualWindowTemplates.CompletedAddress, () => CasualWindowTemplates.BuildCompleted(CasualSampleRewards.AddSkinBar), AddrLabels.Window);
        AssetCatalog.RegisterTemplate(DayAddress, () => Backdrop("Day", DayColor), AddrLabels.Prewarm);
        AssetCatalog.RegisterTemplate(NightAddress, () => Backdrop("Night", NightColor), AddrLabels.Prewarm);
        AssetCatalog.RegisterTemplate(DiscAddress, SampleDisc.Build, AddrLabels.Prewarm);
        AssetCatalog.RegisterTemplate(CoinEmitterAddress, () => BuildEmitter("CoinEmitter", CoinColor), AddrLabels.Prewarm);
        CasualSampleRewards.RegisterAssets();

        var coins = DataAsset.CreateInstance<FundsSource>();
        coins.icon = Link.Create<SpriteLink>("Sprites/CasualSample/Coin");
        coins.emitterView = Link.Create<ViewLink>(CoinEmitterAddress);
        Register(CoinsAddress, coins);
        var collector = DataAsset.CreateInstance<FundsCollectorConfig>();
        collector.funds = Link.Create<FundsSourceLink>(CoinsAddress);
        Register("Configs/CasualSample/FundsCollectorConfig", collector);

        var config = DataAsset.CreateInstance<HyperCasualConfig>();
        config.defaultScene = Link.Create<ViewLink>(DayAddress);
        config.autoBeginLevelAfterLoad = false;
        for (int i = 0; i < Levels.Length; i++)
        {
            string level = "Levels/CasualSample/Level" + (i + 1);
            string levelConfig = "Configs/Levels/CasualSample/Level" + (i + 1);
            var data = DataAsset.CreateInstance<SampleLevelConfig>();
            data.discs = Levels[i].Discs;
            data.seconds = Levels[i].Seconds;
            Register(levelConfig, data);
            AssetCatalog.RegisterTemplate(level, () => SampleLevel.Build(levelConfig));
            config.levels.Add(Link.Create<ComponentLink>(level));
        }

        Register(ConfigAddress, config);
        AssetCatalog.RegisterTemplate(ModuleAddress, () => HyperCasualTemplates.BuildModule(root =>
        {
            SceneSwitcher switcher = root.AddComponent<SceneSwitcher>();
            switcher.scenes.Add(new SceneSwitcher.ScenePerLevel { sceneView = Link.Create<ViewLink>(DayAddress), level = 1 });
            switcher.scenes.Add(new SceneSwitcher.ScenePerLevel { sceneView = Link.Create<ViewLink>(NightAddress), level = 3 });
            CasualSampleRewards.AddHandlers(root);
        }));
        Manifest("CasualSampleGameModule", new ModuleLink(typeof(HyperCasualGame), typeof(IHyperCasualGame), Link.Create<BehaviourModuleLink>(ModuleAddress), Link.Create<ModuleConfigLink>(ConfigAddress)));
        Manifest("CasualSampleCollector", new ModuleLink(typeof(FundsCollector), typeof(IFundsCollector), configLink: Link.Create<ModuleConfigLink>("Configs/CasualSample/FundsCollectorConfig")));
        foreach ((string name, ModuleLink link) in CasualSampleRewards.Manifests()) Manifest(name, link);
    }

    private const string CoinEmitterAddress = "Views/CasualSample/CoinEmitter";

    private static void Manifest(string name, ModuleLink link)
    {
        var manifest = DataAsset.CreateInstance<ModuleManifest>();
        manifest.name = name;
        manifest.module = link;
        manifest.LoadType = ModuleLoadType.OnInitialize;
        manifest.State = ModuleState.Enabled;
        AssetCatalog.RegisterAsset("Modules/" + name, manifest, AddrLabels.Module);
    }

    private static void Register(string address, DataAsset asset)
    {
        asset.name = address[(address.LastIndexOf('/') + 1)..];
        AssetCatalog.RegisterAsset(address, asset, AddrLabels.Prewarm);
    }

    private static SceneObject Backdrop(string name, Color color)
    {
        var root = new SceneObject(name);
        root.AddComponent<Quarvane.HyperCasual.Views.SceneView>();
        var sky = new SceneObject("Sky");
        sky.SetParent(root);
        sky.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        SpriteRenderer renderer = sky.AddComponent<SpriteRenderer>();
        renderer.Size = new Vector2(60f, 60f);
        renderer.Color = color;
        renderer.SortingOrder = -10;
        return root;
    }

    // The heads-up's coin drawer, at the top left of the middle beside the keys: the amount and the place the coins fly to.
    private static void AddCoinDrawer(SceneObject hud)
    {
        SceneObject drawer = Area(hud, "CoinDrawer", new Vector2(0.31f, 0.845f), new Vector2(0.51f, 0.895f));
        Image back = drawer.AddComponent<Image>();
        back.Color = Color.FromBytes(0x14, 0x1A, 0x2B, 0xEE);
        back.RaycastTarget = false;
        SceneObject amount = Area(drawer, "Amount", Vector2.Zero, Vector2.One);
        Text text = amount.AddComponent<Text>();
        text.FontSize = 44f;
        text.Color = CoinColor;
        text.Alignment = Alignment.MiddleCenter;
        text.RaycastTarget = false;
        amount.AddComponent<RichTextWrapper>();
        FundsBalanceDrawer balance = drawer.AddComponent<FundsBalanceDrawer>();
        balance.source = Link.Create<FundsSourceLink>(CoinsAddress);
        balance.amountText.SetTarget(amount);
        balance.emitterTarget = drawer.Transform;
    }

    private static SceneObject Area(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        RectTransform rect = RectTransform.Of(child);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = Vector2.Zero;
        return child;
    }

    /// <summary>A currency's flight view: a camera canvas of its own above the interface, carrying the driven particle system.</summary>
    internal static SceneObject BuildEmitter(string name, Color color)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        RectTransform.Of(root);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 60;
        CanvasScaler scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        RootCanvas rootCanvas = root.AddComponent<RootCanvas>();
        rootCanvas.RenderMode = RenderMode.ScreenSpaceCamera;
        rootCanvas.PlaneDistance = 10f;
        rootCanvas.Type = CanvasType.Overlay;
        ParticleSystem particles = root.AddComponent<ParticleSystem>();
        particles.StartColor = color;
        particles.StartSize = 0.4f;
        particles.PlayOnEnable = false;
        particles.Space = ParticleSpace.World;
        FundsEmitter emitter = root.AddComponent<FundsEmitter>();
        emitter.particles = particles;
        root.SetActive(true);
        return root;
    }

    /// <summary>The sample's boot: the kit's boot with the scene's own modules.</summary>
    public sealed class CasualSampleBoot : HyperCasualBoot
    {
        /// <inheritdoc />
        protected override IModuleFactory CreateModuleFactory() => new SceneModuleFactory();

        /// <summary>Starts the scenario, writes the rewards the player holds to the log, and each phase with its level number.</summary>
        protected override void OnAppInitialized()
        {
            base.OnAppInitialized();
            if (App.Core?.GetModule<IHyperCasualGame>() is not { } game) return;
            game.CurrentPhase.OnValueChanged += phase => Log.Info($"The casual sample is at level {game.CurrentLevelNumber}: {phase} (frame {Time.FrameCount}).");
            Log.Info(CasualSampleRewards.Describe());
        }
    }

    /// <summary>The scene's modules: the shipped manifests of <see cref="SceneModules"/> and those registered here.</summary>
    private sealed class SceneModuleFactory : ModuleFactory
    {
        public override IEnumerable<ModuleLink> GetDefinedModules(ModuleLoadType loadType)
        {
            foreach (ModuleLink link in base.GetDefinedModules(loadType))
            {
                if (link.InterfaceType is { } type && Array.IndexOf(SceneModules, type) >= 0) yield return link;
            }
        }
    }
}
