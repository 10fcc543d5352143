/*
 * Drives a SharedSupervisorsManager built by SupervisorScene over its registered shared state and
 * a manual clock. Buy goes through the price, while Acquire adds a supervisor without taking
 * coins, so the tests that need no payment start with it. Assignments are made by zone link, and
 * the listeners on OnAssignmentsChange and the ability handler show what is raised and in which
 * order. Start has to run before SharedManager is read, because the manager is built there.
 */
using Pellamir.Core;
using Quarvane.Core;
using Quarvane.Core.Supervisors;

namespace Quarvane.Holtrex.Tests.Idle;

public sealed class SharedSupervisorsManagerTests
{
    [Fact]
    public void Buying_pays_the_price_and_a_second_buy_adds_a_second_record_that_look_ups_never_find()
    {
        using SupervisorScene scene = new SupervisorScene(coins: 120).Start();
        SharedSupervisorsManager shared = scene.SharedManager;

        // Boss costs 50 coins, so 120 falls to 70 and then to 20, and the third purchase answers
        // false without taking the rest.
        Assert.True(shared.Buy(scene.Boss).Result());
        Assert.True(shared.Buy(scene.Boss).Result());
        Assert.False(shared.Buy(scene.Boss).Result());

        Assert.Equal((BigNumber)20, scene.CoinsHeld);
        Assert.Equal(2, shared.GetAllSupervisors().Count);
        Assert.Equal(2, scene.SharedState.abilities.abilities.Count);
        // Both records belong to Boss, and the look-up by link stops at the first, so the second
        // can only be reached through the full list.
        Assert.Same(shared.GetAllSupervisors()[0], shared.GetSupervisorState(scene.Boss));
        Assert.True(shared.IsPurchased(scene.Boss));
        Assert.False(shared.IsPurchased(scene.Farmer));
    }

    [Fact]
    public void Perks_and_family_lists_follow_where_each_supervisor_works()
    {
        using SupervisorScene scene = new SupervisorScene().Start();
        SharedSupervisorsManager shared = scene.SharedManager;
        shared.Acquire(scene.Boss);
        shared.Acquire(scene.Farmer);

        // A null zone asks about a supervisor that works nowhere. Boss passes that check only
        // until it is assigned, and afterwards passes for mine A instead.
        Assert.True(shared.IsPerkActive(scene.Boss, scene.Fast, null));
        Assert.False(shared.IsPerkActive(scene.Boss, scene.Fast, scene.MineA.Link));
        Assert.False(shared.IsAssigned(scene.Boss));

        int changes = 0;
        shared.OnAssignmentsChange += () => changes++;
        shared.Assign(scene.Boss, scene.MineA.Link);

        Assert.Equal(1, changes);
        Assert.True(shared.IsAssigned(scene.Boss));
        Assert.True(shared.IsPerkActive(scene.Boss, scene.Fast, scene.MineA.Link));
        Assert.False(shared.IsPerkActive(scene.Boss, scene.Fast, null));
        // Farmer is unassigned too, but was created with a null perk link, so this fails on the
        // perk and not on the zone.
        Assert.False(shared.IsPerkActive(scene.Farmer, scene.Fast, null));
        Assert.Equal(new[] { scene.Boss }, shared.GetSupervisors(scene.Miners).Select(s => s.supervisor));
        Assert.Equal(new[] { scene.Farmer }, shared.GetSupervisors(scene.Farmers).Select(s => s.supervisor));
    }

    [Fact]
    public void Freeing_a_supervisor_ends_its_running_ability_before_its_zone_is_cleared()
    {
        using SupervisorScene scene = new SupervisorScene().Start();
        SharedSupervisorsManager shared = scene.SharedManager;
        shared.Acquire(scene.Boss);
        shared.Assign(scene.Boss, scene.MineA.Link);
        shared.Abilities.ActivateAbility(scene.Boss, scene.Dig, 2);
        var seen = new List<string>();
        // The handler reads IsAssigned at the moment the ability ends, so the text "True" proves
        // that the zone was still set then.
        AbilityAssets.HandlerOf(scene.Dig).OnAbilityEnded += () => seen.Add("ended while working " + shared.IsAssigned(scene.Boss));
        shared.OnAssignmentsChange += () => seen.Add("freed");

        Assert.True(shared.Unassign(scene.Boss).Result());

        Assert.Equal(new[] { "ended while working True", "freed" }, seen);
        Assert.False(shared.Abilities.IsAbilityActive(scene.Boss, scene.Dig, out _));
        // Farmer was never acquired, so there is nothing to free and the promise resolves to false
        // instead of rejecting.
        Assert.False(shared.Unassign(scene.Farmer).Result());
    }

    [Fact]
    public void Assigning_a_supervisor_that_is_not_held_logs_and_changes_nothing()
    {
        using SupervisorScene scene = new SupervisorScene().Start();
        scene.Fixture.ExpectError("Cannot assign shared supervisor");
        int changes = 0;
        scene.SharedManager.OnAssignmentsChange += () => changes++;

        scene.SharedManager.Assign(scene.Boss, scene.MineA.Link);

        Assert.Equal(0, changes);
        Assert.Empty(scene.SharedManager.GetAllSupervisors());
    }
}
