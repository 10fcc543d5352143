/*
 * Checks the pricing, limits, boosts and purchases of UpgradeController through a minimal subclass
 * whose state is a single level. Start sets the coin balance, boots the fixture and builds the
 * settings, with boosts at 10, 25 and 50 unless a test asks otherwise. Tests then call the
 * controller, or write State.level directly to jump to another level. Funds reads and changes the
 * same coin balance that the controller pays from.
 */
using Pellamir.Core;
using Quarvane.Core;
using Quarvane.Core.SharedData.Upgrades;
using Quarvane.Holtrex.Tests.Economy;

namespace Quarvane.Holtrex.Tests.Idle;

public sealed class UpgradeControllerTests : IDisposable
{
    private readonly ToolkitFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The figures fit a base of 10 and the multiplier 1.5. Level 0 costs 10 * 1.5 = 15, and two
    /// levels cost 15 + 22.5 = 37.5, charged as 38, or 34 after a tenth off. From level 17 the
    /// expected 14770 is 10 * 1477, the power without its fraction, while the row for level 16
    /// still keeps it. The single boost at 1000 keeps the maximum out of the way.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f, 15)]
    [InlineData(0, 2, 0f, 38)]
    [InlineData(0, 2, 0.1f, 34)]
    [InlineData(16, 1, 0f, 9853)]
    [InlineData(17, 1, 0f, 14770)]
    public void A_level_costs_the_base_times_the_multiplier_to_the_next_level(long level, long count, float discount, int price)
    {
        LevelController controller = Start(level, coins: 0, discount: discount, boosts: 1000);

        Assert.Equal((BigNumber)price, controller.GetUpgradePrice(count));
    }

    [Fact]
    public void Boosts_bound_the_maximum_and_mark_the_next_reward()
    {
        // The maximum is one below the last boost, 50 - 1 = 49, so from 47 a request for 5 levels
        // is cut to 2.
        LevelController controller = Start(47, coins: 1_000_000_000);

        Assert.Equal(49, controller.GetMaxLevel());
        Assert.Equal(2, controller.AdjustCountToLimit(5));

        controller.State.level = 49;
        Assert.True(controller.IsMaxLevel());
        Assert.False(controller.CanAffordLevelUp());

        // Levels count from zero, so boosts compare with level + 1. At 8 the progress is 9 / 10 =
        // 0.9. At 9 the boost at 10 is already reached, the next is 25 and progress restarts at 0.
        controller.State.level = 8;
        Assert.Equal((10L, 0L, 0.9f), (controller.GetNextBoostLevel(), controller.GetPreviousBoostLevel(), controller.GetBoostProgress()));
        Assert.Equal(BoostReward(10), controller.GetBoostReward());

        controller.State.level = 9;
        Assert.Equal((25L, 10L, 0f), (controller.GetNextBoostLevel(), controller.GetPreviousBoostLevel(), controller.GetBoostProgress()));
        Assert.Equal(BoostReward(25), controller.GetBoostReward());
    }

    [Fact]
    public void Without_boosts_the_maximum_is_one_and_the_progress_zero()
    {
        LevelController controller = Start(0, coins: 100, boosts: 0);

        Assert.Equal(1, controller.GetMaxLevel());
        Assert.Equal(0f, controller.GetBoostProgress());
        Assert.Null(controller.GetBoostReward());
    }

    [Fact]
    public void A_balance_equal_to_two_levels_affords_them_but_counts_as_one_for_the_buy_all_button()
    {
        // Two levels cost 38. Affording them accepts an equal balance, but the buy-all count needs
        // more than the price, so it reaches 2 only at 39 coins.
        LevelController controller = Start(0, coins: 38);

        Assert.True(controller.CanAffordLevelUp(2));
        Assert.Equal(1, controller.GetMaxPossibleUpgradeLevels());
        Funds.Add(1);
        Assert.Equal(2, controller.GetMaxPossibleUpgradeLevels());
    }

    [Fact]
    public void A_level_up_takes_its_price_raises_the_level_and_rechecks_availability()
    {
        LevelController controller = Start(0, coins: 40);
        int raised = 0;
        controller.OnLeveledUp += () => raised++;

        // Three levels would cost about 71, so nothing changes and no event is raised. Two cost 38
        // and leave 2 coins. The event comes once per purchase, not once per level.
        Assert.False(controller.LevelUp(3));
        Assert.Equal((0L, (BigNumber)40, 0), (controller.State.level, Funds.Amount.Value, raised));

        Assert.True(controller.LevelUp(2));
        Assert.Equal((2L, (BigNumber)2, 1), (controller.State.level, Funds.Amount.Value, raised));
        Assert.False(controller.UpgradeAvailable.Value);
    }

