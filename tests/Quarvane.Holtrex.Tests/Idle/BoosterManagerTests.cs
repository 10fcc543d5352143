/*
 * Exercises BoosterManager over a BoostersState: the total multiplier, stacking by tag, the
 * inventory, expiry, events, and generated boosters that survive a save. Tests define configs
 * through BoosterAssets, call Start to get a manager on a manual clock that begins at T, and move
 * time with AddOffset. Moving the clock removes nothing by itself; records go when
 * CheckExpiredBoosters runs, when a manager is constructed, or when they are expired or
 * deactivated by a call. Tests about events call Listen once the setup is done and then compare
 * what Take returns.
 */
using Pellamir.Core;
using Quarvane.Core.Boosters;

namespace Quarvane.Holtrex.Tests.Idle;

public sealed class BoosterManagerTests : IDisposable
{
    private const long T = 1_700_000_000;
    /// <summary>
    /// Stands for an operation the fold does not know; such a record is skipped, so "u5 m2" totals
    /// 2.
    /// </summary>
    private const BoosterOperation Unknown = (BoosterOperation)7;

    private readonly ToolkitFixture fixture = new();
    private readonly ManualClock clock = new(T);
    private readonly List<string> journal = new();

    public void Dispose() => fixture.Dispose();

    // Each token is one permanent record in list order: an operation (m multiply, a add, u unknown), the value, and
    // "@c" when it runs in context c.
    [Theory]
    [InlineData("m2 m3 a1", null, 7)]
    [InlineData("a1 m2 m3", null, 12)]
    [InlineData("m2@c m3", null, 3)]
    [InlineData("m2@c m3", "c", 6)]
    [InlineData("m2@d m3", "c", 3)]
    [InlineData("u5 m2", null, 2)]
    [InlineData("m10*18", null, 1_000_000_000_000_000_000)]
    [InlineData("m10*19", null, long.MaxValue)]
    [InlineData("m-10*19", null, long.MinValue)]
    [InlineData("m10*19 a-5", null, long.MaxValue - 5)]
    public void The_total_folds_the_running_records_in_list_order_and_saturates_at_the_limits(string records, string? context, long total)
    {
        var state = new BoostersState();
        int index = 0;
        foreach (string token in Expand(records))
        {
            string[] parts = token.Split('@');
            BoosterOperation operation = parts[0][0] switch { 'm' => BoosterOperation.Multiplication, 'a' => BoosterOperation.Addition, _ => Unknown };
            // The running index gives each token its own address, as repeated tokens such as
            // "m10*18" would otherwise register the same one again.
            BoosterConfigLink link = BoosterAssets.Config("Total" + index++, long.Parse(parts[0][1..]), operation);
            // The records expire at T, which is now, yet they survive the constructor's check
            // because their configs have no duration.
            state.boosters.Add(new Booster(link, T, parts.Length > 1 ? Link.Create<Link>(parts[1]) : null));
        }

        BoosterManager manager = Start(state);

        Link? asked = context == null ? null : Link.Create<Link>(context);
        Assert.Equal(total, manager.GetTotalMultiplier(BoosterAssets.Target(), asked));
        // A target without any booster gives the neutral value 1, whatever the context.
        Assert.Equal(1, manager.GetTotalMultiplier(BoosterAssets.Target("Speed"), asked));
    }

    [Fact]
    public void Units_from_the_inventory_queue_up_on_one_record_of_their_tag_and_a_unit_without_stock_restarts_it_from_now()
    {
        BoosterConfigLink stacked = BoosterAssets.Config("Stacked", 2, duration: 60, tag: "income");
        BoosterConfigLink loose = BoosterAssets.Config("Loose", 3, duration: 60, tag: "income");
        BoosterManager manager = Start();

        manager.AddBoosterToInventory(stacked, 3);
        manager.ActivateBooster(stacked, 3);

        Booster record = Assert.Single(manager.State.boosters);
        // Three units of 60 s are laid end to end on a single record: T + 3 * 60.
        Assert.Equal(T + 180, record.expirationTime);
        Assert.Equal(0, manager.GetBoosterAmountInInventory(stacked));
        Assert.Equal(2, manager.GetTotalMultiplier(BoosterAssets.Target()));
        // The steps add up, so the counts are taken at T, T + 61 and T + 179. The seconds left are
        // 180, 119 and 1, and dividing by 60 and rounding up gives 3, 2 and 1 units. Count moves
        // the clock, so the order of the steps matters.
        Assert.Equal(new[] { 3L, 2L, 1L }, new[] { 0L, 61L, 118L }.Select(step => Count(step)));

        // Now at T + 179; the running record is moved to end one duration from now.
        manager.ActivateBooster(loose);
        Assert.Same(record, Assert.Single(manager.State.boosters));
        // A unit without stock does not queue: the end becomes T + 239, not T + 180 + 60. The
        // record is found by the shared tag and keeps the link it was created with.
        Assert.Equal(T + 179 + 60, record.expirationTime);
        Assert.Equal(stacked, record.link);

        long Count(long step)
        {
            clock.AddOffset(step);
            return manager.GetActiveBoostersAmount(stacked);
        }
    }

