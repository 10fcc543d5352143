using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Views;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData.Funds;
using Quarvane.Core.SharedData.Inventory;
using Quarvane.Core.SharedData.Shop;
using Quarvane.ShopManager;
using Quarvane.Utils.UI;

namespace Zembrock.TestAids;

/// <summary>
/// The economy on screen (<c>--scene economy</c>): a portrait HUD on screen-space camera canvases (plane distance 10)
/// over an orthographic main camera of size 5, with a coin drawer and a five-slot key drawer at the top, a panel across
/// the middle, three shop buttons (a key pair for 10 coins, 5 coins for free, a key for an ad that is always watched)
/// and a chest button at the bottom that flies 50 coins to the coin drawer. The coins fly on a camera canvas drawn
/// over the HUD. <see cref="ScriptFrame"/> frames after the application has started the script taps the chest and
/// buys the key pair, so a run of about <see cref="ScriptFrame"/> + 40 frames catches the coins over the panel and a
/// run of a few hundred frames finds everything at rest: 140 coins and 3 of 5 keys.
/// </summary>
public static class EconomyDemoScene
{
    /// <summary>The value of <c>--scene</c> that selects the scene.</summary>
    public const string OptionValue = "economy";

    /// <summary>The scene's name.</summary>
    public const string Name = "Economy";

    /// <summary>The frame after the start at which the script taps the chest and buys the key pair.</summary>
    public const int ScriptFrame = 10;

    /// <summary>The coins the chest flies.</summary>
    public const int ChestCoins = 50;

    /// <summary>The screen's background.</summary>
    public static readonly Color BackgroundColor = Color.FromBytes(0x12, 0x16, 0x22);

    /// <summary>The panel across the middle of the HUD.</summary>
    public static readonly Color PanelColor = Color.FromBytes(0x2E, 0x4A, 0x6B);

    /// <summary>A coin in flight.</summary>
    public static readonly Color CoinColor = Color.FromBytes(0xFF, 0xD2, 0x1F);

    /// <summary>The texts.</summary>
    public static readonly Color LabelColor = Color.FromBytes(0xF5, 0xF5, 0xF5);

    /// <summary>A filled key slot.</summary>
    public static readonly Color KeyColor = Color.FromBytes(0x2E, 0xCC, 0x71);

    /// <summary>An empty key slot.</summary>
    public static readonly Color EmptySlotColor = Color.FromBytes(0x55, 0x55, 0x55);

    /// <summary>The drawers' background.</summary>
    public static readonly Color DrawerColor = Color.FromBytes(0x20, 0x28, 0x38);

    /// <summary>The chest button.</summary>
    public static readonly Color ChestColor = Color.FromBytes(0x8E, 0x5A, 0x2B);

    /// <summary>A shop button.</summary>
    public static readonly Color ShopButtonColor = Color.FromBytes(0x6C, 0x3F, 0x9E);

    private const string CoinsAddress = "Configs/Economy/Coins";
    private const string KeysAddress = "Configs/Economy/Keys";
    private const string EmitterAddress = "Views/EconomyCoinEmitter";
    private const string ShopConfigAddress = "Configs/Economy/Shop";
    private const string CoinPriceAddress = "Configs/Economy/Prices/Coins";
    private const string FreePriceAddress = "Configs/Economy/Prices/Free";
    private const string AdPriceAddress = "Configs/Economy/Prices/Ad";

    // The modules the scene's application runs; the shipped manifests of others are left out.
    private static readonly Type[] SceneModules =
    {
        typeof(ISaveStorage), typeof(IViewFactory), typeof(IRoutineManager), typeof(Pellamir.Core.ITimer), typeof(IClock),
        typeof(IShopManager), typeof(IAdsWrapper),
    };

    /// <summary>Registers the scene.</summary>
    public static void Register() => SceneManager.Register(Name, static _ => Build());

