using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Views;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData.Funds;
using Quarvane.HyperCasual.Behaviours;
using Quarvane.HyperCasual.UI;
using Quarvane.SharedData.Skins;
using Quarvane.SkinManager;
using Quarvane.Utils.UI;

namespace Zembrock.TestAids.Casual;

/// <summary>
/// The casual sample's rewards, all made in code: a key currency capped at three (two to start with, one key disc a
/// level) that opens the chest room, the chest presets and their coin and skin rewards, the loot box at the second
/// completion, the owners "Ball" and "Frame" with their collections, suppliers and skin views, the progressive skin bar
/// over the coin collection, and the sample's own texts.
/// </summary>
public static class CasualSampleRewards
{
    /// <summary>The key currency.</summary>
    public const string KeysAddress = "Configs/CasualSample/Keys";

    /// <summary>The skin module's configuration.</summary>
    public const string SkinsConfigAddress = "Configs/CasualSample/SkinManagerConfig";

    /// <summary>The skin bar's configuration.</summary>
    public const string BarConfigAddress = "Configs/CasualSample/ProgressiveSkinUnlockerConfig";

    /// <summary>The keys a player starts with.</summary>
    public const int StartingKeys = 2;

    /// <summary>The most keys a player holds.</summary>
    public const int MaxKeys = 3;

    /// <summary>The completion at which the loot box is offered.</summary>
    public const int LootBoxLevel = 2;

    /// <summary>The first price of a coin skin, and what each one sold adds.</summary>
    public const int CoinSkinPrice = 100, CoinSkinPriceIncrease = 50;

    /// <summary>What a completed level adds to the skin bar.</summary>
    public const float BarStep = 0.5f;

    /// <summary>A key disc, a key in flight and a filled key slot.</summary>
    public static readonly Color KeyColor = Color.FromBytes(0x3A, 0xD6, 0xF2);

    /// <summary>An empty key slot.</summary>
    public static readonly Color EmptySlotColor = Color.FromBytes(0x3A, 0x42, 0x5C);

    /// <summary>A closed chest.</summary>
    public static readonly Color ChestColor = Color.FromBytes(0x9C, 0x5B, 0x2E);

    /// <summary>An open chest.</summary>
    public static readonly Color OpenChestColor = Color.FromBytes(0x4A, 0x2C, 0x17);

    /// <summary>The owner "Ball", worn by each level's ball.</summary>
    public static readonly SkinOwnerLink Ball = Link.Create<SkinOwnerLink>("Skins/CasualSample/Owners/Ball");

    /// <summary>The owner "Frame", worn by the frame behind the ball.</summary>
    public static readonly SkinOwnerLink Frame = Link.Create<SkinOwnerLink>("Skins/CasualSample/Owners/Frame");

    /// <summary>Ball's collection paid with coins.</summary>
    public static readonly SkinCollectionLink CoinCollection = Link.Create<SkinCollectionLink>("Skins/CasualSample/Collections/BallCoins");

    /// <summary>Ball's collection paid with ads.</summary>
    public static readonly SkinCollectionLink AdCollection = Link.Create<SkinCollectionLink>("Skins/CasualSample/Collections/BallAds");

    /// <summary>Frame's collection.</summary>
    public static readonly SkinCollectionLink FrameCollection = Link.Create<SkinCollectionLink>("Skins/CasualSample/Collections/Frames");

    /// <summary>The supplier of the coin collection.</summary>
    public const string CoinSupplierAddress = "Skins/CasualSample/Suppliers/Coins";

    /// <summary>The supplier of the frame collection.</summary>
    public const string FrameSupplierAddress = "Skins/CasualSample/Suppliers/FrameCoins";

    /// <summary>The supplier of the ad collection: 3 ads a skin.</summary>
    public const string AdSupplierAddress = "Skins/CasualSample/Suppliers/Ads";

    /// <summary>The custom supplier of the skin "Star": 3 ads of its own.</summary>
    public const string StarSupplierAddress = "Skins/CasualSample/Suppliers/StarAds";

    /// <summary>The custom supplier of the skin "Gift": handed out by hand only.</summary>
    public const string GiftSupplierAddress = "Skins/CasualSample/Suppliers/Gift";

    /// <summary>The loot box's skin.</summary>
    public const string LootBoxSkin = "Mint";