    [Fact]
    public void Untagged_timed_configs_share_a_record_while_permanent_units_each_add_one_that_never_runs_out()
    {
        BoosterConfigLink first = BoosterAssets.Config("First", 2, duration: 100);
        BoosterConfigLink second = BoosterAssets.Config("Second", 5, duration: 30);
        BoosterConfigLink forever = BoosterAssets.Config("Forever", 3, tag: "forever");
        BoosterManager manager = Start();

        manager.ActivateBooster(first);
        // Both configs have an empty tag, which groups them like any other tag. The second has no
        // stock and restarts the record from now, which shortens its end from T + 100 to T + 30.
        manager.ActivateBooster(second);
        manager.ActivateBooster(forever, 2);

        Assert.Equal(new[] { first, forever, forever }, manager.State.boosters.Select(b => b.link));
        Assert.Equal(T + 30, manager.State.boosters[0].expirationTime);
        clock.AddOffset(1_000_000);
        manager.CheckExpiredBoosters();
        Assert.Equal(2, manager.GetActiveBoostersAmount(forever));
        // Only the two permanent records are left, each multiplying by 3: 1 * 3 * 3 = 9.
        Assert.Equal(9, manager.GetTotalMultiplier(BoosterAssets.Target()));
        Assert.False(manager.IsExpired(forever));
    }

    [Fact]
    public void Activation_and_the_inventory_raise_their_events_also_for_no_units_and_a_config_that_does_not_resolve()
    {
        BoosterConfigLink plain = BoosterAssets.Config("Plain", 2, duration: 60);
        BoosterConfigLink instant = BoosterAssets.Config("Instant", 2, duration: 60, tag: "instant", instant: true);
        BoosterConfigLink missing = Link.Create<BoosterConfigLink>("Configs/Boosters/Missing");
        BoosterManager manager = Start();
        // Looking up the missing link logs this error, so it is announced to the fixture before
        // the calls that cause it.
        fixture.ExpectError("Cannot get preloaded asset");
        Listen(manager);

        manager.ActivateBooster(plain, 0);
        // With zero units nothing is activated, but the inventory event is raised all the same.
        Assert.Equal(new[] { "inventory" }, Take());

        manager.AddBoosterToInventory(instant, 1);
        // An instant config is activated on being added, so "added" is not raised and no stock
        // remains. The inventory event comes twice, once from the activation and once from the
        // adding.
        Assert.Equal(new[] { "multipliers", "activated Instant", "inventory", "inventory" }, Take());
        Assert.Equal(0, manager.GetBoosterAmountInInventory(instant));
        Assert.True(manager.IsActive(instant));

        manager.AddBoosterToInventory(plain, 2);
        Assert.Equal(new[] { "added", "inventory" }, Take());
        Assert.Equal(new[] { (plain, 2) }, manager.GetBoostersInInventory());

        manager.AddBoosterToInventory(missing, 1);
        manager.ActivateBooster(missing);
        // The unit of an unresolvable config can be stored but not used: adding raises two events,
        // activating only the inventory one, and the stock stays at 1.
        Assert.Equal(new[] { "added", "inventory", "inventory" }, Take());
        Assert.Equal(1, manager.GetBoosterAmountInInventory(missing));
        Assert.False(manager.IsActive(missing));
    }

    [Fact]
    public void A_run_out_record_counts_for_nothing_until_the_next_check_removes_it_and_one_without_a_config_goes_silently()
    {
        BoosterConfigLink timed = BoosterAssets.Config("Timed", 4, duration: 60);
        var state = new BoostersState();
        state.boosters.Add(new Booster(timed, T + 60, null));
        BoosterManager manager = Start(state);
        fixture.ExpectError("Cannot get preloaded asset");
        // Inserted after Start, since the constructor's check would already have dropped it. At
        // index 0 it also makes the fold step over an unresolvable record before reaching the
        // timed one.
        state.boosters.Insert(0, new Booster(Link.Create<BoosterConfigLink>("Configs/Boosters/Gone"), T + 1000, null));
        Listen(manager);

        clock.AddOffset(60);
        // At exactly the expiration time the record no longer counts towards the total, yet it is
        // still listed, so IsActive and IsExpired are both true and the amount is 1.
        Assert.Equal(1, manager.GetTotalMultiplier(BoosterAssets.Target()));
        Assert.Equal(1, manager.GetActiveBoostersAmount(timed));
        Assert.True(manager.IsActive(timed));
        Assert.True(manager.IsExpired(timed));
        Assert.Equal(2, manager.State.boosters.Count);

        manager.CheckExpiredBoosters();
        Assert.Empty(manager.State.boosters);
        // Both records are removed, the first one even though its end is T + 1000, but only the
        // one with a config is reported as expired.
        Assert.Equal(new[] { "expired Timed", "multipliers" }, Take());
    }

