using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData.Funds;
using Quarvane.Core.Supervisors;
using Quarvane.Holtrex.Tests.Economy;

namespace Quarvane.Holtrex.Tests.Idle;

/// <summary>
/// Two mine zones and a farm over one shared supervisors manager, as an idle game would own them: coins, a coin price
/// and an ad price, a template whose supervisors start at 100 coins and grow ×3, the shared miner "Boss" with a perk,
/// and a farmer. The managers' records are registered with the real save storage, so <see cref="Restart"/> builds them
/// again from the saved blob.
/// </summary>
internal sealed class SupervisorScene : IDisposable
{
    public const long T = 1_700_000_000;
    public const string CoinPriceAddress = "Configs/Prices/Coins";
    public const string AdPriceAddress = "Configs/Prices/Ad";

    private SharedSupervisorsManagerState sharedState = null!;

    public SupervisorScene(int coins = 1000, bool views = false)
    {
        if (views)
        {
            JournalSupervisorView.Pooling.Clear();
            // The button and the timer run on the application's own clock and view factory.
            Pellamir.Testing.FrameworkFixture.RegisterManifest(typeof(IClock), typeof(SceneClock));
            Pellamir.Testing.FrameworkFixture.RegisterManifest(typeof(IViewFactory), typeof(ViewFactory));
            Pellamir.Testing.FrameworkFixture.RegisterManifest(typeof(IRoutineManager), typeof(RoutineManager));
            AssetCatalog.RegisterTemplate(
                SupervisorViewAddress,
                () =>
                {
                    var root = new SceneObject("SupervisorView");
                    root.AddComponent<JournalSupervisorView>();
                    return root;
                },
                AddrLabels.Prewarm);

            // A view that is not preloaded arrives a few frames after it was asked for.
            AssetCatalog.RegisterTemplate(
                SlowViewAddress,
                () =>
                {
                    var root = new SceneObject("SlowSupervisorView");
                    root.AddComponent<JournalSupervisorView>();
                    return root;
                });
        }

        EconomyAssets.Coins(coins);
        var coinPrice = DataAsset.CreateInstance<FundsPrice>();
        coinPrice.source = EconomyAssets.CoinsLink();
        ToolkitFixture.Register(CoinPriceAddress, coinPrice);
        ToolkitFixture.Register(AdPriceAddress, DataAsset.CreateInstance<RewardedAdPrice>());
        Dig = AbilityAssets.Ability("Dig", duration: 30, cooldown: 60);
        Miners = Asset<SupervisorFamilyLink, SupervisorFamily>("Configs/Supervisors/Miners");
        Farmers = Asset<SupervisorFamilyLink, SupervisorFamily>("Configs/Supervisors/Farmers");
        Fast = Asset<PerkLink, Perk>("Configs/Abilities/Perks/Fast");
        var skin = DataAsset.CreateInstance<SupervisorSkin>();
        skin.icon = Link.Create<SpriteLink>("Sprites/Plain");
        skin.view = Link.Create<ViewLink>(SupervisorViewAddress);
        ToolkitFixture.Register("Configs/Supervisors/Skins/Plain", skin);
        Skin = Link.Create<SupervisorSkinLink>("Configs/Supervisors/Skins/Plain");

        var template = DataAsset.CreateInstance<SupervisorTemplate>();
        template.namesPool = ["Ann", "Bob"];
        template.lastNamesPool = ["Lee", "Moss"];
        template.levelsPool = [Roll(1, 0.6f), Roll(2, 0.9f), Roll(3, 1f)];
        template.abilitiesPool = [Dig];
        template.family = Miners;
        template.basePrice = Price(CoinPriceAddress, 100);
        ToolkitFixture.Register("Configs/Supervisors/Templates/Mine", template);
        Template = Link.Create<SupervisorTemplateLink>("Configs/Supervisors/Templates/Mine");

        var slowSkin = DataAsset.CreateInstance<SupervisorSkin>();
        slowSkin.view = Link.Create<ViewLink>(SlowViewAddress);
        ToolkitFixture.Register("Configs/Supervisors/Skins/Slow", slowSkin);
        Boss = Shared("Boss", Miners, Fast);
        Farmer = Shared("Farmer", Farmers, null, Link.Create<SupervisorSkinLink>("Configs/Supervisors/Skins/Slow"));
    }

    public const string SupervisorViewAddress = "Views/Supervisor";
    public const string SlowViewAddress = "Views/SlowSupervisor";

    public ToolkitFixture Fixture { get; } = new();

