/*
 * Drives an Unlocker through its wait, its two paid shortcuts, restarts and save reloads, checking
 * the status, the seconds left and the coins. Start registers the assets, boots the fixture and
 * fills the config that New hands to the unlocker. Time moves only when a test calls Advance or
 * Restart, which shift the fixture's clock and then step the engine. Run turns a promise into a
 * plain answer. xUnit builds a new instance for each case, so the fixture and config are not
 * shared between cases.
 */
using Pellamir.Core;
using Pellamir.Testing;
using Platform;
using Quarvane.Core;
using Quarvane.Holtrex.Tests.Economy;

namespace Quarvane.Holtrex.Tests.Idle;

public sealed class UnlockerTests : IDisposable
{
    /// <summary>
    /// The same link goes to every unlocker a test builds, so one made after a restart picks up the
    /// status saved by the one before it.
    /// </summary>
    private static readonly Link Forge = Link.Create<Link>("Zones/Forge");
    private readonly ToolkitFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_skip_discount_grows_with_the_share_of_the_wait_already_over()
    {
        // The discount is the share of the wait already over: 2700 of 3600 seconds gives 0.75, so
        // the skip price of 1000 falls to 250. The other 100 coins paid for the unlock itself.
        Unlocker unlocker = Start(coins: 2000);

        Assert.True(Run(unlocker.Unlock()));
        Assert.Equal((UnlockStatus.IsUnlocking, 3600L, 0f), (unlocker.UnlockStatus.Value, unlocker.GetTimeTillUnlock(), unlocker.GetSkipUnlockDiscount()));
        Advance(2700);
        Assert.Equal((900L, 0.75f), (unlocker.GetTimeTillUnlock(), unlocker.GetSkipUnlockDiscount()));

        Assert.True(Run(unlocker.SkipUnlockWaitTime()));
        Assert.Equal((UnlockStatus.JustUnlocked, 0L), (unlocker.UnlockStatus.Value, unlocker.GetTimeTillUnlock()));
        Assert.Equal((BigNumber)(2000 - 100 - 250), IdleAssets.Coins);
    }

    /// <summary>
    /// The reduction takes off 1800 seconds for 200 coins. After 2700 seconds only 900 are left,
    /// half of what it would take off, so it costs 100 and ends the wait. After 900 seconds 2700
    /// are left, so the full price is due and 900 remain.
    /// </summary>
    [Theory]
    [InlineData(2700, 0.5f, UnlockStatus.JustUnlocked, 0, 100)]
    [InlineData(900, 0f, UnlockStatus.IsUnlocking, 900, 200)]
    public void A_reduction_is_cheaper_when_less_than_it_is_left(long waited, float discount, UnlockStatus after, long left, int paid)
    {
        Unlocker unlocker = Start(coins: 1000);
        Run(unlocker.Unlock());
        Advance(waited);

        Assert.Equal(discount, unlocker.GetTimeReductionDiscount());
        Assert.True(Run(unlocker.ReduceUnlockWaitTime()));
        Assert.Equal((after, left), (unlocker.UnlockStatus.Value, unlocker.GetTimeTillUnlock()));
        Assert.Equal((BigNumber)(1000 - 100 - paid), IdleAssets.Coins);
    }