    [Fact]
    public void Construction_removes_what_ran_out_while_the_game_was_closed()
    {
        BoosterConfigLink timed = BoosterAssets.Config("Timed", 4, duration: 60);
        var state = new BoostersState();
        state.boosters.Add(new Booster(timed, T - 1, null));
        // Ends after T and so is kept; its context plays no part in the check.
        state.boosters.Add(new Booster(timed, T + 5, Link.Create<Link>("zone")));

        BoosterManager manager = Start(state);

        Assert.Equal(T + 5, Assert.Single(manager.State.boosters).expirationTime);
    }

    [Fact]
    public void Forced_expiry_and_deactivation_remove_from_the_end()
    {
        BoosterConfigLink a = BoosterAssets.Config("A", 2, tag: "a");
        BoosterConfigLink b = BoosterAssets.Config("B", 3, tag: "b");
        Link zone = Link.Create<Link>("zone");
        BoosterManager manager = Start();
        manager.ActivateBooster(a);
        manager.ActivateBooster(b);
        manager.ActivateBooster(a, context: zone);
        Listen(manager);

        // The list is a, b, a in the zone. Going from the end, the zone's a and then b are
        // removed, so a call without a context reaches records that have one. Permanent records
        // can be forced out too, and multipliers are reported after each removal.
        manager.ForceExpire(BoosterAssets.Target(), 2);
        Assert.Equal(new[] { a }, manager.State.boosters.Select(r => r.link));
        Assert.Equal(new[] { "expired A", "multipliers", "expired B", "multipliers" }, Take());

        // The zone's record is already gone, so this removes nothing and raises nothing; the
        // record without a context does not match.
        manager.ForceExpire(a, zone);
        Assert.Single(manager.State.boosters);
        Assert.True(manager.TryDeactivateBooster(a));
        Assert.False(manager.TryDeactivateBooster(a));
        Assert.Equal(new[] { "deactivated A", "multipliers" }, Take());
    }

    [Fact]
    public void Seconds_left_of_a_target_sum_unclamped_and_follow_the_clock_both_ways()
    {
        BoosterConfigLink timed = BoosterAssets.Config("Timed", 2, duration: 60, tag: "timed");
        BoosterConfigLink forever = BoosterAssets.Config("Forever", 3, tag: "forever");
        BoosterManager manager = Start();
        manager.ActivateBooster(timed);
        manager.ActivateBooster(forever);

        clock.AddOffset(10);
        // The timed record has 50 s left. The permanent one was stamped with its activation time T
        // and adds -10, which makes 40; negative parts are not raised to zero.
        Assert.Equal(40, manager.GetTotalSecondsLeft(BoosterAssets.Target()));
        Assert.Equal(50, manager.GetTotalSecondsLeft(timed));
        Assert.Equal(T + 60, manager.GetExpirationTimeStamp(timed));

        clock.AddOffset(-3600);
        // An hour back from T + 10 leaves 60 - 10 + 3600 = 3650 s, more than the booster's own
        // duration, because the remainder is simply the end minus now.
        Assert.Equal(3650, manager.GetTotalSecondsLeft(timed));

        clock.AddOffset(3600 + 86_400);
        manager.CheckExpiredBoosters();
        Assert.Equal(new[] { forever }, manager.State.boosters.Select(r => r.link));
        // With no record of the config left, the time stamp is 0.
        Assert.Equal(0, manager.GetExpirationTimeStamp(timed));
    }