    /// <summary>The best chest's skin in the first room.</summary>
    public const string FirstRoomSkin = "FrameRuby";

    /// <summary>The skins: name, owner's collection, colour, and what sets them apart.</summary>
    public static readonly IReadOnlyList<SampleSkin> Skins =
    [
        new("BallDefault", "BallCoins", Color.FromBytes(0xF4, 0xF6, 0xFB), IsDefault: true),
        new("Red", "BallCoins", Color.FromBytes(0xE8, 0x41, 0x3C)),
        new("Blue", "BallCoins", Color.FromBytes(0x3C, 0x7B, 0xE8)),
        new("Green", "BallCoins", Color.FromBytes(0x3C, 0xC8, 0x6A)),
        new("Secret", "BallCoins", Color.FromBytes(0x9B, 0x4D, 0xE0), Hidden: true),
        new("Mint", "BallAds", Color.FromBytes(0x7F, 0xE0, 0xC8)),
        new("Sunset", "BallAds", Color.FromBytes(0xFF, 0x8A, 0x5B)),
        new("Star", "BallAds", Color.FromBytes(0xFF, 0xE0, 0x66), Supplier: StarSupplierAddress),
        new("Gift", "BallAds", Color.FromBytes(0xFF, 0x6F, 0xB5), Supplier: GiftSupplierAddress),
        new("FrameDefault", "Frames", Color.FromBytes(0x1E, 0x2A, 0x47), IsDefault: true),
        new("FrameRuby", "Frames", Color.FromBytes(0xD0, 0x24, 0x5E)),
        new("FrameWood", "Frames", Color.FromBytes(0x8B, 0x5A, 0x2B)),
    ];

    /// <summary>A skin's address.</summary>
    public static SkinLink SkinLinkOf(string name) => Link.Create<SkinLink>("Skins/CasualSample/" + name);

    /// <summary>The colour of a skin.</summary>
    public static Color ColorOf(string name) => Skins.First(s => s.Name == name).Color;

    /// <summary>
    /// One line of what the player holds: the worn skins, the next coin skin's price, the ads watched towards "Star",
    /// the skin bar, the next chest room's preset and the completions the loot boxes counted.
    /// </summary>
    public static string Describe()
    {
        ISkinManager? skins = App.Core?.GetModule<ISkinManager>();
        IProgressiveSkinUnlocker? bar = App.Core?.GetModule<IProgressiveSkinUnlocker>();
        ISaveStorage? storage = App.Core?.Storage;
        string Worn(SkinOwnerLink owner) => NameOf(skins?.GetEquippedSkin(owner));
        string price = Link.Create<SkinSupplierLink>(CoinSupplierAddress).Value?.GetDescription() ?? "?";
        (int done, int needed) = Link.Create<SkinSupplierLink>(StarSupplierAddress).Value?.GetSupplyProgress(SkinLinkOf("Star")) ?? (0, 0);
        float progress = bar?.GetProgress().Current ?? 0f;
        int room = storage?.Load<ChestSystem.ChestSystemState>()?.currentPreset ?? 0;
        int completions = storage?.Load<LootBoxHandler.LootBoxState>()?.counter ?? 0;
        return FormattableString.Invariant(
            $"The casual sample's rewards: Ball wears {Worn(Ball)}, Frame wears {Worn(Frame)}, a coin skin costs {price}, Star has {done}/{needed} ads, the bar is at {progress:0.##} towards {NameOf(bar?.CurrentSkin)}, the next chest room is {room}, completions {completions}.");
    }

    private static string NameOf(SkinLink? skin) => skin == null || skin.IsEmpty ? "nothing" : skin.Path[(skin.Path.LastIndexOf('/') + 1)..];