    private static void Build()
    {
        SharedRandom.Seed(7);
        RegisterAssets();
        App.Create(null, null, new SceneModuleFactory(), debugMode: false)
            .Catch(error => Log.Error($"The economy scene's application did not start: {error.Message}"));

        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera camera = eye.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = BackgroundColor;

        SceneObject hud = CameraCanvas("HUD", sortOrder: 0);
        Area(hud, "Panel", new Vector2(0f, 0.38f), new Vector2(1f, 0.62f)).SceneObject.AddComponent<Image>().Color = PanelColor;

        RectTransform coinArea = Area(hud, "CoinDrawer", new Vector2(0.05f, 0.88f), new Vector2(0.45f, 0.96f));
        coinArea.SceneObject.AddComponent<Image>().Color = DrawerColor;
        SceneObject coinLabel = Area(coinArea.SceneObject, "Amount", new Vector2(0.1f, 0f), new Vector2(0.9f, 1f)).SceneObject;
        Text coinText = coinLabel.AddComponent<Text>();
        coinText.FontSize = 48f;
        coinText.Color = LabelColor;
        coinLabel.AddComponent<RichTextWrapper>();
        FundsBalanceDrawer coins = coinArea.SceneObject.AddComponent<FundsBalanceDrawer>();
        coins.source = Link.Create<FundsSourceLink>(CoinsAddress);
        coins.amountText.SetTarget(coinLabel);
        coins.emitterTarget = coinArea.SceneObject.Transform;

        RectTransform keyArea = Area(hud, "KeyDrawer", new Vector2(0.5f, 0.88f), new Vector2(0.95f, 0.96f));
        keyArea.SceneObject.AddComponent<Image>().Color = DrawerColor;
        LimitedFundsBalanceDrawer keys = keyArea.SceneObject.AddComponent<LimitedFundsBalanceDrawer>();
        keys.source = Link.Create<FundsSourceLink>(KeysAddress);
        keys.bar = SlotRow(keyArea.SceneObject);

        var buttons = new Button[3];
        string[] names = { "BuyKeys", "FreeCoins", "AdKey" };
        string[] labels = { "2 keys: 10", "5: free", "1 key: ad" };
        for (int i = 0; i < buttons.Length; i++)
        {
            float left = 0.05f + (i * 0.31f);
            RectTransform area = Area(hud, names[i], new Vector2(left, 0.2f), new Vector2(left + 0.28f, 0.28f));
            area.SceneObject.AddComponent<Image>().Color = ShopButtonColor;
            buttons[i] = area.SceneObject.AddComponent<Button>();
            Text label = Area(area.SceneObject, "Label", Vector2.Zero, Vector2.One).SceneObject.AddComponent<Text>();
            label.FontSize = 40f;
            label.Color = LabelColor;
            label.Alignment = Alignment.MiddleCenter;
            label.Value = labels[i];
            ShopItemLink item = Link.Create<ShopItemLink>("Configs/Economy/Items/" + names[i]);
            buttons[i].OnClick.AddListener(() => Buy(item));
        }

        RectTransform chestArea = Area(hud, "Chest", new Vector2(0.35f, 0.04f), new Vector2(0.65f, 0.12f));
        chestArea.SceneObject.AddComponent<Image>().Color = ChestColor;
        Button chest = chestArea.SceneObject.AddComponent<Button>();
        chest.OnClick.AddListener(() => OpenChest(chestArea.Position));

        Driver driver = hud.AddComponent<Driver>();
        driver.Chest = chest;
        driver.BuyKeys = buttons[0];
    }

    private static void RegisterAssets()
    {
        AssetCatalog.RegisterTemplate(EmitterAddress, BuildEmitter, AddrLabels.Prewarm);

        var coins = DataAsset.CreateInstance<FundsSource>();
        coins.initialAmount = 100;
        coins.emitterView = Link.Create<ViewLink>(EmitterAddress);
        Register(CoinsAddress, coins);
        var keys = DataAsset.CreateInstance<FundsSource>();
        keys.initialAmount = 1;
        keys.maxAmount = 5;
        Register(KeysAddress, keys);

        var coinPrice = DataAsset.CreateInstance<FundsPrice>();
        coinPrice.source = Link.Create<FundsSourceLink>(CoinsAddress);
        Register(CoinPriceAddress, coinPrice);
        Register(FreePriceAddress, DataAsset.CreateInstance<FreePrice>());
        Register(AdPriceAddress, DataAsset.CreateInstance<RewardedAdPrice>());

        var twoKeys = DataAsset.CreateInstance<FundsReward>();
        twoKeys.source = Link.Create<FundsSourceLink>(KeysAddress);
        twoKeys.amount = 2;
        Register("Configs/Economy/Rewards/TwoKeys", twoKeys);
        var oneKey = DataAsset.CreateInstance<FundsReward>();
        oneKey.source = Link.Create<FundsSourceLink>(KeysAddress);
        oneKey.amount = 1;
        Register("Configs/Economy/Rewards/OneKey", oneKey);
        var fiveCoins = DataAsset.CreateInstance<FundsReward>();
        fiveCoins.source = Link.Create<FundsSourceLink>(CoinsAddress);
        fiveCoins.amount = 5;
        Register("Configs/Economy/Rewards/FiveCoins", fiveCoins);

        ShopItem("BuyKeys", CoinPriceAddress, 10, "Configs/Economy/Rewards/TwoKeys");
        ShopItem("FreeCoins", FreePriceAddress, 0, "Configs/Economy/Rewards/FiveCoins");
        ShopItem("AdKey", AdPriceAddress, 0, "Configs/Economy/Rewards/OneKey");

        Register(ShopConfigAddress, DataAsset.CreateInstance<ShopConfig>());
        Manifest(typeof(IShopManager), typeof(ShopManager), ShopConfigAddress);
        Manifest(typeof(IAdsWrapper), typeof(AlwaysWatchedAds), null);
    }

    private static void ShopItem(string name, string priceAddress, int amount, string reward)
    {
        var item = DataAsset.CreateInstance<ShopItem>();
        item.price = PriceLink.CreatePrice(Link.Create<PriceLink>(priceAddress), amount);
        item.rewards = new[] { Link.Create<RewardLink>(reward) };
        Register("Configs/Economy/Items/" + name, item);
    }

