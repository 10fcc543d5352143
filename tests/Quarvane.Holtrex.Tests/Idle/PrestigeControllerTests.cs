/*
 * Drives the prestige controller through Ladder, a small subclass whose upgrade step can be
 * watched or made to fail. Start gives the player coins and a table of three entries, where the
 * level is an index into the table and each entry's price is what reaching it costs. An upgrade
 * takes the payment, raises the level, runs ProcessUpgrade and then fires OnPrestigeChanged, and
 * the tests stop it at each of these stages. Level and balance are read back from PrestigeState
 * and IdleAssets.Coins.
 */
using Pellamir.Core;
using Quarvane.Core.Prestige;
using Quarvane.Holtrex.Tests.Economy;

namespace Quarvane.Holtrex.Tests.Idle;

public sealed class PrestigeControllerTests : IDisposable
{
    private readonly ToolkitFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_current_and_next_entries_follow_the_level_and_stop_at_the_last()
    {
        // Level 2 is the last index of the three entries, so the next entry is the current one
        // again, while GetMaxLevel answers the count, 3.
        Ladder ladder = Start(coins: 0, level: 2);

        Assert.Equal((3f, 2), (ladder.GetNextPrestige().multiplier, ladder.GetNextPrestige().level));
        Assert.Equal((3f, 2), (ladder.GetCurrentPrestige().multiplier, ladder.GetCurrentPrestige().level));
        Assert.Equal(3, ladder.GetMaxLevel());

        // A level past the table is read as the last entry, index 2, and doesn't run out of the
        // array.
        ladder.PrestigeState.level = 7;
        Assert.Equal(2, ladder.GetCurrentPrestige().level);
    }

    [Fact]
    public void An_empty_table_answers_the_neutral_entry_and_offers_nothing()
    {
        Ladder ladder = Start(coins: 100, level: 0, empty: true);

        Assert.Equal((1f, (PriceLink?)null, 0), ladder.GetCurrentPrestige());
        Assert.Equal((1f, (PriceLink?)null, 0), ladder.GetNextPrestige());
        Assert.False(Upgrade(ladder));
    }

    [Fact]
    public void Paying_raises_the_level_before_the_step_and_then_announces_it()
    {
        // 150 coins less the price of entry 1, 100, leave 50. The step already sees multiplier 2,
        // so the level must rise before it runs; IsAvailable stays true although the next entry
        // costs 1000.
        Ladder ladder = Start(coins: 150, level: 0);
        var journal = new List<string>();
        ladder.OnPrestigeChanged += () => journal.Add("changed at " + ladder.PrestigeState.level);
        ladder.Step = () => journal.Add("step sees " + ladder.GetCurrentPrestige().multiplier);

        Assert.True(Upgrade(ladder));
        Assert.Equal(new[] { "step sees 2", "changed at 1" }, journal);
        Assert.Equal((BigNumber)50, IdleAssets.Coins);
        Assert.True(ladder.IsAvailable.Value);
    }

    [Fact]
    public void A_refused_payment_or_the_last_level_keeps_everything()
    {
        // One coin short of the price of 100. The second attempt, at the last level, has no next
        // entry to buy; neither may run the step, so Steps stays 0.
        Ladder ladder = Start(coins: 99, level: 0);
        int changed = 0;
        ladder.OnPrestigeChanged += () => changed++;

        Assert.False(Upgrade(ladder));
        ladder.PrestigeState.level = 2;
        fixture.Logs.Clear();
        Assert.False(Upgrade(ladder));
        Assert.Equal((2, 0, (BigNumber)99, 0), (ladder.PrestigeState.level, changed, IdleAssets.Coins, ladder.Steps));
    }

    [Fact]
    public void A_failed_step_keeps_the_paid_level_without_the_event()
    {
        Ladder ladder = Start(coins: 100, level: 0);
        int changed = 0;
        ladder.OnPrestigeChanged += () => changed++;
        // The payment goes through and the step then rejects: the level is not rolled back from 1,
        // the result is false and no event fires.
        ladder.Fail = true;
        fixture.ExpectError("The prestige step failed");

        Assert.False(Upgrade(ladder));
        Assert.Equal((1, 0, true), (ladder.PrestigeState.level, changed, ladder.IsAvailable.Value));
    }

    [Fact]
    public void It_is_shown_once_the_player_was_told_even_while_unavailable()
    {
        Ladder ladder = Start(coins: 0, level: 0);

        Assert.False(ladder.ShouldBeShown());
        ladder.PrestigeState.notifiedAboutAvailablePresitge = true;
        Assert.True(ladder.ShouldBeShown());
    }

    private static bool? Upgrade(Ladder ladder)
    {
        // Stays null if the promise never resolves, and then both Assert.True and Assert.False
        // fail, so a hanging upgrade can't pass as a refusal.
        bool? result = null;
        ladder.UpgradePrestige().Done(value => result = value);
        return result;
    }

    private Ladder Start(int coins, int level, bool empty = false)
    {
        EconomyAssets.Coins(coins);
        IdleAssets.RegisterCoinPrice();
        fixture.Start();
        var settings = new PrestigeSettings();
        if (!empty)
        {
            // Entry 0 has no price because it is where a player starts; the index in this array is
            // the level.
            settings.levels = new[]
            {
                new PrestigeSettings.PresigeLevel { multiplier = 1f },
                new PrestigeSettings.PresigeLevel { multiplier = 2f, price = IdleAssets.CoinPrice(100) },
                new PrestigeSettings.PresigeLevel { multiplier = 3f, price = IdleAssets.CoinPrice(1000) },
            };
        }

        return new Ladder(new PrestigeState { level = level }, settings);
    }

    private sealed class Ladder(PrestigeState prestigeState, PrestigeSettings config)
        : PrestigeController<PrestigeState, object?>(prestigeState, null, config)
    {
        /// <summary>
        /// The same object the base class works on, so a test that sets the level here changes what
        /// the controller sees.
        /// </summary>
        public PrestigeState PrestigeState => prestigeState;

        public Action Step { get; set; } = () => { };

        public bool Fail { get; set; }

        public int Steps { get; private set; }

        protected override IPromise ProcessUpgrade()
        {
            Steps++;
            Step();
            return Fail ? Promise.Rejected(new InvalidOperationException("no")) : Promise.Resolved();
        }
    }
}