    [Fact]
    public void A_generated_booster_draws_from_its_template_is_saved_under_its_link_and_still_counts_after_a_restart()
    {
        var template = Platform.DataAsset.CreateInstance<BoosterTemplate>();
        template.type = BoosterType.Temporary;
        template.possibleTargets = [BoosterAssets.Target(), BoosterAssets.Target("Speed")];
        template.possibleIcons = [Link.Create<SpriteLink>("Sprites/a"), Link.Create<SpriteLink>("Sprites/b")];
        template.possibleMultipliers = [2, 3, 4];
        template.possibleDurations = [600, 900];
        template.possibleCooldownSeconds = [10, 20];
        ToolkitFixture.Register("Configs/Boosters/Templates/Random", template);
        Link zone = Link.Create<Link>("Zones/Mine");
        var state = new BoostersState();
        fixture.Start();
        // Registered before generating, so that the generated config can be written to the save
        // along with this state.
        fixture.Storage.RegisterState(ref state, zone, () => state);
        var manager = new BoosterManager(state, new BoosterManagerConfig(), clock);
        // Makes the draws repeatable. The checks below still ask only whether each value is among
        // the template's choices, so they do not depend on what this seed yields.
        Platform.SharedRandom.Seed(7);

        BoosterConfigLink link = manager.GenerateBooster(Link.Create<BoosterTemplateLink>("Configs/Boosters/Templates/Random"));

        Assert.StartsWith("generated_", link.Path, StringComparison.Ordinal);
        // Generating only defines a config under a new link; it neither starts the booster nor
        // puts it in the inventory.
        Assert.Empty(state.boosters);
        Assert.Empty(state.boostersInventory);
        BoosterConfig config = manager.TryGetConfig(link)!;
        Assert.Contains(config.multiplier, template.possibleMultipliers);
        Assert.Contains(config.durationSeconds, template.possibleDurations);
        Assert.Contains(config.cooldownSeconds, template.possibleCooldownSeconds);
        Assert.Contains(config.target, template.possibleTargets);
        Assert.Contains(config.icon, template.possibleIcons);
        Assert.Equal((BoosterType.Temporary, BoosterOperation.Addition, 0, false, ""), (config.type, config.operation, config.maxActiveBoostersAmount, config.activateInstantly, config.mergingTag));
        manager.ActivateBooster(link);
        long total = manager.GetTotalMultiplier(config.target);

        fixture.Storage.WriteSaveToDisk();
        fixture.Restart();
        BoostersState loaded = null!;
        // The restarted storage fills the variable through ref, which is why it can begin as null.
        fixture.Storage.RegisterState(ref loaded, zone, () => loaded);
        var reloaded = new BoosterManager(loaded, new BoosterManagerConfig(), clock);

        // The link is made anew from its path, so the config must be found by address. NotSame
        // then shows that it was rebuilt from the save and is not the object from before the
        // restart.
        BoosterConfig again = reloaded.TryGetConfig(Link.Create<BoosterConfigLink>(link.Path))!;
        Assert.NotSame(config, again);
        Assert.Equal(
            (config.multiplier, config.durationSeconds, config.cooldownSeconds, config.target.Path, config.icon.Path, config.type),
            (again.multiplier, again.durationSeconds, again.cooldownSeconds, again.target.Path, again.icon.Path, again.type));
        Assert.Equal(link, Assert.Single(loaded.boosters).link);
        Assert.Equal(total, reloaded.GetTotalMultiplier(Link.Create<BoosterTargetLink>(config.target.Path)));
        Assert.Equal(1, reloaded.GetActiveBoostersAmount(link));
        string blob = Economy.InventoryItemTests.SavedJson();
        // The save holds full type and assembly names, so renaming or moving these classes changes
        // the saved format and breaks this check.
        Assert.Contains("Quarvane.Core.Boosters.BoostersState, Quarvane.Holtrex", blob, StringComparison.Ordinal);
        Assert.Contains("Quarvane.Core.Boosters.BoosterConfig, Quarvane.Holtrex", blob, StringComparison.Ordinal);
    }

    /// <summary>
    /// Writes out the repeat shorthand: "m10*3" becomes m10 three times, and a token without a star
    /// is returned once.
    /// </summary>
    private static IEnumerable<string> Expand(string records)
    {
        foreach (string token in records.Split(' '))
        {
            string[] repeat = token.Split('*');
            for (int i = 0; i < (repeat.Length > 1 ? int.Parse(repeat[1]) : 1); i++) yield return repeat[0];
        }
    }

    private BoosterManager Start(BoostersState? state = null)
    {
        fixture.Start();
        return new BoosterManager(state ?? new BoostersState(), new BoosterManagerConfig(), clock);
    }

    /// <summary>
    /// Subscribed after the setup, so earlier events stay out of the journal. The entries keep the
    /// order in which the events were raised, which the tests compare.
    /// </summary>
    private void Listen(BoosterManager manager)
    {
        manager.OnBoosterActivated += b => journal.Add("activated " + b.link.GetName());
        manager.OnBoosterExpired += b => journal.Add("expired " + b.link.GetName());
        manager.OnBoosterDeactivated += b => journal.Add("deactivated " + b.link.GetName());
        manager.OnMultipliersUpdated += () => journal.Add("multipliers");
        manager.OnInventoryChanged += () => journal.Add("inventory");
        manager.OnBoosterAddedToInventory += () => journal.Add("added");
    }

    /// <summary>
    /// Empties the journal as it reads it, so each comparison covers only the events since the
    /// previous one.
    /// </summary>
    private string[] Take()
    {
        string[] taken = journal.ToArray();
        journal.Clear();
        return taken;
    }
}