    /// <summary>Registers the rewards' assets and templates, before the application starts.</summary>
    public static void RegisterAssets()
    {
        AssetCatalog.RegisterAsset("Localization/CasualSampleSheet", SampleTextSheet.Create(), AddrLabels.Prewarm);
        Sprite("Sprites/CasualSample/Coin", Round(CasualSampleScene.CoinColor));
        Sprite("Sprites/CasualSample/Key", Round(KeyColor));
        Sprite("Sprites/CasualSample/Chest", Box(ChestColor, CasualSampleScene.CoinColor));
        Sprite("Sprites/CasualSample/OpenChest", Box(OpenChestColor, ChestColor));

        AssetCatalog.RegisterTemplate(KeyEmitterAddress, () => CasualSampleScene.BuildEmitter("KeyEmitter", KeyColor), AddrLabels.Prewarm);
        var keys = DataAsset.CreateInstance<FundsSource>();
        keys.icon = Link.Create<SpriteLink>("Sprites/CasualSample/Key");
        keys.initialAmount = StartingKeys;
        keys.maxAmount = MaxKeys;
        keys.emitterView = Link.Create<ViewLink>(KeyEmitterAddress);
        Register(KeysAddress, keys);

        Register("Rewards/CasualSample/Coins25", Coins(25));
        Register("Rewards/CasualSample/Coins50", Coins(50));
        Register("Rewards/CasualSample/Coins100", Coins(100));
        Register("Rewards/CasualSample/Coins20", Coins(20));
        Register("Rewards/CasualSample/" + FirstRoomSkin + "Reward", SkinRewardOf(FirstRoomSkin));
        Register("Rewards/CasualSample/SunsetReward", SkinRewardOf("Sunset"));
        Register("Rewards/CasualSample/" + LootBoxSkin + "Reward", SkinRewardOf(LootBoxSkin));

        RegisterSkins();
        AssetCatalog.RegisterTemplate(RewardWindowTemplates.ChestsAddress, () => RewardWindowTemplates.BuildChests(AddKeysDrawer), AddrLabels.Window);
    }

    /// <summary>Adds the chest room, the loot box and the skin bar's step to the loop's module.</summary>
    public static void AddHandlers(SceneObject module)
    {
        ChestSystem chests = Handler<ChestSystem>(module);
        chests.keys = Link.Create<FundsSourceLink>(KeysAddress);
        chests.presets =
        [
            Preset(("Coins50", false), (FirstRoomSkin + "Reward", true), ("Coins100", false)),
            Preset(("Coins100", false), ("Coins50", false), ("SunsetReward", true)),
        ];
        chests.fallbackPreset = Preset(("Coins25", false), ("Coins50", true), ("Coins25", false));
        chests.fallbackReward = Reward("Coins20");
        LootBoxHandler boxes = Handler<LootBoxHandler>(module);
        boxes.lootBoxes = [new LootBox { level = LootBoxLevel, reward = Reward(LootBoxSkin + "Reward") }];
        Handler<ProgressiveSkinIncrementer>(module);
    }

    /// <summary>The skin module's and the skin bar's manifests.</summary>
    public static IEnumerable<(string Name, ModuleLink Link)> Manifests()
    {
        yield return ("CasualSampleSkins", new ModuleLink(typeof(Quarvane.SkinManager.SkinManager), typeof(ISkinManager), configLink: Link.Create<ModuleConfigLink>(SkinsConfigAddress)));
        yield return ("CasualSampleSkinBar", new ModuleLink(typeof(ProgressiveSkinUnlocker), typeof(IProgressiveSkinUnlocker), configLink: Link.Create<ModuleConfigLink>(BarConfigAddress)));
    }

    /// <summary>
    /// The heads-up's keys drawer: three slots to the right of the coins, filled one a key; the keys of a key disc fly there.
    /// </summary>
    public static void AddKeysDrawer(SceneObject hud)
    {
        SceneObject drawer = Child(hud, "KeysDrawer", new Vector2(0.53f, 0.845f), new Vector2(0.69f, 0.895f));
        Paint(drawer, Color.FromBytes(0x14, 0x1A, 0x2B, 0xEE), raycastTarget: false);
        LimitedFundsBalanceDrawer keys = KeySlots(drawer, 40f);
        keys.emitterTarget = drawer.Transform;
    }

    /// <summary>
    /// The heads-up's lower left corner, left free (an empty anchor) for a button that opens the skin selector.
    /// </summary>
    public static void AddSelectorSpot(SceneObject hud) =>
        Child(hud, SelectorSpotName, Vector2.Zero, Vector2.Zero, new Vector2(200f, 200f), new Vector2(150f, 400f));

    /// <summary>The name of the heads-up's free spot for the skin selector's button.</summary>
    public const string SelectorSpotName = "SelectorButtonSpot";