    [Fact]
    public void Availability_stays_false_until_the_currency_first_changes()
    {
        LevelController controller = Start(0, coins: 1000);

        Assert.False(controller.UpgradeAvailable.Value);
        // Adding 0 is enough to trigger the check; the 1000 coins held from the start are not
        // noticed before it. Taking 990 leaves 10, below the price of 15.
        Funds.Add(0);
        Assert.True(controller.UpgradeAvailable.Value);
        Funds.Take(990);
        Assert.False(controller.UpgradeAvailable.Value);
    }

    [Fact]
    public void A_level_up_for_an_ad_pays_nothing_and_stops_at_the_maximum()
    {
        LevelController controller = Start(45, coins: 0, adLevels: 3);

        Assert.True(controller.LevelUpForAd());
        Assert.Equal((48L, (BigNumber)0), (controller.State.level, Funds.Amount.Value));
        // 48 + 3 would pass the maximum, so the level stops at 49. A further call still answers
        // true although it adds nothing.
        Assert.True(controller.LevelUpForAd());
        Assert.Equal(49L, controller.State.level);
        Assert.True(controller.LevelUpForAd());
        Assert.Equal(49L, controller.State.level);
    }

    /// <summary>
    /// Exactly at the maximum an ad still answers true and raises the event once, with no level
    /// gained. Past it, at 52, the ad is refused, no event comes and the level is not pulled back
    /// to 49.
    /// </summary>
    [Theory]
    [InlineData(49)]
    [InlineData(52)]
    public void At_or_past_the_maximum_nothing_is_bought_and_a_level_past_it_stays(long level)
    {
        LevelController controller = Start(level, coins: 1_000_000_000, adLevels: 3);
        int raised = 0;
        controller.OnLeveledUp += () => raised++;

        Assert.False(controller.LevelUp(1));
        Assert.Equal(level == 49, controller.LevelUpForAd());
        Assert.Equal((level, (BigNumber)1_000_000_000), (controller.State.level, Funds.Amount.Value));
        Assert.Equal(level == 49 ? 1 : 0, raised);
    }

    [Fact]
    public void A_preview_copy_is_raised_while_the_state_stays()
    {
        LevelController controller = Start(3, coins: 0);

        // This call and GetUpgradedValues each raise a copy of their own, which is why Copies ends
        // with two entries. The real state must stay at 3.
        Assert.Equal(5, controller.GetUpgradedCopy(2).Level);
        ValueDelta delta = Assert.Single(controller.GetUpgradedValues(2));
        Assert.Equal(((BigNumber)3, (BigNumber)5), (delta.baseValue, delta.upgradeValue));
        Assert.Equal(3, controller.State.level);
        Assert.Equal(new[] { true, true }, controller.Copies);
    }

    private static IFundsSource Funds => EconomyAssets.CoinsLink().Value!;

    private static RewardLink BoostReward(long level) => Link.Create<RewardLink>("Configs/Rewards/Boost" + level);

    /// <summary>
    /// For boosts, -1 means the usual 10, 25 and 50, 0 means none, and any other number is the only
    /// boost level.
    /// </summary>
    private LevelController Start(long level, int coins, float discount = 0f, long boosts = -1, long adLevels = 0)
    {
        EconomyAssets.Coins(coins);
        fixture.Start();
        long[] levels = boosts switch { -1 => new long[] { 10, 25, 50 }, 0 => Array.Empty<long>(), _ => new[] { boosts } };
        var settings = new UpgradeSettings
        {
            upgrableName = "Mine",
            upgradeCostMultiplier = 1.5f,
            fundsSource = EconomyAssets.CoinsLink(),
            adUpgradesAmount = adLevels,
            boostLevels = levels.Select(boost => new LevelBoost { level = boost, reward = BoostReward(boost) }).ToArray(),
        };
        return new LevelController(settings, new LevelState { level = level }, () => discount);
    }

    internal sealed class LevelState : IUpgradableState, IDeepCopy<LevelState>
    {
        public long level;

        public long Level => level;

        /// <summary>
        /// Must return a new object: a preview raises the copy, and a shared instance would raise
        /// the real level with it.
        /// </summary>
        public LevelState DeepCopy() => new() { level = level };
    }

    private sealed class LevelController(UpgradeSettings settings, LevelState state, Func<float> discount)
        : UpgradeController<LevelState, UpgradeSettings>(settings, state, discount)
    {
        public LevelState State => state;

        public List<bool> Copies { get; } = new();

        /// <summary>
        /// The level rises only here, for purchases and previews alike, so leaving out the addition
        /// would let coins be taken for nothing.
        /// </summary>
        protected override void OnLevelUp(LevelState upgradable, long count, bool isCopy)
        {
            upgradable.level += count;
            if (isCopy) Copies.Add(true);
        }

        protected override IEnumerable<ValueDelta> GetUpgradedValues(LevelState upgradable, LevelState upgradedCopy, long count)
        {
            yield return new ValueDelta { baseValue = (int)upgradable.level, upgradeValue = (int)upgradedCopy.level };
        }
    }
}
