using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Core.Boosters;
using Quarvane.Holtrex.Tests.Economy;
using Quarvane.ShopManager;

namespace Quarvane.Holtrex.Tests.Idle;

public sealed class InstantSoftCurrencyRewardTests : IDisposable
{
    private readonly ToolkitFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Two minutes at speed 5 give 2 * 60 * 5 = 600. With zero minutes or zero speed the reward is
    /// unavailable, yet its grant still resolves and leaves the 10 starting coins as they were.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 600, true)]
    [InlineData(0, 5, 0, false)]
    [InlineData(2, 0, 0, false)]
    [InlineData(30_000_000, 1, 1_800_000_000, true)]
    public void It_pays_the_production_per_second_over_its_minutes(int minutes, int speed, long amount, bool available)
    {
        InstantSoftCurrencyReward reward = Start(minutes, speed, coins: 10);

        Assert.Equal(((BigNumber)new System.Numerics.BigInteger(amount), available), (reward.GetAmount(), reward.IsAvailable()));
        Assert.True(reward.AddReward().CurrentState == PromiseState.Resolved);
        Assert.Equal((BigNumber)new System.Numerics.BigInteger(10 + amount), IdleAssets.Coins);
    }

    [Fact]
    public void It_shows_its_amount_with_the_soft_currencys_icon_and_grants_the_speed_of_the_moment()
    {
        InstantSoftCurrencyReward reward = Start(minutes: 2, speed: 5, coins: 0);

        Assert.Equal("instant_soft_currency|600", reward.GetDescription());
        Assert.Equal(EconomyAssets.CoinsLink().Value!.Icon, reward.Icon);
        Assert.True(reward.ViewLink.IsEmpty);
        // The description above was made at speed 5 (600); the grant must compute anew, 7 * 120 =
        // 840, and not pay the amount shown earlier.
        StandInIdleGame.Speed.Set(7, 7f);
        reward.AddReward();
        Assert.Equal((BigNumber)840, IdleAssets.Coins);
        Assert.Equal(120L, reward.GetDurationSeconds());
    }

    [Fact]
    public void Without_an_idle_game_it_pays_nothing_and_its_grant_names_the_missing_module()
    {
        InstantSoftCurrencyReward reward = Start(minutes: 2, speed: 5, coins: 0, withIdleGame: false);
        fixture.ExpectError(nameof(IIdleGameModule));
        Exception? error = null;

        reward.AddReward().Catch(failure => error = failure);

        Assert.Equal(((BigNumber)0, false), (reward.GetAmount(), reward.IsAvailable()));
        Assert.Contains(nameof(IIdleGameModule), error!.Message);
    }

    /// <summary>
    /// The coins, the localization and the module go in before the fixture starts; without the
    /// module the speed is still set, but no game offers it.
    /// </summary>
    private InstantSoftCurrencyReward Start(int minutes, int speed, int coins, bool withIdleGame = true)
    {
        EconomyAssets.Coins(coins);
        ScriptedLocalization.Register();
        if (withIdleGame) ToolkitFixture.Manifest<IIdleGameModule, StandInIdleGame>();
        fixture.Start();
        // Speed is static and outlives a test, so each start overwrites what the last test left.
        StandInIdleGame.Speed.Set(speed, speed);
        var reward = DataAsset.CreateInstance<InstantSoftCurrencyReward>();
        reward.minutes = minutes;
        return ToolkitFixture.Register("Configs/Rewards/Production", reward);
    }

    /// <summary>An idle game that only produces: coins as its soft currency at the speed the test sets.</summary>
    internal sealed class StandInIdleGame : Module, IIdleGameModule
    {
        public static FracturedBigNumber Speed { get; } = new(FracturedBigNumber.PRODUCTION_SPEED);

        public IFundsSource SoftFunds => EconomyAssets.CoinsLink().Value!;

        public FracturedBigNumber ProductionSpeed => Speed;

        /// <summary>
        /// Throws, as does the booster manager below, so a reward that reaches for more than funds
        /// and speed fails its test.
        /// </summary>
        public ISharedSupervisorsManager SharedSupervisors => throw new NotSupportedException();

        public IBoosterManager GetCurrentBoosterManager() => throw new NotSupportedException();
    }
}