    /// <summary>The completed window's skin bar under its panel; the next button waits while a full bar offers its skin.</summary>
    public static void AddSkinBar(LevelCompletedWindow window, SceneObject root)
    {
        ProgressiveSkinUnlockerView bar = SkinBarTemplate.Build(root, new Vector2(860f, 300f), new Vector2(0f, -560f));
        if (window.NextLevelButton.SceneObject?.Parent is { } next) bar.disableElementsWhenSkinRevealed = [next];
        SceneObject? take = bar.getSkinButton.SceneObject;
        if (take?.GetComponentInChildren<LocalizedText>(includeInactive: true) is not { } label) return;

        // The localized word in the upper part of the button, the price under it.
        RectTransform word = RectTransform.Of(label.SceneObject);
        word.AnchorMin = new Vector2(0f, 0.42f);
        SceneObject price = Child(take, "Price", Vector2.Zero, new Vector2(1f, 0.5f));
        Text text = price.AddComponent<Text>();
        text.FontSize = 32f;
        text.Color = CasualSampleScene.CoinColor;
        text.Alignment = Alignment.MiddleCenter;
        text.RaycastTarget = false;
        take.AddComponent<SkinBarPrice>().label = price;
    }

    private const string KeyEmitterAddress = "Views/CasualSample/KeyEmitter";

    // The sprites made for this run, for the skin views' renderers.
    private static readonly Dictionary<string, Platform.Sprite> Sprites = new();

    // The chest room's keys drawer takes the earn button's place: one shows only while the other is hidden.
    private static void AddKeysDrawer(ChestsWindow window, SceneObject panel)
    {
        SceneObject drawer = Child(panel, "KeysDrawer", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(330f, 110f), new Vector2(0f, 200f));
        Paint(drawer, Color.FromBytes(0x14, 0x1A, 0x2B, 0xEE), 30f, raycastTarget: false);
        window.keysDrawer = KeySlots(drawer, 70f);
        foreach (ChestView chest in window.chests)
        {
            chest.closedChestSprite = Link.Create<SpriteLink>("Sprites/CasualSample/Chest");
            chest.openedChestSprite = Link.Create<SpriteLink>("Sprites/CasualSample/OpenChest");
            chest.chestIcon.Value?.SetSprite(chest.closedChestSprite);
        }
    }

    // A row of MaxKeys slots inside the holder.
    private static LimitedFundsBalanceDrawer KeySlots(SceneObject holder, float slot)
    {
        SceneObject row = Child(holder, "Slots", new Vector2(0.08f, 0.15f), new Vector2(0.92f, 0.85f));
        HorizontalLayoutGroup line = row.AddComponent<HorizontalLayoutGroup>();
        line.Spacing = slot * 0.3f;
        line.ControlChildWidth = true;
        line.ControlChildHeight = true;
        line.ChildForceExpandWidth = true;
        line.ChildForceExpandHeight = true;
        ElementSet set = row.AddComponent<ElementSet>();
        var template = new SceneObject("KeySlot");
        Paint(template, EmptySlotColor, slot * 0.5f, raycastTarget: false);
        SceneObject on = Child(template, "Key", Vector2.Zero, Vector2.One);
        Paint(on, KeyColor, slot * 0.5f, raycastTarget: false);
        DiscreteBarElement element = template.AddComponent<DiscreteBarElement>();
        element.activeElement = on;
        template.SetParent(row);
        set.Template = element;
        LimitedFundsBalanceDrawer drawer = holder.AddComponent<LimitedFundsBalanceDrawer>();
        drawer.source = Link.Create<FundsSourceLink>(KeysAddress);
        drawer.bar = set;
        return drawer;
    }