    public ManualClock Clock { get; private set; } = new(T);

    public AbilityLink Dig { get; }

    public SupervisorFamilyLink Miners { get; }

    public SupervisorFamilyLink Farmers { get; }

    public PerkLink Fast { get; }

    public SupervisorSkinLink Skin { get; }

    public SupervisorTemplateLink Template { get; }

    public SupervisorLink Boss { get; }

    public SupervisorLink Farmer { get; }

    public SharedSupervisorsManager SharedManager { get; private set; } = null!;

    public Zone MineA { get; private set; } = null!;

    public Zone MineB { get; private set; } = null!;

    public BigNumber CoinsHeld => EconomyAssets.CoinsLink().Value!.Amount.Value;

    public SharedSupervisorsManagerState SharedState => sharedState;

    public static PriceLink Price(string address, BigNumber amount) => PriceLink.CreatePrice(Link.Create<Link>(address), amount);

    /// <summary>Starts the application and builds the managers from what the save storage holds.</summary>
    public SupervisorScene Start()
    {
        Fixture.Start();
        if (App.Core!.Clock is ManualClock appClock) Clock = appClock;
        Build();
        return this;
    }

    /// <summary>Writes the blob, starts the application again and builds the managers anew from it.</summary>
    public void Restart()
    {
        Fixture.Storage.WriteSaveToDisk();
        Fixture.Restart();
        if (App.Core!.Clock is ManualClock appClock) Clock = appClock;
        Build();
    }

    /// <summary>The generated supervisor behind <paramref name="link"/>, read through a fresh link.</summary>
    public static Supervisor? Resolve(SupervisorLink link) => Link.Create<SupervisorLink>(link.Path).Value;

    public void Dispose() => Fixture.Dispose();

    private static SupervisorTemplate.LevelRoll Roll(int level, float chance) => new()
    {
        level = level,
        chance = chance,
        skin = Link.Create<SupervisorSkinLink>("Configs/Supervisors/Skins/Plain"),
    };

    private static TLink Asset<TLink, TAsset>(string address)
        where TLink : Link, new()
        where TAsset : DataAsset
    {
        ToolkitFixture.Register(address, DataAsset.CreateInstance<TAsset>());
        return Link.Create<TLink>(address);
    }

    private SupervisorLink Shared(string name, SupervisorFamilyLink family, PerkLink? perk, SupervisorSkinLink? skin = null)
    {
        var supervisor = DataAsset.CreateInstance<Supervisor>();
        supervisor.isShared = true;
        supervisor.level = 2;
        supervisor.nameKey = name;
        supervisor.family = family;
        supervisor.perk = perk ?? Link.CreateNull<PerkLink>();
        supervisor.ability = Dig;
        supervisor.skin = skin ?? Skin;
        supervisor.price = Price(CoinPriceAddress, 50);
        string address = "Configs/Supervisors/" + name;
        ToolkitFixture.Register(address, supervisor);
        return Link.Create<SupervisorLink>(address);
    }

    private void Build()
    {
        ISaveStorage storage = Fixture.Storage;
        storage.RegisterState(ref sharedState, () => sharedState);
        SharedManager = new SharedSupervisorsManager(sharedState, Clock);
        MineA = new Zone(this, "Zones/MineA");
        MineB = new Zone(this, "Zones/MineB");
    }

    /// <summary>The application's clock in a scene with views: a manual clock standing at <see cref="T"/>.</summary>
    internal sealed class SceneClock : ManualClock
    {
        public SceneClock()
            : base(T)
        {
        }
    }

    /// <summary>A mine zone with its two saved records, as the game's zone object would hold them.</summary>
    internal sealed class Zone : ISubordinate
    {
        private readonly SupervisorScene scene;
        private SupervisorsPool pool = null!;
        private SubordinateState state = null!;

        public Zone(SupervisorScene scene, string address)
        {
            this.scene = scene;
            Link = Link.Create<Link>(address);
            ISaveStorage storage = scene.Fixture.Storage;
            storage.RegisterState(ref pool, Link, () => pool);
            storage.RegisterState(ref state, Link, () => state);
            Manager = new SupervisorsManager(Link, scene.SharedManager, pool, state, this, scene.Clock);
        }

        public Link Link { get; }

        public SupervisorsPool Pool => pool;

        public SubordinateState State => state;

        public SupervisorsManager Manager { get; }

        public string SupervisorsTitle => "Mine supervisors";

        public ISupervisorsManager Supervisors => Manager;

        public SupervisorTemplateLink GetSupervisorTemplate() => scene.Template;
    }
}
