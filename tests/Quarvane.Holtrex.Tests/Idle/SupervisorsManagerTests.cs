/*
 * Tests a zone's SupervisorsManager: pricing and generating supervisors, buying, selling,
 * assigning, running abilities and surviving a restart. A zone keeps its own supervisors in a pool
 * record and its current one in a state record, while shared supervisors live in the
 * SharedSupervisorsManager that both mines use. Several tests therefore check both sides, since a
 * zone's record and the shared one can disagree until the zone is rebuilt. SupervisorScene
 * supplies the zones, and its Restart writes the save and builds every manager again from it. The
 * first two theories need no scene and work on a bare template.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Core.Supervisors;

namespace Quarvane.Holtrex.Tests.Idle;

public sealed class SupervisorsManagerTests
{
    /// <summary>
    /// In the second row, unrounded growth gives 14998.5 and then 9999 × 2.25 = 22497.75, and the
    /// expected prices are the nearest whole numbers with the half going up. Rounding half up after
    /// each step would end at 22499 instead.
    /// </summary>
    [Theory]
    [InlineData(100, 3f, new[] { 100, 300, 900 })]
    [InlineData(9999, 1.5f, new[] { 9999, 14999, 22498 })]
    public void The_price_grows_by_the_multiplier_one_purchase_at_a_time(int basePrice, float multiplier, int[] prices)
    {
        var template = DataAsset.CreateInstance<SupervisorTemplate>();
        template.basePrice = SupervisorScene.Price(SupervisorScene.CoinPriceAddress, basePrice);
        template.priceMultiplier = multiplier;

        for (int purchased = 0; purchased < prices.Length; purchased++)
        {
            PriceLink price = template.GetPrice(purchased);
            Assert.Equal((BigNumber)prices[purchased], price.amount);
            // Only the amount grows; the price must keep pointing at the same price asset, or the
            // purchase would be charged elsewhere.
            Assert.Equal(SupervisorScene.CoinPriceAddress, price.Path);
        }
    }

    // Thresholds 0.6, 0.9 and 1.0 read as rising bounds; with bounds 0.5 and 0.8 a draw above both picks an entry by index.
    [Theory]
    [InlineData(new[] { 0.6f, 0.9f, 1f }, 0f, 0, 1)]
    [InlineData(new[] { 0.6f, 0.9f, 1f }, 0.6f, 0, 1)]
    [InlineData(new[] { 0.6f, 0.9f, 1f }, 0.61f, 0, 2)]
    [InlineData(new[] { 0.6f, 0.9f, 1f }, 0.95f, 0, 3)]
    [InlineData(new[] { 0.6f, 0.9f, 1f }, 1f, 0, 3)]
    [InlineData(new[] { 0.5f, 0.8f }, 0.95f, 0, 1)]
    [InlineData(new[] { 0.5f, 0.8f }, 0.95f, 1, 2)]
    public void A_level_roll_takes_the_first_threshold_the_draw_does_not_pass(float[] chances, float draw, int index, int level)
    {
        var template = DataAsset.CreateInstance<SupervisorTemplate>();
        // Entry i gets level i + 1, so the expected level tells which entry was picked.
        for (int i = 0; i < chances.Length; i++) template.levelsPool.Add(new SupervisorTemplate.LevelRoll { level = i + 1, chance = chances[i] });
        Random before = SharedRandom.Generator;
        // Scripts one fraction for the threshold test and one index for the fallback. With bounds
        // 0.5 and 0.8, a draw of 0.95 passes both, so index 1 gives level 2. A draw equal to a
        // bound, such as 0.6, still takes that entry.
        SharedRandom.Generator = new ScriptedRandom().Unit(draw).Index(index);
        try
        {
            template.RollLevel(out int rolled, out _);
            Assert.Equal(level, rolled);
        }
        finally
        {
            // The generator is static, so it is restored even when the assertion fails.
            SharedRandom.Generator = before;
        }
    }

    [Fact]
    public void A_bought_supervisor_is_generated_and_saved_assigned_when_the_zone_has_none_and_pooled_otherwise()
    {
        using SupervisorScene scene = new SupervisorScene(coins: 1000).Start();
        SupervisorsManager zone = scene.MineA.Manager;
        var heard = new List<string>();
        zone.OnInventoryChanged += () => heard.Add("inventory");
        zone.IsAssigned.OnValueChanged += assigned => heard.Add("assigned " + assigned);

        SupervisorLink first = zone.BuyNew().Result();
        SupervisorLink second = zone.BuyNew().Result();

        // The purchases cost 100 and 300, leaving 600 of 1000, and the next price is 900.
        Assert.Equal((BigNumber)600, scene.CoinsHeld);
        Assert.Equal(first, zone.Current);
        // The assigned supervisor is not in the pool list; only the second purchase, made while
        // the zone was occupied, is.
        Assert.Equal(new[] { second }, scene.MineA.Pool.supervisors);
        Assert.Equal(2, scene.MineA.Pool.supervisorsPurchased);
        // The first purchase reports the inventory before the assignment. The second assigns
        // nobody and so reports the inventory alone.
        Assert.Equal(new[] { "inventory", "assigned True", "inventory" }, heard);
        Assert.Equal((BigNumber)900, zone.GetTemplateSupervisorPrice().amount);
        Supervisor generated = SupervisorScene.Resolve(second)!;
        Assert.True(second.IsGenerated());
        // The generator is not scripted here, so the name and level are checked against the
        // template's pools and not against one fixed result.
        Assert.Matches("^(Ann|Bob) (Lee|Moss)$", generated.nameKey);
        Assert.Equal((scene.Dig, scene.Miners, false, (BigNumber)300), (generated.ability, generated.family, generated.isShared, generated.price.amount));
        Assert.InRange(generated.level, 1, 3);
        // Ability records are kept for the zone's own supervisors whether assigned or pooled, in
        // order of purchase.
        Assert.Equal(new[] { first, second }, scene.MineA.Pool.abilityState.abilities.Select(a => a.owner));
    }

    [Fact]
    public void A_refused_payment_rejects_with_the_price_and_changes_nothing()
    {
        using SupervisorScene scene = new SupervisorScene(coins: 99).Start();
        // One coin short of the first price of 100, so the payment is refused.
        scene.Fixture.ExpectError("Cannot pay for the supervisor");
        Exception? error = null;

        scene.MineA.Manager.BuyNew().Catch(e => error = e);

        // The message names the price by its address, with the slashes turned into hyphens.
        Assert.Equal("Cannot pay for the supervisor. Payment failed: Configs-Prices-Coins", Assert.IsType<InvalidOperationException>(error).Message);
        // The purchase counter must stay at 0 as well, because the next price is derived from it.
        Assert.Equal((0, 0, (BigNumber)99), (scene.MineA.Pool.supervisors.Count, scene.MineA.Pool.supervisorsPurchased, scene.CoinsHeld));
        Assert.Null(scene.MineA.Manager.Current);
    }

    [Fact]
    public void Selling_the_assigned_supervisor_ends_its_ability_deletes_its_asset_and_refunds_the_price_less_the_penalty()
    {
        using SupervisorScene scene = new SupervisorScene(coins: 100).Start();
        SupervisorsManager zone = scene.MineA.Manager;
        SupervisorLink bought = zone.BuyNew().Result();
        Assert.True(zone.ActivateCurrentAbility().Result());
        var pooledBeforeSale = new List<bool>();
        // Records, whenever the assigned flag changes, whether the supervisor is already back in
        // the pool. The single True shows that selling first frees it into the pool and only then
        // removes it.
        zone.IsAssigned.OnValueChanged += _ => pooledBeforeSale.Add(scene.MineA.Pool.supervisors.Contains(bought));

        IPromise sold = zone.Sell(bought, 0.25f);

        Assert.Equal(PromiseState.Resolved, sold.CurrentState);
        Assert.Equal(new[] { true }, pooledBeforeSale);
        // Ignoring the start entries, the handler saw exactly one other entry, so the ability
        // ended once and nothing followed.
        Assert.Equal("end", Assert.Single(AbilityAssets.HandlerOf(scene.Dig).Journal, entry => !entry.StartsWith("start", StringComparison.Ordinal)));
        Assert.Equal("end", AbilityAssets.HandlerOf(scene.Dig).Journal[^1]);
        // The purchase took all 100 coins, and a penalty of 0.25 returns 100 - 25 = 75.
        Assert.Equal((BigNumber)75, scene.CoinsHeld);
        Assert.Empty(scene.MineA.Pool.supervisors);
        Assert.Empty(scene.MineA.Pool.abilityState.abilities);
        // A generated supervisor is stored as an asset of its own, so emptying the pool is not
        // enough; its saved entry has to go too.
        Assert.False(scene.Fixture.Storage.Exists<Supervisor>(bought));
        Assert.Null(zone.Current);
    }

    [Fact]
    public void A_refused_refund_still_sells()
    {
        using SupervisorScene scene = new SupervisorScene(coins: 100).Start();
        SupervisorsManager zone = scene.MineA.Manager;
        SupervisorLink bought = zone.BuyNew().Result();
        // Swaps the price for one paid by watching an ad, which cannot be refunded. The sale must
        // still go through, with no coins coming back.
        SupervisorScene.Resolve(bought)!.price = SupervisorScene.Price(SupervisorScene.AdPriceAddress, 100);

        zone.Sell(bought, 0f);

        Assert.Equal((BigNumber)0, scene.CoinsHeld);
        Assert.Null(zone.Current);
        Assert.Empty(scene.MineA.Pool.supervisors);
    }

    [Fact]
    public void A_zone_refuses_to_sell_a_shared_supervisor_or_another_zone_s_own()
    {
        using SupervisorScene scene = new SupervisorScene(coins: 100).Start();
        scene.Fixture.ExpectError("Cannot sell supervisor");
        SupervisorLink theirs = scene.MineB.Manager.BuyNew().Result();
        scene.SharedManager.Acquire(scene.Boss);
        // Boss is offered to mine A as unassigned, so being on that list does not make a
        // supervisor the zone's to sell.
        Assert.Contains(scene.Boss, scene.MineA.Manager.GetUnassigned());

        // A refused sale still resolves, so a caller cannot tell it from a completed one by the
        // promise; the logged error is the sign.
        Assert.Equal(PromiseState.Resolved, scene.MineA.Manager.Sell(scene.Boss, 0f).CurrentState);
        Assert.Equal(PromiseState.Resolved, scene.MineA.Manager.Sell(theirs, 0f).CurrentState);
        Assert.True(scene.MineA.Manager.Assign(scene.Boss).Result());
        // Being the zone's current supervisor changes nothing for a shared one. This is the third
        // refusal, matching the three errors counted below.
        scene.MineA.Manager.Sell(scene.Boss, 0f);

        Assert.Equal((BigNumber)0, scene.CoinsHeld);
        Assert.True(scene.SharedManager.IsPurchased(scene.Boss));
        Assert.Equal(scene.Boss, scene.MineA.Manager.Current);
        Assert.Equal(theirs, scene.MineB.Manager.Current);
        Assert.True(scene.Fixture.Storage.Exists<Supervisor>(theirs));
        Assert.Equal(3, scene.Fixture.Logs.Messages(LogLevel.Error).Count(e => e.Contains("Cannot sell supervisor", StringComparison.Ordinal)));
    }

    [Fact]
    public void Shared_supervisors_of_the_family_come_first_among_the_unassigned_and_one_moved_away_is_dropped_at_the_next_build()
    {
        using SupervisorScene scene = new SupervisorScene(coins: 1000).Start();
        scene.MineA.Manager.BuyNew();
        SupervisorLink pooled = scene.MineA.Manager.BuyNew().Result();
        scene.SharedManager.Acquire(scene.Farmer);
        scene.SharedManager.Acquire(scene.Boss);

        Assert.True(scene.MineB.Manager.Assign(scene.Boss).Result());
        // Boss is listed although it works in mine B, and it comes before the pooled supervisor.
        // Farmer is absent because its family is not the template's.
        Assert.Equal(new[] { scene.Boss, pooled }, scene.MineA.Manager.GetUnassigned());
        Assert.DoesNotContain(scene.Boss, scene.MineB.Manager.GetUnassigned());

        // Mine A takes Boss over; mine B still shows it until it is built again.
        Assert.True(scene.MineA.Manager.Assign(scene.Boss).Result());
        // Current follows the zone's own record, which the takeover did not touch, while the
        // shared manager already names mine A.
        Assert.Equal(scene.Boss, scene.MineB.Manager.Current);
        Assert.True(scene.SharedManager.IsAssigned(scene.Boss, out Link? zone));
        Assert.Equal(scene.MineA.Link, zone);

        // Rebuilding compares each zone's record with the shared assignment: mine A matches and
        // keeps Boss, mine B does not and is cleared.
        scene.Restart();
        Assert.Equal(scene.Boss, scene.MineA.Manager.Current);
        Assert.True(scene.MineA.Manager.IsAssigned.Value);
        Assert.Null(scene.MineB.Manager.Current);
        Assert.False(scene.MineB.Manager.IsAssigned.Value);
    }

    [Fact]
    public void Freeing_a_shared_supervisor_that_another_zone_took_over_leaves_that_zone_s_assignment_alone()
    {
        using SupervisorScene scene = new SupervisorScene().Start();
        scene.SharedManager.Acquire(scene.Boss);
        scene.MineB.Manager.Assign(scene.Boss);
        scene.MineA.Manager.Assign(scene.Boss);

        // Mine B still has Boss in its own record, so freeing succeeds, but the shared assignment
        // now belongs to mine A and must survive.
        Assert.True(scene.MineB.Manager.Unassign().Result());

        Assert.True(scene.SharedManager.IsAssigned(scene.Boss, out Link? zone));
        Assert.Equal(scene.MineA.Link, zone);
    }

    [Fact]
    public void A_shared_supervisor_that_is_not_held_cannot_be_assigned_and_one_saved_without_a_record_is_cleared()
    {
        using SupervisorScene scene = new SupervisorScene().Start();
        Assert.False(scene.MineA.Manager.Assign(scene.Boss).Result());
        Assert.Null(scene.MineA.Manager.Current);

        // Assign has just refused this supervisor, so the record is written directly to get such a
        // state into the save.
        scene.MineA.State.assignedSupervisor = scene.Boss;
        scene.Restart();

        Assert.Null(scene.MineA.Manager.Current);
        Assert.False(scene.MineA.Manager.IsAssigned.Value);
    }

    [Fact]
    public void The_current_ability_runs_on_the_own_or_the_shared_manager_and_only_an_own_supervisor_announces_it_first()
    {
        using SupervisorScene scene = new SupervisorScene(coins: 1000).Start();
        SupervisorsManager zone = scene.MineA.Manager;
        var heard = new List<string>();
        zone.OnAbilityActivated += () => heard.Add("activated");
        zone.OnAbilitiesChanged += () => heard.Add("abilities");

        // With no current supervisor, activation answers false and raises neither event.
        Assert.False(zone.ActivateCurrentAbility().Result());
        Assert.False(zone.ReadyToUseAbility());
        Assert.Empty(heard);

        SupervisorLink own = zone.BuyNew().Result();
        // Drops whatever the purchase raised, so that only the activation is compared.
        heard.Clear();
        Assert.True(zone.ReadyToUseAbility());
        Assert.True(zone.ActivateCurrentAbility().Result());
        Assert.Equal(new[] { "activated", "abilities" }, heard);
        Assert.True(zone.IsAbilityActive(scene.Dig, out AbilityState? running));
        Assert.Equal(own, running!.owner);

        scene.SharedManager.Acquire(scene.Boss);
        // Boss replaces the zone's own supervisor, which sends the next activation to the shared
        // manager. Only "abilities" is then heard.
        zone.Assign(scene.Boss);
        heard.Clear();
        Assert.True(zone.ActivateCurrentAbility().Result());
        Assert.Equal(new[] { "abilities" }, heard);
        Assert.True(scene.SharedManager.Abilities.IsAbilityActive(scene.Boss, scene.Dig, out AbilityState? shared));
        Assert.Equal(10L, shared!.power);
        Assert.True(zone.TryGetAbility(scene.Boss, out AbilityState? found));
        // The zone hands out the shared manager's own record, not a copy, so a change made through
        // either is seen by both.
        Assert.Same(shared, found);
        Assert.True(zone.IsPerkActive(scene.Fast, scene.MineA.Link));
        Assert.False(zone.IsPerkActive(scene.Fast, scene.MineB.Link));
    }

    [Fact]
    public void Each_zone_s_records_and_the_shared_state_come_back_equal_after_a_restart_with_live_generated_supervisors()
    {
        using SupervisorScene scene = new SupervisorScene(coins: 1000).Start();
        SupervisorLink assigned = scene.MineA.Manager.BuyNew().Result();
        SupervisorLink pooled = scene.MineA.Manager.BuyNew().Result();
        scene.MineA.Manager.ActivateCurrentAbility();
        scene.SharedManager.Acquire(scene.Boss);
        scene.MineB.Manager.Assign(scene.Boss);
        // Held across the restart to show that the supervisor is loaded as a new object and not
        // simply kept in memory.
        Supervisor before = SupervisorScene.Resolve(pooled)!;
        // Taken as text because Restart replaces the managers and zones; scene.MineA and
        // scene.MineB have to be read again afterwards.
        string[] saved = [Snapshot(scene.MineA), Snapshot(scene.MineB), Json.Serialize(scene.SharedState)];

        scene.Restart();

        Assert.Equal(saved, new[] { Snapshot(scene.MineA), Snapshot(scene.MineB), Json.Serialize(scene.SharedState) });
        string blob = Economy.InventoryItemTests.SavedJson();
        foreach (string type in new[] { "SupervisorsPool", "SubordinateState", "SharedSupervisorsManagerState", "Supervisor" })
        {
            // The save carries each type's full name and assembly, so renaming or moving one of
            // these types changes the saved format.
            Assert.Contains($"Quarvane.Core.Supervisors.{type}, Quarvane.Holtrex", blob, StringComparison.Ordinal);
        }

        Supervisor after = SupervisorScene.Resolve(pooled)!;
        Assert.NotSame(before, after);
        Assert.Equal((before.nameKey, before.level, before.price.amount, before.ability.Path, before.skin.Path), (after.nameKey, after.level, after.price.amount, after.ability.Path, after.skin.Path));
        Assert.Equal(assigned, scene.MineA.Manager.Current);
        // The clock has not moved past the 30 s run, so the ability started before the restart is
        // still active.
        Assert.True(scene.MineA.Manager.IsAbilityActive(scene.Dig, out _));
    }

    /// <summary>
    /// Joins the zone's pool and state records into one string, so one comparison covers both.
    /// </summary>
    private static string Snapshot(SupervisorScene.Zone zone) => Json.Serialize(zone.Pool) + Json.Serialize(zone.State);
}
