using Pellamir.Core;
using Pellamir.Testing;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData.Funds;
using Quarvane.Core.SharedData.Inventory;
using Quarvane.Core.SharedData.Shop;
using Quarvane.Core.SharedData.Shop.OfferSystem;
using Quarvane.Holtrex.Tests.Economy;
using Quarvane.ShopManager;

namespace Quarvane.Holtrex.Tests.Shop;

/// <summary>
/// The shop module over coins and keys, with the clock, the scripted ads and items registered in code: a coin price,
/// a coin reward and a key reward. Offer triggers are added to the configuration before <see cref="Start"/>.
/// </summary>
internal sealed class ShopScene : IDisposable
{
    public const string CoinPriceAddress = "Configs/Prices/CoinPrice";
    public const string AdPriceAddress = "Configs/Prices/shop_ad";

    public ShopScene(int coins = 100)
    {
        Fixture = new ToolkitFixture();
        ScriptedAds.Register();
        FrameworkFixture.RegisterManifest(typeof(IClock), typeof(Clock));
        Config = DataAsset.CreateInstance<ShopConfig>();
        ToolkitFixture.Register("Configs/ShopConfig", Config);
        FrameworkFixture.RegisterManifest(typeof(IShopManager), typeof(ShopManager.ShopManager), "Configs/ShopConfig");
        EconomyAssets.Coins(coins);
        EconomyAssets.Keys(0);
        var coinPrice = DataAsset.CreateInstance<FundsPrice>();
        coinPrice.source = EconomyAssets.CoinsLink();
        ToolkitFixture.Register(CoinPriceAddress, coinPrice);
        ToolkitFixture.Register(AdPriceAddress, DataAsset.CreateInstance<RewardedAdPrice>());
        var coinReward = DataAsset.CreateInstance<FundsReward>();
        coinReward.source = EconomyAssets.CoinsLink();
        coinReward.amount = 5;
        ToolkitFixture.Register("Configs/Rewards/FiveCoins", coinReward);
        var keyReward = DataAsset.CreateInstance<InventoryItemReward>();
        keyReward.item = EconomyAssets.KeysLink();
        keyReward.amount = 2;
        ToolkitFixture.Register("Configs/Rewards/TwoKeys", keyReward);
    }

    public ToolkitFixture Fixture { get; }

    public ShopConfig Config { get; }

    public IShopManager Shop => App.Core!.GetModule<IShopManager>()!;

    public BigNumber Coins => EconomyAssets.CoinsLink().Value!.Amount.Value;

    public BigNumber Keys => EconomyAssets.KeysLink().Value!.Amount.Value;

    public static RewardLink Reward(string name) => Link.Create<RewardLink>(name);

    /// <summary>Registers an item of <typeparamref name="T"/> priced <paramref name="amount"/> at <paramref name="priceAddress"/>, granting <paramref name="rewards"/>.</summary>
    public static ShopItemLink Item<T>(string name, int amount, string priceAddress = CoinPriceAddress, params string[] rewards)
        where T : ShopItem => Item<T>(name, amount, null, priceAddress, rewards);

    /// <summary>As <see cref="Item{T}(string, int, string, string[])"/>, with the asset set up by <paramref name="configure"/>.</summary>
    public static ShopItemLink Item<T>(string name, int amount, Action<T>? configure, string priceAddress = CoinPriceAddress, params string[] rewards)
        where T : ShopItem
    {
        var item = DataAsset.CreateInstance<T>();
        configure?.Invoke(item);
        item.price = PriceLink.CreatePrice(Link.Create<PriceLink>(priceAddress), amount);
        item.rewards = rewards.Select(Reward).ToArray();
        ToolkitFixture.Register("Configs/Shop/Items/" + name, item);
        return Link.Create<ShopItemLink>("Configs/Shop/Items/" + name);
    }

    /// <summary>Registers a trigger and adds it to the shop's configuration.</summary>
    public OfferTriggerLink Trigger(string name, ShopItemLink offer, Action<OfferTrigger>? configure = null)
    {
        var trigger = DataAsset.CreateInstance<OfferTrigger>();
        trigger.offer = offer;
        configure?.Invoke(trigger);
        ToolkitFixture.Register("Configs/Offers/" + name, trigger);
        OfferTriggerLink link = Link.Create<OfferTriggerLink>("Configs/Offers/" + name);
        Config.offerTriggers.Add(link);
        return link;
    }

    public void Start()
    {
        Fixture.Start();
        _ = EconomyAssets.CoinsLink().Value;
        _ = EconomyAssets.KeysLink().Value;
    }

    public (TransactionResult? Result, List<(ShopItemLink, TransactionResult)> Events) Buy(ShopItemLink item)
    {
        var events = new List<(ShopItemLink, TransactionResult)>();
        TransactionResult? result = null;
        Action<ShopItemLink, TransactionResult> heard = (link, outcome) => events.Add((link, outcome));
        Shop.OnTransactionCompleted += heard;
        Shop.Buy(item).Done(outcome => result = outcome);
        Shop.OnTransactionCompleted -= heard;
        return (result, events);
    }

    /// <summary>Moves the device clock on by <paramref name="seconds"/> and runs a frame, so the clock ticks.</summary>
    public void Advance(long seconds)
    {
        Fixture.Engine.Clock.Advance(TimeSpan.FromSeconds(seconds));
        Fixture.Engine.Step();
    }

    public void Dispose()
    {
        Fixture.Dispose();
        ScriptedAds.Reset();
    }
}

/// <summary>A generator whose draws in [0, 1] all answer the value the test sets.</summary>
internal sealed class FixedDraw : Random
{
    public FixedDraw(float value) => Value = value;

    public float Value { get; set; }

    public override int Next(int minValue, int maxValue) => Math.Clamp((int)MathF.Round(Value * (maxValue - 1 - minValue)) + minValue, minValue, maxValue - 1);

    public override float NextSingle() => Value;
}