    private static void RegisterSkins()
    {
        Register(CoinSupplierAddress, Make<FundsSkinSupplier>(s => { s.price = CoinSkinPrice; s.priceIncrease = CoinSkinPriceIncrease; s.source = Link.Create<FundsSourceLink>(CasualSampleScene.CoinsAddress); }));
        Register(FrameSupplierAddress, Make<FundsSkinSupplier>(s => { s.price = 150; s.priceIncrease = 50; s.source = Link.Create<FundsSourceLink>(CasualSampleScene.CoinsAddress); }));
        Register(AdSupplierAddress, Make<RewardedAdSkinSupplier>(s => s.targetAdsAmount = 3));
        Register(StarSupplierAddress, Make<RewardedAdSkinSupplier>(s => s.targetAdsAmount = 3));
        Register(GiftSupplierAddress, Make<ManualSkinSupplier>(s => s.messageKey = "sample_gift_message"));
        foreach (SampleSkin skin in Skins)
        {
            bool frame = skin.Collection == "Frames";
            string icon = "Sprites/CasualSample/Skins/" + skin.Name;
            Sprite(icon, frame ? Box(skin.Color, Color.FromBytes(0xF4, 0xF6, 0xFB)) : Round(skin.Color));
            string view = "Views/CasualSample/Skins/" + skin.Name;
            AssetCatalog.RegisterTemplate(view, () => SkinView(skin, frame), AddrLabels.Prewarm);
            Register("Skins/CasualSample/" + skin.Name, Make<Skin>(k =>
            {
                k.isDefault = skin.IsDefault;
                k.hidden = skin.Hidden;
                k.icon = Link.Create<SpriteLink>(icon);
                k.view = Link.Create<ViewLink>(view);
                k.lockedSkinColor = new Color(0.35f, 0.35f, 0.4f, 1f);
                if (skin.Supplier != null) k.customSupplier = Link.Create<SkinSupplierLink>(skin.Supplier);
            }));
        }

        Collection(CoinCollection, CoinSupplierAddress);
        Collection(AdCollection, AdSupplierAddress);
        Collection(FrameCollection, FrameSupplierAddress);
        Register(Ball.Path, Make<SkinOwner>(o => { o.nameKey = "sample_owner_ball"; o.icon = Link.Create<SpriteLink>("Sprites/CasualSample/Skins/BallDefault"); o.collections = [CoinCollection, AdCollection]; }));
        Register(Frame.Path, Make<SkinOwner>(o => { o.nameKey = "sample_owner_frame"; o.icon = Link.Create<SpriteLink>("Sprites/CasualSample/Skins/FrameDefault"); o.collections = [FrameCollection]; }));
        Register(SkinsConfigAddress, Make<SkinManagerConfig>(c => c.owners = [Ball, Frame]));
        Register(BarConfigAddress, Make<ProgressiveSkinUnlockerConfig>(c => { c.incrementStep = BarStep; c.collection = CoinCollection; }));
    }

    private static void Collection(SkinCollectionLink link, string supplier)
    {
        string name = link.Path[(link.Path.LastIndexOf('/') + 1)..];
        Register(link.Path, Make<SkinCollection>(c =>
        {
            foreach (SampleSkin skin in Skins)
            {
                if (skin.Collection == name) c.skins.Add(SkinLinkOf(skin.Name));
            }

            c.supplier = Link.Create<SkinSupplierLink>(supplier);
        }));
    }

    // A skin's view: its look sits at the owner's own place (the owner puts the view one unit up, right and forward).
    private static SceneObject SkinView(SampleSkin skin, bool frame)
    {
        var root = new SceneObject("Skin" + skin.Name);
        root.AddComponent<View>();
        var look = new SceneObject("Look");
        look.SetParent(root);
        look.Transform.LocalPosition = new Vector3(-1f, -1f, -1f);
        SpriteRenderer renderer = look.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprites.GetValueOrDefault("Sprites/CasualSample/Skins/" + skin.Name);
        renderer.Size = frame ? new Vector2(SampleLevel.FrameSize, SampleLevel.FrameSize) : new Vector2(SampleLevel.BallSize, SampleLevel.BallSize);
        renderer.SortingOrder = frame ? 3 : 4;
        return root;
    }

    private static FundsReward Coins(int amount) => Make<FundsReward>(r =>
    {
        r.source = Link.Create<FundsSourceLink>(CasualSampleScene.CoinsAddress);
        r.amount = amount;
        r.useFundsEmitter = true;
    });

    private static SkinReward SkinRewardOf(string skin) => Make<SkinReward>(r =>
    {
        r.skin = SkinLinkOf(skin);
        r.descriptionKey = "sample_skin_" + skin.ToLowerInvariant();
    });

    private static RewardLink Reward(string name) => Link.Create<RewardLink>("Rewards/CasualSample/" + name);

