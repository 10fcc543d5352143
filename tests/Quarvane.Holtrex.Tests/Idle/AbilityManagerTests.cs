/*
 * Drives AbilityManager through a run's life: start, end, cooldown, early end, removal and a
 * rebuild from saved state. Time stands still unless a test moves its stepped clock, and results
 * are read from the ability's record, from the handler's journal and from the count of state
 * changes. Start registers a "Rush" ability of 30 s duration, 60 s cooldown and power 5 at level
 * 1, with those values doubled at level 2, and then builds the manager.
 */
using Pellamir.Core;
using Quarvane.Core;
using Quarvane.Core.Abilities;

namespace Quarvane.Holtrex.Tests.Idle;

public sealed class AbilityManagerTests : IDisposable
{
    private const long T = 1_700_000_000;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the fixture, clock and counter
    /// start fresh every time.
    /// </summary>
    private readonly ToolkitFixture fixture = new();
    private readonly SteppedClock clock = new(T);
    private readonly Link owner = Link.Create<Link>("generated_owner");
    private readonly Link other = Link.Create<Link>("generated_other");
    private AbilityLink ability = null!;
    private int changes;

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// With a start at T the level 1 run ends at T + 30 and may be repeated from T + 90, since the
    /// cooldown counts from the end. An activation is refused both during the run and at T + 60, in
    /// the cooldown, and is accepted at exactly T + 90, giving a new end at T + 120.
    /// </summary>
    [Fact]
    public void A_run_lasts_its_level_s_duration_then_cools_down_before_it_can_run_again()
    {
        AbilityManager manager = Start();

        Assert.True(Activate(manager, level: 1));
        // The record is fetched once and read again later, so these checks also rely on the
        // manager updating that same object.
        AbilityState record = manager.GetAbility(owner, ability);
        Assert.Equal((T, T + 30, T + 90, 5L, true), (record.activationTime, record.endTime, record.refreshTime, record.power, record.active));
        Assert.Equal(new[] { $"start 5 {T + 30}" }, AbilityAssets.HandlerOf(ability).Journal);
        Assert.Equal(1, changes);

        Assert.False(Activate(manager, level: 1));
        clock.Tick(T + 30);
        Assert.False(record.active);
        Assert.Equal(new[] { $"start 5 {T + 30}", "end" }, AbilityAssets.HandlerOf(ability).Journal);
        Assert.Equal(2, changes);

        clock.Tick(T + 60);
        Assert.False(Activate(manager, level: 1));
        clock.Tick(T + 90);
        Assert.True(Activate(manager, level: 1));
        Assert.Equal(T + 120, record.endTime);
    }

    [Fact]
    public void An_early_end_ends_the_handler_and_starts_the_cooldown_from_that_moment()
    {
        AbilityManager manager = Start();
        Activate(manager, level: 1);
        clock.Tick(T + 10);

        manager.DisableAbility(owner, ability);

        AbilityState record = manager.GetAbility(owner, ability);
        // Ending at T + 10 replaces the planned end of T + 30, and the refresh time becomes T + 10
        // + 60 = T + 70.
        Assert.Equal((T + 10, T + 70, false), (record.endTime, record.refreshTime, record.active));
        Assert.Equal(new[] { $"start 5 {T + 30}", "end" }, AbilityAssets.HandlerOf(ability).Journal);
        clock.Tick(T + 70);
        // Readiness is strict at the boundary: at the refresh time itself the owner is not ready,
        // one second later it is.
        Assert.False(manager.ReadyToUseAbility(owner));
        clock.Tick(T + 71);
        Assert.True(manager.ReadyToUseAbility(owner));
        // The clock has passed the first planned end by now, and the handler still was told to end
        // only once.
        Assert.Equal(2, AbilityAssets.HandlerOf(ability).Journal.Count);
    }

