/*
 * Checks the kinds of price a purchase can have: funds, free and rewarded ad. CanAfford and
 * GetPriceString answer directly, while Pay and Refund answer through promises that the tests read
 * into a nullable bool, where null would mean no answer yet. CoinPrice builds the funds price on
 * the coin link, and the fixture starts after that. The ad test works on the static ScriptedAds,
 * so it resets them before and after itself.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData.Funds;

namespace Quarvane.Holtrex.Tests.Economy;

public sealed class PriceTests
{
    /// <summary>
    /// CoinPrice registers its asset here, and the default-penalty test builds a PriceLink to the
    /// same address.
    /// </summary>
    private const string PriceAddress = "Configs/Prices/CoinPrice";

    /// <summary>
    /// The discounted price is rounded to a whole amount: 99 less a tenth is 89.1 and costs 89. A
    /// discount of 0.1234 acts as 0.123, so 20000 * 0.877 = 17540 leaves 2460, where the full
    /// fraction would leave 2468. A discount of 1 costs nothing, and the 3 held remain.
    /// </summary>
    [Theory]
    [InlineData(100, 0.25f, 100, true, 25)]
    [InlineData(99, 0.1f, 89, true, 0)]
    [InlineData(20000, 0.1234f, 20000, true, 2460)]
    [InlineData(7, 1f, 3, true, 3)]
    [InlineData(100, 0f, 99, false, 99)]
    public void A_funds_price_takes_the_amount_less_its_discount_when_that_much_is_held(int amount, float discount, int held, bool paid, int left)
    {
        using var fixture = new ToolkitFixture();
        EconomyAssets.Coins(held);
        FundsPrice price = CoinPrice();
        fixture.Start();
        BigNumber final = FundsPrice.GetFinalPrice(amount, discount);

        Assert.Equal(paid, price.CanAfford(amount, discount));
        // The text shows the same final figure that Pay takes, so the displayed and the charged
        // price agree.
        Assert.Equal(final.ToString(), price.GetPriceString(amount, discount));
        bool? result = null;
        price.Pay(amount, discount).Done(value => result = value);

        Assert.Equal(paid, result);
        Assert.Equal((BigNumber)left, EconomyAssets.CoinsLink().Value!.Amount.Value);
    }

    /// <summary>
    /// Half of 99 is 49.5, which is rounded to 50 and not cut to 49. A full penalty returns
    /// nothing, yet the refund still counts as successful.
    /// </summary>
    [Theory]
    [InlineData(99, 0.5f, 50)]
    [InlineData(40, 1f, 0)]
    [InlineData(40, 0f, 40)]
    public void A_refund_gives_back_the_amount_less_the_penalty_and_resolves_true(int amount, float penalty, int added)
    {
        using var fixture = new ToolkitFixture();
        EconomyAssets.Coins(10);
        FundsPrice price = CoinPrice();
        fixture.Start();

        bool? result = null;
        price.Refund(amount, penalty).Done(value => result = value);

        Assert.True(result);
        Assert.Equal((BigNumber)(10 + added), EconomyAssets.CoinsLink().Value!.Amount.Value);
    }

    [Fact]
    public void The_default_penalty_follows_the_static_type_of_the_call()
    {
        using var fixture = new ToolkitFixture();
        EconomyAssets.Coins(0);
        FundsPrice price = CoinPrice();
        fixture.Start();
        IPrice asInterface = price;
        PriceLink link = PriceLink.CreatePrice(Link.Create<PriceLink>(PriceAddress), 40);
        IStatefulEvent<BigNumber> coins = EconomyAssets.CoinsLink().Value!.Amount;

        // C# fills in an omitted argument from the static type of the call. Through FundsPrice or
        // PriceLink the penalty defaults to 1 and nothing comes back; through IPrice it defaults
        // to 0 and all 40 do.
        price.Refund(40);
        Assert.Equal((BigNumber)0, coins.Value);
        link.Refund();
        Assert.Equal((BigNumber)0, coins.Value);
        asInterface.Refund(40);
        Assert.Equal((BigNumber)40, coins.Value);

        // Parameter 1 is the penalty. Changing its default in one of these classes would alter
        // what callers who omit it get back, without any error.
        foreach (Type kind in new[] { typeof(FundsPrice), typeof(FreePrice), typeof(RewardedAdPrice) })
        {
            Assert.Equal(1f, kind.GetMethod(nameof(IPrice.Refund))!.GetParameters()[1].DefaultValue);
        }
    }

    [Fact]
    public void Every_change_of_the_currency_raises_availability_once_also_when_the_value_stays()
    {
        using var fixture = new ToolkitFixture();
        EconomyAssets.Coins(10);
        FundsPrice price = CoinPrice();
        int raised = 0;
        // Subscribed before the start, so the final count also shows that starting raises nothing.
        price.OnAvailabilityChanged += () => raised++;
        fixture.Start();
        IFundsSource coins = EconomyAssets.CoinsLink().Value!;

        // Add(0), Add(5) and Take(15) raise the event once each while the balance goes 10, 10, 15,
        // 0. Take(1) fails on the empty balance and raises nothing, hence 3.
        coins.Add(0);
        coins.Add(5);
        coins.Take(15);
        coins.Take(1);

        Assert.Equal(3, raised);
    }

    [Fact]
    public void A_funds_price_without_a_currency_logs_and_answers_false()
    {
        using var fixture = new ToolkitFixture();
        var price = DataAsset.CreateInstance<FundsPrice>();
        fixture.Start();

        bool? paid = null;
        bool? refunded = null;
        price.Pay(5).Done(value => paid = value);
        price.Refund(5).Done(value => refunded = value);

        // Both promises resolve with false. A pending one would leave null, which this assertion
        // rejects as well.
        Assert.False(paid);
        Assert.False(refunded);
        // Even an amount of 0 is not affordable without a currency.
        Assert.False(price.CanAfford(0));
        Assert.True(fixture.Logs.Contains(LogLevel.Info, "Cannot pay the price! Funds source config not found: "));
        Assert.True(fixture.Logs.Contains(LogLevel.Info, "Cannot refund! Expense config not found: "));
    }

    [Fact]
    public void Free_is_translated_and_always_paid_while_the_ad_text_stays_raw()
    {
        using var fixture = new ToolkitFixture();
        ScriptedLocalization.Register();
        var free = DataAsset.CreateInstance<FreePrice>();
        var ad = DataAsset.CreateInstance<RewardedAdPrice>();
        fixture.Start();

        Assert.Equal("[#free]", free.GetPriceString(10));
        Assert.Equal("#watch_video", ad.GetPriceString(10));
        // One request in total: the ad price returns its key without asking the localization.
        Assert.Equal(new[] { "#free" }, ScriptedLocalization.Requests.Select(r => r.Key));
        Assert.True(free.CanAfford(1_000_000));
        bool? paid = null;
        bool? refunded = null;
        free.Pay(10).Done(value => paid = value);
        free.Refund(10).Done(value => refunded = value);
        Assert.True(paid);
        Assert.True(refunded);
    }

    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, false, false)]
    public void An_ad_price_asks_the_ads_modules_at_each_call(bool modules, bool ready, bool watched, bool paid)
    {
        using var fixture = new ToolkitFixture();
        ScriptedAds.Reset();
        if (modules) ScriptedAds.Register();
        ScriptedAds.Ready = ready;
        ScriptedAds.Watched = watched;
        // The last segment of this address, unlock_chest, is the name under which the ad is shown
        // below.
        var ad = ToolkitFixture.Register("Configs/Prices/unlock_chest", DataAsset.CreateInstance<RewardedAdPrice>());
        fixture.Start();

        Assert.Equal(ready, ad.CanAfford(1));
        IPromise<bool> payment = ad.Pay(1);
        // Without any ads module the promise still resolves, with false, and is not rejected.
        Assert.Equal(PromiseState.Resolved, payment.CurrentState);
        bool? result = null;
        payment.Done(value => result = value);
        Assert.Equal(paid, result);
        // Pay does not consult CanAfford: in the third row no ad is ready, yet one is still
        // requested and then reported as unwatched.
        Assert.Equal(modules ? new[] { ((string?)"unlock_chest", true) } : Array.Empty<(string?, bool)>(), ScriptedAds.Shown);
        bool? refunded = null;
        ad.Refund(1).Done(value => refunded = value);
        // A refund is refused even in the row where the payment succeeded.
        Assert.False(refunded);
        ScriptedAds.Reset();
    }

    /// <summary>
    /// Call this after creating the coin asset and before starting the fixture, as the tests here
    /// do. Registering the price lets a PriceLink find the same instance that is returned.
    /// </summary>
    private static FundsPrice CoinPrice()
    {
        var price = DataAsset.CreateInstance<FundsPrice>();
        price.source = EconomyAssets.CoinsLink();
        return ToolkitFixture.Register(PriceAddress, price);
    }
}