    private static ChestsPreset Preset(params (string Reward, bool Best)[] chests) =>
        new() { possibleRewards = chests.Select(c => new ChestReward { reward = Reward(c.Reward), isBest = c.Best }).ToArray() };

    private static T Handler<T>(SceneObject module)
        where T : Component, new()
    {
        var child = new SceneObject(typeof(T).Name);
        child.SetParent(module);
        return child.AddComponent<T>();
    }

    private static T Make<T>(Action<T> set)
        where T : DataAsset
    {
        T asset = DataAsset.CreateInstance<T>();
        set(asset);
        return asset;
    }

    private static void Register(string address, DataAsset asset)
    {
        asset.name = address[(address.LastIndexOf('/') + 1)..];
        AssetCatalog.RegisterAsset(address, asset, AddrLabels.Prewarm);
    }

    private static void Sprite(string address, Texture2D texture)
    {
        texture.name = address[(address.LastIndexOf('/') + 1)..];
        Platform.Sprite sprite = Platform.Sprite.Create(texture, name: texture.name);
        Sprites[address] = sprite;
        AssetCatalog.RegisterAsset(address, sprite);
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size = default, Vector2 position = default)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        RectTransform rect = RectTransform.Of(child);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return child;
    }

    private static Image Paint(SceneObject target, Color color, float cornerRadius = 0f, bool raycastTarget = true)
    {
        Image image = target.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    private const int Side = 64;

    // A filled disc on a clear ground.
    private static Texture2D Round(Color color)
    {
        var pixels = new Color32[Side * Side];
        Color32 fill = Color32.From(color);
        float r = Side / 2f;
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                if (dx * dx + dy * dy <= r * r) pixels[y * Side + x] = fill;
            }
        }

        return Texture(pixels);
    }

    // A square with a band of the second colour across its middle and a rim of it.
    private static Texture2D Box(Color color, Color band)
    {
        var pixels = new Color32[Side * Side];
        Color32 fill = Color32.From(color), stripe = Color32.From(band);
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++)
            {
                bool rim = x < 4 || y < 4 || x >= Side - 4 || y >= Side - 4;
                bool middle = y >= Side / 2 - 4 && y < Side / 2 + 4;
                pixels[y * Side + x] = rim || middle ? stripe : fill;
            }
        }

        return Texture(pixels);
    }

    private static Texture2D Texture(Color32[] pixels)
    {
        var texture = new Texture2D(Side, Side);
        texture.SetPixels32(pixels);
        return texture;
    }

    /// <summary>One skin of the sample: its name, its collection, its colour, and whether it is a default, hidden or has a supplier of its own.</summary>
    public sealed record SampleSkin(string Name, string Collection, Color Color, bool IsDefault = false, bool Hidden = false, string? Supplier = null);
}

/// <summary>The skin bar's take button names the price of the skin it offers each time it comes on.</summary>
public sealed class SkinBarPrice : Component
{
    /// <summary>The price's label.</summary>
    public SceneObject? label;

    /// <summary>Writes the current price of the coin collection's supplier.</summary>
    protected override void OnEnable()
    {
        if (label?.GetComponent<Text>() is not { } text) return;
        text.Value = CasualSampleRewards.CoinCollection.Value?.supplier.Value?.GetDescription() ?? string.Empty;
    }
}

/// <summary>The sample's own texts, English and Russian.</summary>
public sealed class SampleTextSheet : LocalizationSheet
{
    private static readonly string[] Lines =
    [
        "Key\tEnglish\tRussian",
        "sample_owner_ball\tBall\tМяч",
        "sample_owner_frame\tFrame\tРамка",
        "sample_skin_mint\tMint ball\tМятный мяч",
        "sample_skin_sunset\tSunset ball\tЗакатный мяч",
        "sample_skin_frameruby\tRuby frame\tРубиновая рамка",
        "sample_gift_message\tA gift from a friend\tПодарок от друга",
    ];

    /// <summary>The sheet, named for the sample.</summary>
    public static SampleTextSheet Create()
    {
        SampleTextSheet sheet = CreateInstance<SampleTextSheet>();
        sheet.name = "CasualSampleSheet";
        return sheet;
    }

    /// <inheritdoc />
    public override IPromise<string[]> LoadSheet(Action<string[]> onLazeLoad) => Promise<string[]>.Resolved(Lines);
}