    [Fact]
    public void A_run_stays_active_at_its_end_until_the_tick_and_an_owner_check_keeps_another_owner_s_run_until_it_is_answered()
    {
        // Captured by the lambda below, so assigning it later changes what the manager's owner
        // check is answered.
        Link? answered = owner;
        AbilityManager manager = Start(checkOwner: true, () => answered);
        manager.ActivateAbility(other, ability, 1);

        // Moves the time without a tick, so nothing has processed the end yet; at exactly the end
        // time the run still counts as active.
        clock.MoveQuietly(T + 30);
        Assert.True(manager.IsAbilityActive(other, ability, out _));
        clock.Tick(T + 31);
        Assert.False(manager.IsAbilityActive(other, ability, out _));
        // IsAbilityActive goes by the time, while the record's flag waits for the owner check to
        // answer this owner. Until then the flag stays set and a new activation is refused.
        Assert.True(manager.GetAbility(other, ability).active);
        Assert.False(manager.ActivateAbility(other, ability, 1).Result());

        answered = other;
        clock.Tick(T + 32);
        Assert.False(manager.GetAbility(other, ability).active);
    }

    [Fact]
    public void Readiness_needs_a_record_and_removal_leaves_a_started_handler_running()
    {
        AbilityManager manager = Start();
        Assert.False(manager.ReadyToUseAbility(owner));
        manager.AddAbility(owner, ability);
        Assert.True(manager.ReadyToUseAbility(owner));
        Assert.True(manager.TryGetAbility(owner, out _));

        Activate(manager, level: 1);
        manager.RemoveAbility(owner);

        Assert.False(manager.TryGetAbility(owner, out _));
        clock.Tick(T + 31);
        // Once the record is gone no tick can end its run, so the journal holds the start and no
        // "end".
        Assert.Equal(new[] { $"start 5 {T + 30}" }, AbilityAssets.HandlerOf(ability).Journal);
    }

    [Fact]
    public void After_a_restart_a_run_still_going_gets_its_handler_back_with_its_power_and_one_that_ended_meanwhile_is_cleared()
    {
        AbilityLink ended = AbilityAssets.Ability("Ended", duration: 5, cooldown: 5);
        var state = new AbilityManagerState();
        AbilityManager first = Start(state: state);
        Activate(first, level: 2);
        first.ActivateAbility(other, ended, 1);
        // Handlers are shared assets that outlive the first manager; clearing the journal leaves
        // only what the second manager writes.
        AbilityAssets.HandlerOf(ability).Journal.Clear();

        // The next run of the game: the clock is already 20 s on when the manager is built again over the saved state.
        var nextRun = new SteppedClock(T + 20);
        // The deep copy keeps the two managers from sharing records. At T + 20 the level 2 run (T
        // to T + 60, power 10) is resumed, while the 5 s run ended at T + 5 and is cleared.
        var second = new AbilityManager(state.DeepCopy(), nextRun, checkAbilityOwner: false, static () => null);

        Assert.Equal(new[] { $"start 10 {T + 60}" }, AbilityAssets.HandlerOf(ability).Journal);
        Assert.False(second.GetAbility(other, ended).active);
        nextRun.Tick(T + 60);
        Assert.Equal(new[] { $"start 10 {T + 60}", "end" }, AbilityAssets.HandlerOf(ability).Journal);
        Assert.False(second.IsAbilityActive(owner, ability, out _));
    }

    [Fact]
    public void Without_an_application_clock_the_ability_timer_shows_nothing()
    {
        Start();
        var timer = new Platform.SceneObject("Timer").AddComponent<Quarvane.Core.Supervisors.AbilityTimer>();
        (TestText text, timer.timer) = TestText.Make();
        // A non-empty start value proves that the timer itself wrote the empty string.
        text.Text = "untouched";

        timer.Init(new AbilityState { ability = ability, endTime = T + 45, refreshTime = T + 105 }, () => { });
        fixture.Engine.Step();

        Assert.Null(App.Core!.Clock);
        Assert.Equal(string.Empty, text.Text);
    }

    /// <summary>
    /// Subscribes only after construction, so changes raised by the constructor are not counted. A
    /// null owner handler is replaced by one that answers no owner.
    /// </summary>
    private AbilityManager Start(bool checkOwner = false, Func<Link?>? ownerHandler = null, AbilityManagerState? state = null)
    {
        ability = AbilityAssets.Ability("Rush", duration: 30, cooldown: 60);
        fixture.Start();
        var manager = new AbilityManager(state ?? new AbilityManagerState(), clock, checkOwner, ownerHandler ?? (static () => null));
        manager.OnStateChanged += () => changes++;
        return manager;
    }

    private bool Activate(AbilityManager manager, int level) => manager.ActivateAbility(owner, ability, level).Result();
}
