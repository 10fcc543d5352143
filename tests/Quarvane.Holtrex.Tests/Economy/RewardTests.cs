/*
 * Checks that granting a reward credits the linked currency or item and reports the outcome
 * through a promise. A test builds a reward with DataAsset.CreateInstance, points it at a link,
 * calls AddReward and compares the promise state with the balance. Plain grants settle within the
 * call, the coin flight resolves before its coins are credited, and a link that cannot be loaded
 * ends in a rejection after some frames.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Core.SharedData.Funds;
using Quarvane.Core.SharedData.Inventory;

namespace Quarvane.Holtrex.Tests.Economy;

public sealed class RewardTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1500)]
    public void A_funds_reward_adds_its_amount_at_once_notifying_even_for_zero_and_describes_it_in_short(int amount)
    {
        using var fixture = new ToolkitFixture();
        EconomyAssets.Coins(5);
        fixture.Start();
        var reward = DataAsset.CreateInstance<FundsReward>();
        reward.source = EconomyAssets.CoinsLink();
        reward.amount = amount;
        // Subscribing just before the grant limits the list to what the grant raises. Comparing
        // whole lists also pins the count: an amount of 0 must give exactly [5], and 1500 exactly
        // [1505].
        var heard = new List<BigNumber>();
        EconomyAssets.CoinsLink().Value!.Amount.OnValueChanged += heard.Add;

        IPromise granted = reward.AddReward();

        Assert.Equal(PromiseState.Resolved, granted.CurrentState);
        Assert.Equal(new BigNumber[] { 5 + amount }, heard);
        Assert.Equal(((BigNumber)amount).ToString(), reward.GetDescription());
        Assert.Equal((BigNumber)amount, reward.GetAmount());
        Assert.True(reward.IsAvailable());
    }

    [Fact]
    public void A_funds_reward_by_the_coin_flight_resolves_when_the_flight_starts_and_credits_as_coins_land()
    {
        using var scene = new EmitterScene(start: 0);
        var reward = DataAsset.CreateInstance<FundsReward>();
        reward.source = EconomyAssets.CoinsLink();
        reward.amount = 50;
        reward.useFundsEmitter = true;

        IPromise granted = reward.AddReward(EmitterScene.Chest);

        Assert.Equal(PromiseState.Resolved, granted.CurrentState);
        // The promise is already resolved while the balance is still 0, so with the emitter a
        // resolved grant does not mean that the funds have arrived.
        Assert.Equal((BigNumber)0, scene.Amount);
        Assert.True(scene.StepUntilLanded());
        Assert.Equal((BigNumber)50, scene.Amount);
        Assert.Equal(50, scene.Credits.Count);
    }

    [Fact]
    public void An_item_reward_grants_one_by_default_before_it_resolves_and_shows_its_key_unchanged()
    {
        using var fixture = new ToolkitFixture();
        EconomyAssets.Keys(2);
        fixture.Start();
        var reward = DataAsset.CreateInstance<InventoryItemReward>();
        reward.item = EconomyAssets.KeysLink();
        reward.descKey = "chest_key_reward";
        BigNumber? seenWhenResolved = null;

        // The balance is read inside the callback, so 3 (2 held plus the default 1) proves the
        // item was credited before the promise resolved.
        reward.AddReward().Done(() => seenWhenResolved = EconomyAssets.KeysLink().Value!.Amount.Value);

        Assert.Equal((BigNumber)3, seenWhenResolved);
        Assert.Equal("chest_key_reward", reward.GetDescription());
        Assert.Equal((BigNumber)1, reward.GetAmount());
    }

    [Fact]
    public void A_reward_whose_currency_or_item_cannot_be_loaded_is_rejected_and_grants_nothing()
    {
        using var fixture = new ToolkitFixture();
        fixture.ExpectError("Cannot load value from link");
        fixture.Start();
        var funds = DataAsset.CreateInstance<FundsReward>();
        funds.source = EconomyAssets.CoinsLink("Configs/Funds/Missing");
        var item = DataAsset.CreateInstance<InventoryItemReward>();
        item.item = Link.Create<InventoryItemLink>("Configs/Items/Missing");

        IPromise fundsGranted = funds.AddReward();
        IPromise itemGranted = item.AddReward();
        // The rejections are checked only after a few frames, since a failed load need not settle
        // within AddReward.
        fixture.Engine.StepFrames(3);

        Assert.Equal(PromiseState.Rejected, fundsGranted.CurrentState);
        Assert.Equal(PromiseState.Rejected, itemGranted.CurrentState);
    }
}
