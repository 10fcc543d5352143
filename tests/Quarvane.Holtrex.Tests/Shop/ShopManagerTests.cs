/*
 * Checks what the shop manager charges, grants, records and announces for a purchase, how random
 * rewards are rolled, and how daily subscription bonuses are counted. The tests set up items
 * through ShopScene, start the application, and compare coins, keys, results and events with
 * worked amounts. Buy returns both the promise's result and the events heard during that one call.
 * Payment, random draws and time are scripted, so each expected number follows from the setup.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData.Shop;
using Quarvane.Holtrex.Tests.Economy;

namespace Quarvane.Holtrex.Tests.Shop;

public sealed class ShopManagerTests
{
    /// <summary>
    /// One purchase takes 30 of 100 coins and the pack gives 5 back, leaving 75, plus 2 keys.
    /// Buying again raises the amount in the one saved entry to 2 instead of adding an entry.
    /// </summary>
    [Fact]
    public void Buying_pays_counts_grants_every_reward_then_announces_and_a_second_purchase_adds_to_the_same_entry()
    {
        using var scene = new ShopScene(coins: 100);
        ShopItemLink pack = ShopScene.Item<ShopItem>("Pack", 30, rewards: new[] { "Configs/Rewards/FiveCoins", "Configs/Rewards/TwoKeys" });
        ShopItemLink other = ShopScene.Item<ShopItem>("Other", 1);
        scene.Start();

        var (result, events) = scene.Buy(pack);
        Assert.Equal(TransactionResult.Success, result);
        Assert.Equal(new[] { (pack, TransactionResult.Success) }, events);
        Assert.Equal(((BigNumber)75, (BigNumber)2), (scene.Coins, scene.Keys));
        scene.Buy(pack);

        var state = ((ShopManager.ShopManager)scene.Shop).State;
        Assert.Equal(2, Assert.Single(state.items).amount);
        // A link made anew from the same address counts as the same item, so purchases are not
        // matched by link instance.
        Assert.True(scene.Shop.IsPurchased(Link.Create<ShopItemLink>("Configs/Shop/Items/Pack")));
        Assert.False(scene.Shop.IsPurchased(other));
        scene.Fixture.Storage.WriteSaveToDisk();
        Assert.Contains("Quarvane.ShopManager.ShopManager+ShopManagerState, Quarvane.Holtrex", InventoryItemTests.SavedJson());
    }

    /// <summary>
    /// With 10 coins against a price of 30 the item could not be afforded, which gives
    /// InsufficientFunds. A ready ad could be afforded, but it is not watched to the end, which
    /// gives Error.
    /// </summary>
    [Theory]
    [InlineData(false, true, TransactionResult.InsufficientFunds)]
    [InlineData(true, false, TransactionResult.Error)]
    public void A_price_not_paid_answers_by_what_could_be_afforded_before_and_grants_nothing(bool adReady, bool useCoins, TransactionResult expected)
    {
        using var scene = new ShopScene(coins: 10);
        ScriptedAds.Ready = adReady;
        ScriptedAds.Watched = false;
        ShopItemLink item = ShopScene.Item<ShopItem>("Pack", 30, useCoins ? ShopScene.CoinPriceAddress : ShopScene.AdPriceAddress, "Configs/Rewards/TwoKeys");
        scene.Start();

        var (result, events) = scene.Buy(item);

        Assert.Equal(expected, result);
        Assert.Equal(new[] { (item, expected) }, events);
        Assert.Equal(((BigNumber)10, (BigNumber)0), (scene.Coins, scene.Keys));
        Assert.False(scene.Shop.IsPurchased(item));
    }

    /// <summary>
    /// Entries are tried in order and the first whose chance is at or below the draw wins. A draw
    /// of 0.6 misses 0.8 and reaches 0.5, so index 1; a draw of 0.3 reaches neither 0.8 nor 0.5 and
    /// falls back to index 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.8f, 0.5f, 0f }, 0.6f, 1)]
    [InlineData(new[] { 0.8f, 0.5f, 0f }, 0.9f, 0)]
    [InlineData(new[] { 0.8f, 0.5f }, 0.3f, 0)]
    public void A_roll_takes_the_first_threshold_the_draw_reaches_else_the_first_entry(float[] chances, float r, int expected)
    {
        using var scene = new ShopScene();
        scene.Start();
        SharedRandom.Generator = new FixedDraw(r);
        var item = DataAsset.CreateInstance<RandomRewardShopItem>();
        item.possibleRewards = chances.Select((chance, i) => new RandomReward { chance = chance, link = ShopScene.Reward("Configs/Rewards/R" + i) }).ToArray();

        RewardLink? rolled = item.RollReward();

        Assert.Same(item.possibleRewards[expected].link, rolled);
        Assert.Same(rolled, item.GetLastRolledReward());
    }

    /// <summary>
    /// The item has no fixed rewards, so the 2 keys can come from the roll alone. Before a roll the
    /// purchase fails and the 50 coins stay; afterwards 20 are paid. A chance of 0 is reached by
    /// any draw, so the single entry is certain.
    /// </summary>
    [Fact]
    public void A_random_reward_item_bought_before_a_roll_answers_error_unpaid_and_after_a_roll_grants_the_rolled_reward()
    {
        using var scene = new ShopScene(coins: 50);
        scene.Fixture.ExpectError(RandomRewardShopItem.NotRolledMessage);
        scene.Fixture.ExpectError("has no possible rewards");
        RandomRewardShopItem? asset = null;
        ShopItemLink chest = ShopScene.Item<RandomRewardShopItem>("Chest", 20, item =>
        {
            item.possibleRewards = new[] { new RandomReward { chance = 0f, link = ShopScene.Reward("Configs/Rewards/TwoKeys") } };
            asset = item;
        });
        scene.Start();

        var (result, events) = scene.Buy(chest);
        Assert.Equal(TransactionResult.Error, result);
        Assert.Equal(new[] { (chest, TransactionResult.Error) }, events);
        Assert.Equal((BigNumber)50, scene.Coins);
        Assert.False(scene.Shop.IsPurchased(chest));
        Assert.True(scene.Fixture.Logs.Contains(LogLevel.Error, RandomRewardShopItem.NotRolledMessage));

        asset!.RollReward();
        Assert.Equal(TransactionResult.Success, scene.Buy(chest).Result);
        Assert.Equal(((BigNumber)30, (BigNumber)2), (scene.Coins, scene.Keys));

        var empty = DataAsset.CreateInstance<RandomRewardShopItem>();
        Assert.Null(empty.RollReward());
    }

    /// <summary>
    /// Nothing is bought: the count is 1 from the start and grows at each midnight. By 2 February
    /// 09:00 two midnights have passed, giving 3, though only 37 hours have gone by. The claim
    /// multiplies each reward by 3: 15 coins and 6 keys.
    /// </summary>
    [Fact]
    public void Subscription_bonuses_count_local_midnights_also_across_a_month_end_and_a_claim_grants_each_reward_per_bonus()
    {
        using var scene = new ShopScene(coins: 0);
        ManualDeviceClock clock = scene.Fixture.Engine.Clock;
        clock.LocalOffset = TimeSpan.Zero;
        clock.UtcNow = new DateTimeOffset(2026, 1, 31, 20, 0, 0, TimeSpan.Zero);
        ShopItemLink vip = ShopScene.Item<Subscription>("Vip", 0, rewards: new[] { "Configs/Rewards/FiveCoins", "Configs/Rewards/TwoKeys" });
        scene.Start();

        Assert.Equal(1, scene.Shop.GetSubscriptionBonusesAmount(vip));
        clock.UtcNow = new DateTimeOffset(2026, 1, 31, 23, 0, 0, TimeSpan.Zero);
        Assert.Equal(1, scene.Shop.GetSubscriptionBonusesAmount(vip));
        clock.UtcNow = new DateTimeOffset(2026, 2, 2, 9, 0, 0, TimeSpan.Zero);
        Assert.True(scene.Shop.CanClaimSubscriptionBonus(vip));
        Assert.Equal(3, scene.Shop.GetSubscriptionBonusesAmount(vip));

        scene.Shop.ClaimSubscriptionBonus(vip);

        Assert.Equal(((BigNumber)15, (BigNumber)6), (scene.Coins, scene.Keys));
        Assert.Equal(0, scene.Shop.GetSubscriptionBonusesAmount(vip));
        Assert.False(scene.Shop.CanClaimSubscriptionBonus(vip));
    }

    /// <summary>
    /// At midnight itself the wait is a full day, 86400, and not 0.
    /// </summary>
    [Theory]
    [InlineData(23, 59, 30, 30)]
    [InlineData(0, 0, 0, 86400)]
    [InlineData(12, 0, 0, 43200)]
    public void The_next_bonus_comes_at_local_midnight(int hour, int minute, int second, long expected)
    {
        using var scene = new ShopScene();
        scene.Start();
        ManualDeviceClock clock = scene.Fixture.Engine.Clock;
        clock.LocalOffset = TimeSpan.FromHours(3);
        // Turns the wanted local time into UTC: local 00:00 on 10 March is 21:00 UTC on the 9th,
        // so counting to UTC midnight would give 10800 instead of 86400.
        clock.UtcNow = new DateTimeOffset(2026, 3, 10, hour, minute, second, TimeSpan.Zero) - clock.LocalOffset;

        Assert.Equal(expected, scene.Shop.GetSecondsTillNextSubscriptionBonus());
    }
}
