/*
 * Drives the example idle game through ExampleGameFixture, by taps on its screen and by moving its
 * clock. The first test makes one long playthrough in which later amounts depend on the earlier
 * taps, then restarts the game and compares the screen and state with what it noted just before.
 * The second leaves the screen alone and checks how production turns clock steps into coins.
 * Expected coins are worked out from the prices and rates of the example's data, so a change to
 * those numbers or to the order of taps changes the expected values too.
 */
using Pellamir.Core;
using Pellamir.Testing;
using Platform;
using Quarvane.Core;
using Quarvane.Core.Supervisors;
using Quarvane.Examples;

namespace Zembrock.Launcher.Tests.Examples;

[Collection(nameof(ConsentBootTests))]
public sealed class ExampleIdleGameTests
{
    [Fact]
    public void Played_by_taps_every_kit_moves_and_all_of_it_is_back_after_a_restart()
    {
        using var game = new ExampleGameFixture();
        ExampleScreen screen = game.Screen;

        game.Tap(screen.Mine.Hire);
        game.Await(() => screen.Mine.Card != null, "the hired supervisor's card did not show");
        // The name is read from the card, not fixed here, so the check after the restart holds
        // whichever supervisor was hired.
        string supervisor = screen.Mine.Card!.SupervisorName;
        Assert.False(string.IsNullOrEmpty(supervisor));
        Assert.NotNull(game.Game.Mine.Manager.Current);

        game.Tap(screen.Mine.LevelUp);
        game.Tap(screen.Mine.Boost);
        game.Tap(screen.ForgeUnlock);
        game.Tap(screen.ForgeReduce);
        Assert.Equal((1L, 2L, UnlockStatus.IsUnlocking, 20L), (game.Game.Mine.Levels.State.level, game.Game.Mine.BoosterTotal, game.Game.ForgeUnlock.UnlockStatus.Value, game.Game.ForgeUnlock.GetTimeTillUnlock()));
        Assert.True(screen.ForgeLockShown);
        Assert.Equal("Forge opens in 20 s", screen.ForgeLockLine);

        // 1000 coins less the supervisor (100), a level (15), the Forge (200) and its reduction (20), and points for both.
        Assert.Equal((2, (1, 8)), (game.Season.CurrentMilestone.Value, game.Season.Points.Value));
        // The 665 coins left so far gain 50 from the claim and lose 100 to the pass, which leaves
        // the 615 asserted below.
        game.Tap(screen.Claim);
        game.Tap(screen.BuyPass);
        Assert.True(game.Season.IsMilestoneRewardClaimed(0, premium: false));
        Assert.True(game.Season.PremiumPassPurchased.Value);
        Assert.Equal((System.Numerics.BigInteger)(1000 - 100 - 15 - 200 - 20 + 50 - 100), game.Game.SoftFunds.Amount.Value.Value);

        // Prestige takes the Mine from level 1 and the coins from 615 back to zero. The booster
        // outlives it, which the doubled income below depends on.
        game.Tap(screen.PrestigeButton);
        Assert.Equal((1, 0L, System.Numerics.BigInteger.Zero), (game.Game.Prestige.PrestigeState.level, game.Game.Mine.Levels.State.level, game.Game.SoftFunds.Amount.Value.Value));

        // Five seconds of the Mine at 5 a second, doubled by the booster and by the prestige: 100 coins.
        game.Advance(5);
        Assert.Equal(System.Numerics.BigInteger.Parse("100"), game.Game.SoftFunds.Amount.Value.Value);
        game.Tap(screen.Mine.LevelUp);
        game.Tap(screen.Mine.AbilityButton);
        Assert.Equal(2L, game.Game.Mine.AbilityPower);
        Assert.Equal(Color.Green, screen.Mine.TimerText.Color);
        // Everything to be compared is noted here, after the last tap and before the restart,
        // since a later tap would make these values stale.
        string before = screen.Describe();
        long boosterLeft = game.Game.Mine.Boosters.GetTotalSecondsLeft(ExampleGameData.IncomeTarget);
        long forgeLeft = game.Game.ForgeUnlock.GetTimeTillUnlock();
        System.Numerics.BigInteger coins = game.Game.SoftFunds.Amount.Value.Value;

        game.Restart();
        // The screen is fetched again because the checks must read what the restarted game shows,
        // not the screen held from before.
        screen = game.Screen;
        game.Await(() => screen.Mine.Card != null, "the supervisor's card did not come back");

        // The restart's frames move the device clock on a little: the waits are compared to the second, within two.
        Assert.Equal(Countdownless(before), Countdownless(screen.Describe()));
        Assert.Equal(supervisor, screen.Mine.Card!.SupervisorName);
        Assert.Equal(coins, game.Game.SoftFunds.Amount.Value.Value);
        Assert.Equal((1L, 1), (game.Game.Mine.Levels.State.level, game.Game.Prestige.PrestigeState.level));
        // The upper bound catches a booster that started afresh on loading, and the lower one a
        // booster that lost more than the restart's own time.
        Assert.InRange(game.Game.Mine.Boosters.GetTotalSecondsLeft(ExampleGameData.IncomeTarget), boosterLeft - 2, boosterLeft);
        Assert.InRange(game.Game.ForgeUnlock.GetTimeTillUnlock(), forgeLeft - 2, forgeLeft);
        Assert.Equal(UnlockStatus.IsUnlocking, game.Game.ForgeUnlock.UnlockStatus.Value);
        Assert.Equal(2L, game.Game.Mine.AbilityPower);
        Assert.True(game.Season.IsMilestoneRewardClaimed(0, premium: false));
        Assert.True(game.Season.PremiumPassPurchased.Value);
        string saved = FrameworkFixture.SavedJson();
        foreach (string type in new[]
        {
            "Quarvane.SeasonPassManager.SeasonPassManager+SeasonPassState, Quarvane.Holtrex",
            "Quarvane.Core.Unlocker+State, Quarvane.Holtrex",
            "Quarvane.Core.Prestige.PrestigeState, Quarvane.Holtrex",
            "Quarvane.Examples.ExampleLevelState, Zembrock.TestAids",
        })
        {
            // The names are matched as plain text in the save, so renaming one of these state
            // types or moving it to another assembly fails here.
            Assert.Contains(type, saved);
        }
    }

    /// <summary>
    /// Masks only the seconds, so "Forge opens in 20 s" and "Forge opens in 19 s" both become
    /// "Forge opens in N s" and the rest of the text must match exactly.
    /// </summary>
    private static string Countdownless(string screen) => System.Text.RegularExpressions.Regex.Replace(screen, @"opens in \d+ s", "opens in N s");

    [Fact]
    public void Production_pays_the_whole_seconds_since_the_last_tick_at_most_a_minute_and_nothing_for_a_clock_set_back()
    {
        using var game = new ExampleGameFixture();
        System.Numerics.BigInteger Coins() => game.Game.SoftFunds.Amount.Value.Value;
        System.Numerics.BigInteger start = Coins();

        game.Advance(3);
        Assert.Equal(start + 15, Coins());
        // Setting the clock back two minutes must neither pay nor take coins, so the total stays
        // at start + 15.
        game.Advance(-120);
        Assert.Equal(start + 15, Coins());
        // Whether the 600 seconds count from the set-back clock or from the earlier tick (480),
        // they exceed the cap, so 60 seconds at 5 coins pay 300.
        game.Advance(600);
        Assert.Equal(start + 15 + 300, Coins());
        Assert.Equal(System.Numerics.BigInteger.Parse("5"), game.Game.ProductionSpeed.Value.Value.Value);
    }
}