    /// <summary>
    /// Each row holds the starting status, the wait in seconds, the action, its expected answer and
    /// the status afterwards. Rows that start at JustUnlocked need a wait of 0, because the test
    /// gets there by calling Unlock.
    /// </summary>
    public static TheoryData<UnlockStatus, long, string, bool, UnlockStatus> Transitions => new()
    {
        { UnlockStatus.Locked, 3600, "unlock", true, UnlockStatus.IsUnlocking },
        { UnlockStatus.Locked, 0, "unlock", true, UnlockStatus.JustUnlocked },
        { UnlockStatus.Locked, 3600, "reduce", false, UnlockStatus.Locked },
        { UnlockStatus.Locked, 3600, "skip", false, UnlockStatus.Locked },
        { UnlockStatus.Unlocked, 3600, "unlock", false, UnlockStatus.Unlocked },
        { UnlockStatus.IsUnlocking, 3600, "unlock", false, UnlockStatus.IsUnlocking },
        { UnlockStatus.IsUnlocking, 3600, "wait", true, UnlockStatus.JustUnlocked },
        { UnlockStatus.IsUnlocking, 3600, "skip", true, UnlockStatus.JustUnlocked },
        { UnlockStatus.JustUnlocked, 0, "complete", true, UnlockStatus.Unlocked },
        { UnlockStatus.JustUnlocked, 0, "skip", false, UnlockStatus.JustUnlocked },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void The_status_moves_only_along_its_transitions_and_a_wrong_status_pays_nothing(UnlockStatus from, long duration, string action, bool answer, UnlockStatus to)
    {
        // The config's default status supplies only Locked or Unlocked; the other two are reached
        // by a real Unlock, which costs 100 coins. The balance is therefore read after this setup,
        // or that payment would look like one made by the refused action.
        Unlocker unlocker = Start(coins: 5000, duration: duration, defaultStatus: from == UnlockStatus.Unlocked ? UnlockStatus.Unlocked : UnlockStatus.Locked);
        if (from is UnlockStatus.IsUnlocking or UnlockStatus.JustUnlocked) Run(unlocker.Unlock());
        Assert.Equal(from, unlocker.UnlockStatus.Value);
        BigNumber before = IdleAssets.Coins;

        // The wait and complete actions return true whatever happens, so for those rows only the
        // status proves anything.
        bool? result = action switch
        {
            "unlock" => Run(unlocker.Unlock()),
            "reduce" => Run(unlocker.ReduceUnlockWaitTime()),
            "skip" => Run(unlocker.SkipUnlockWaitTime()),
            "wait" => Tick(3600),
            "complete" => Complete(unlocker),
            _ => throw new ArgumentOutOfRangeException(nameof(action)),
        };

        Assert.Equal((answer, to), (result, unlocker.UnlockStatus.Value));
        if (!answer) Assert.Equal(before, IdleAssets.Coins);
    }

    [Fact]
    public void A_refused_payment_changes_nothing()
    {
        // Unlocking leaves 50 coins, too few for the skip at 1000 or the reduction at 200. Both
        // must answer false and leave the status, the wait and the balance alone.
        Unlocker unlocker = Start(coins: 150);
        Run(unlocker.Unlock());

        Assert.False(Run(unlocker.SkipUnlockWaitTime()));
        Assert.False(Run(unlocker.ReduceUnlockWaitTime()));
        Assert.Equal((UnlockStatus.IsUnlocking, 3600L, (BigNumber)50), (unlocker.UnlockStatus.Value, unlocker.GetTimeTillUnlock(), IdleAssets.Coins));
    }

    [Fact]
    public void A_clock_set_back_lengthens_the_wait_but_never_makes_the_skip_dearer_than_its_price()
    {
        Unlocker unlocker = Start(coins: 1100);
        Run(unlocker.Unlock());

        // Going back an hour doubles the wait to 7200 seconds. The discount stops at 0 instead of
        // turning negative, so the skip costs exactly the 1000 coins left.
        Advance(-3600);
        Assert.Equal((7200L, 0f), (unlocker.GetTimeTillUnlock(), unlocker.GetSkipUnlockDiscount()));
        Assert.True(Run(unlocker.SkipUnlockWaitTime()));
        Assert.Equal((BigNumber)0, IdleAssets.Coins);
    }

    [Fact]
    public void A_thing_without_a_wait_skips_for_nothing()
    {
        Unlocker unlocker = Start(coins: 0, duration: 0);

        // A total of 0 must not be divided by: the discount is then 1, which makes the skip free.
        Assert.Equal((1f, 0f), (unlocker.GetSkipUnlockDiscount(), unlocker.UnlockTimeTotal));
    }

    [Fact]
    public void A_wait_that_ran_out_while_closed_opens_at_the_first_tick_and_an_open_thing_stays_open_until_completed()
    {
        Unlocker unlocker = Start(coins: 1000);
        Run(unlocker.Unlock());

        // The 4000 seconds outlast the wait of 3600, yet the new unlocker still reports
        // IsUnlocking. The step inside Advance is what moves it on.
        Restart(afterSeconds: 4000);
        unlocker = New();
        Assert.Equal(UnlockStatus.IsUnlocking, unlocker.UnlockStatus.Value);
        Advance(1);
        Assert.Equal(UnlockStatus.JustUnlocked, unlocker.UnlockStatus.Value);

        Restart(afterSeconds: 10);
        unlocker = New();
        Assert.Equal(UnlockStatus.JustUnlocked, unlocker.UnlockStatus.Value);
        unlocker.CompleteUnlock();

        Restart(afterSeconds: 10);
        Assert.Equal(UnlockStatus.Unlocked, New().UnlockStatus.Value);
        string saved = FrameworkFixture.SavedJson();
        Assert.Contains("\"Quarvane.Core.Unlocker+State, Quarvane.Holtrex\"", saved);
        // Unlocked is saved as the number 0, so renumbering the enum would change the meaning of
        // existing saves.
        Assert.Matches("\"unlockStatus\":\\s*0", saved);
    }

    [Fact]
    public void A_reload_of_the_save_takes_the_reloaded_status_and_checks_its_wait()
    {
        Unlocker unlocker = Start(coins: 1000);
        Run(unlocker.Unlock());
        fixture.Storage.WriteSaveToDisk();
        string waiting = fixture.Storage.GetRawCompressedSave();
        unlocker.CompleteUnlock();

        fixture.Storage.LoadRawSave(waiting);
        Assert.Equal(UnlockStatus.IsUnlocking, unlocker.UnlockStatus.Value);

        // The saved copy still says IsUnlocking, but its wait has now run out. Loading it must
        // give JustUnlocked at once, with no engine step in between.
        Advance(3600);
        unlocker.CompleteUnlock();
        fixture.Storage.LoadRawSave(waiting);
        Assert.Equal(UnlockStatus.JustUnlocked, unlocker.UnlockStatus.Value);
    }

    /// <summary>
    /// Returns null if the promise has not resolved by the time Done returns. Assert.True and
    /// Assert.False both fail on null, so a pending promise can't pass for a refusal.
    /// </summary>
    private static bool? Run(IPromise<bool> promise)
    {
        bool? result = null;
        promise.Done(value => result = value);
        return result;
    }

    private static bool Complete(Unlocker unlocker)
    {
        unlocker.CompleteUnlock();
        return true;
    }

    private bool Tick(long seconds)
    {
        Advance(seconds);
        return true;
    }

    private void Advance(long seconds)
    {
        fixture.Engine.Clock.Advance(TimeSpan.FromSeconds(seconds));
        fixture.Engine.Step();
    }

    /// <summary>
    /// The clock moves before the modules are up again, so the time counts as spent while closed.
    /// Unlockers from before the restart are stale; call New afterwards.
    /// </summary>
    private void Restart(long afterSeconds)
    {
        fixture.Framework.RestartApplication();
        fixture.Engine.Clock.Advance(TimeSpan.FromSeconds(afterSeconds));
        fixture.Engine.StepUntil(() => App.State == AppState.ModulesInitialized, maxFrames: 30);
    }

    private UnlockerConfig config = null!;

    private Unlocker New() => new(Forge, config, () => 0f);

    /// <summary>
    /// Prices are 100 coins to unlock, 1000 to skip and 200 for a reduction of 1800 seconds. The
    /// tests' expected balances are worked out from these, so change them together.
    /// </summary>
    private Unlocker Start(int coins, long duration = 3600, UnlockStatus defaultStatus = UnlockStatus.Locked)
    {
        FrameworkFixture.RegisterManifest(typeof(IClock), typeof(Clock));
        EconomyAssets.Coins(coins);
        IdleAssets.RegisterCoinPrice();
        fixture.Start();
        _ = EconomyAssets.CoinsLink().Value;
        config = DataAsset.CreateInstance<UnlockerConfig>();
        config.price = IdleAssets.CoinPrice(100);
        config.skipUnlockPrice = IdleAssets.CoinPrice(1000);
        config.unlockTimeReduction = new UnlockerConfig.TimeReduction { seconds = 1800, price = IdleAssets.CoinPrice(200) };
        config.unlockDuration = duration;
        config.defaultStatus = defaultStatus;
        return New();
    }
}