    private static void Register(string address, DataAsset asset)
    {
        asset.name = address[(address.LastIndexOf('/') + 1)..];
        AssetCatalog.RegisterAsset(address, asset, AddrLabels.Prewarm);
    }

    private static void Manifest(Type interfaceType, Type implementationType, string? configAddress)
    {
        var manifest = DataAsset.CreateInstance<ModuleManifest>();
        manifest.name = "Economy" + implementationType.Name;
        ModuleConfigLink? config = configAddress == null ? null : Link.Create<ModuleConfigLink>(configAddress);
        manifest.module = new ModuleLink(implementationType, interfaceType, configLink: config);
        manifest.LoadType = ModuleLoadType.OnInitialize;
        manifest.State = ModuleState.Enabled;
        AssetCatalog.RegisterAsset("Modules/" + manifest.name, manifest, AddrLabels.Module);
    }

    // The coins' view: a camera canvas of its own above the HUD, carrying the driven particle system.
    private static SceneObject BuildEmitter()
    {
        SceneObject root = CameraCanvas("CoinEmitter", sortOrder: 50);
        ParticleSystem particles = root.AddComponent<ParticleSystem>();
        particles.StartColor = CoinColor;
        particles.StartSize = 0.3f;
        particles.PlayOnEnable = false;
        particles.Space = ParticleSpace.World;
        FundsEmitter emitter = root.AddComponent<FundsEmitter>();
        emitter.particles = particles;
        return root;
    }

    private static void OpenChest(Vector3 from)
    {
        if (Link.Create<FundsSourceLink>(CoinsAddress).Value is { } coins) FundsEmitter.CreateEmitterView(coins, ChestCoins, from);
    }

    private static void Buy(ShopItemLink item)
    {
        if (App.Core?.GetModule<IShopManager>() is not { } shop) return;
        shop.Buy(item).Done(result => Log.Info($"The economy scene bought {item}: {result}."));
    }

    private static SceneObject CameraCanvas(string name, int sortOrder)
    {
        // Set up while inactive, so the root canvas applies its camera settings when the object becomes active.
        var canvasObject = new SceneObject(name);
        canvasObject.SetActive(false);
        RectTransform.Of(canvasObject);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        RootCanvas root = canvasObject.AddComponent<RootCanvas>();
        root.RenderMode = RenderMode.ScreenSpaceCamera;
        root.PlaneDistance = 10f;
        root.Type = CanvasType.HUD;
        canvasObject.SetActive(true);
        return canvasObject;
    }

    private static ElementSet SlotRow(SceneObject drawer)
    {
        RectTransform row = Area(drawer, "Slots", new Vector2(0.05f, 0.15f), new Vector2(0.95f, 0.85f));
        HorizontalLayoutGroup layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ControlChildWidth = layout.ChildForceExpandWidth = true;
        layout.ControlChildHeight = layout.ChildForceExpandHeight = true;
        ElementSet set = row.SceneObject.AddComponent<ElementSet>();
        var slot = new SceneObject("Slot");
        slot.SetParent(row.SceneObject);
        RectTransform.Of(slot);
        slot.AddComponent<Image>().Color = EmptySlotColor;
        DiscreteBarElement element = slot.AddComponent<DiscreteBarElement>();
        SceneObject filled = Area(slot, "Filled", Vector2.Zero, Vector2.One).SceneObject;
        filled.AddComponent<Image>().Color = KeyColor;
        element.activeElement = filled;
        set.Template = element;
        return set;
    }

    private static RectTransform Area(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        RectTransform rect = RectTransform.Of(child);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    /// <summary>The scene's own modules: the shipped manifests of <see cref="SceneModules"/> and the two registered here.</summary>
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

    /// <summary>An ads wrapper whose every rewarded ad is ready and watched at once; it shows no other ads.</summary>
    private sealed class AlwaysWatchedAds : Module, IAdsWrapper
    {
        public IPromise<bool> ShowRewardedAd(string? placement = null, bool showInterstitialAfter = true) => Promise<bool>.Resolved(true);

        public void SetAdsRemoved(Func<bool>? adsAreRemoved)
        {
        }

        public IPromise ShowInterstitial(string? placement = null) => Promise.Resolved();

        public IPromise ShowInterstitialAfterRewardedAdRefused(string? placement = null) => Promise.Resolved();

        public void SetBannerShown(bool shown)
        {
        }

        public bool IsRewardedReady() => true;
    }

    /// <summary>Taps the chest and the key-pair button once the application has started.</summary>
    private sealed class Driver : Component
    {
        private int frame = -1;

        public Button? Chest { get; set; }

        public Button? BuyKeys { get; set; }

        protected override void Update()
        {
            if (App.State != AppState.ModulesInitialized) return;
            if (++frame != ScriptFrame) return;
            Chest?.OnClick.Invoke();
            BuyKeys?.OnClick.Invoke();
        }
    }
}
