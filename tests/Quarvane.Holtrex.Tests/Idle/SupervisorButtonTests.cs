/*
 * Binds a SupervisorButton with its AbilityTimer to mine A and checks the view, the timer text and
 * the click against the zone's state. The test class is constructed anew for each test, so the
 * constructor wires a fresh button, timer and click target over a started scene. Tests usually buy
 * supervisors first and then call Bind. JournalSupervisorView writes down the hooks it receives,
 * which makes their order and number visible.
 */
using System.Numerics;
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Core.Supervisors;

namespace Quarvane.Holtrex.Tests.Idle;

public sealed class SupervisorButtonTests : IDisposable
{
    private static readonly Vector3 Spot = new(3f, 4f, 0f);

    /// <summary>
    /// Kept before the constructor swaps in the scripted generator, since SharedRandom.Generator is
    /// static and would otherwise leak into other tests.
    /// </summary>
    private readonly Random generator = SharedRandom.Generator;
    /// <summary>
    /// Started in the initializer, so the application with its clock and view factory is already
    /// running when the constructor adds components.
    /// </summary>
    private readonly SupervisorScene scene = new SupervisorScene(coins: 1000, views: true).Start();
    private readonly SupervisorButton button;
    private readonly AbilityTimer timer;
    private readonly TestText text;
    private readonly TestButton click;

    public SupervisorButtonTests()
    {
        // Every generated supervisor digs at level 1 (30 s, then 60 s of cooldown) and is called Ann Lee or, second, Bob Moss.
        SharedRandom.Generator = new ScriptedRandom().Index(0).Unit(0f).Index(0).Index(0).Index(0).Unit(0f).Index(1).Index(1);
        var root = new SceneObject("SupervisorButton");
        button = root.AddComponent<SupervisorButton>();
        var spot = new SceneObject("Spot");
        spot.Transform.Position = Spot;
        button.viewPosition = spot.Transform;
        timer = new SceneObject("AbilityTimer").AddComponent<AbilityTimer>();
        (text, timer.timer) = TestText.Make();
        var clickTarget = new SceneObject("AbilityButton");
        click = clickTarget.AddComponent<TestButton>();
        timer.abilityButton.SetTarget(clickTarget);
        button.abilityTimer = timer;
        scene.Fixture.Engine.Step();
    }

    private SupervisorsManager Zone => scene.MineA.Manager;

    /// <summary>
    /// Null when the button holds no view, and also when it holds one of another type.
    /// </summary>
    private JournalSupervisorView? View => button.View as JournalSupervisorView;

    /// <summary>
    /// The generator goes back first, so it is restored even if disposing the scene throws.
    /// </summary>
    public void Dispose()
    {
        SharedRandom.Generator = generator;
        scene.Dispose();
    }

    [Fact]
    public void Placing_shows_the_view_at_its_spot_with_the_timer_and_the_hook_that_matches_the_ability_and_a_click_runs_it()
    {
        // The zone has no supervisor yet, so this purchase is also the assignment that Bind will
        // show.
        SupervisorLink ann = Zone.BuyNew().Result();

        Bind();

        Assert.Equal(ann, button.CurrentSupervisor);
        Assert.Equal(Spot, View!.GetRoot().Transform.Position);
        Assert.Equal(new[] { "init Ann Lee", "deactivated" }, View.Journal);
        Assert.True(timer.SceneObject.ActiveSelf);
        Assert.Same(scene.MineA.Pool.abilityState.abilities[0], timer.State);

        click.Click();

        // One click is expected to reach the view as two "activated" hooks, so the count matters
        // here as well as the order.
        Assert.Equal(new[] { "init Ann Lee", "deactivated", "activated", "activated" }, View.Journal);
        Assert.Equal(("00:30", Color.Green), (text.Text, text.Color));
        // The run lasts 30 s and the cooldown 60 s. At 31 s the run is over and 30 + 60 - 31 = 59
        // s of cooldown remain.
        scene.Clock.AddOffset(31);
        Assert.Equal(("00:59", Color.Red), (text.Text, text.Color));
        Assert.Equal("deactivated", View.Journal[^1]);
    }

    [Fact]
    public void Assigning_another_supervisor_returns_the_old_view_to_its_pool_and_places_the_new_one()
    {
        Zone.BuyNew();
        SupervisorLink bob = Zone.BuyNew().Result();
        Bind();
        JournalSupervisorView first = View!;

        Zone.Assign(bob);
        scene.Fixture.Engine.Step();

        Assert.Equal(bob, button.CurrentSupervisor);
        // Take and TakeLast look only at the first and last entries, so the checks hold whether or
        // not the pool hands the returned view out again with its old journal.
        Assert.Equal(new[] { "init Ann Lee", "deactivated", "returned" }, first.Journal.Take(3));
        Assert.Equal(new[] { "init Bob Moss", "deactivated", "deactivated" }, View!.Journal.TakeLast(3));
        Assert.True(View.Active);
        Assert.Equal(Spot, View.GetRoot().Transform.Position);
    }

    [Fact]
    public void A_click_does_nothing_while_the_zone_s_current_supervisor_is_not_the_one_shown_and_without_a_record_the_timer_is_cleared()
    {
        SupervisorLink ann = Zone.BuyNew().Result();
        SupervisorLink bob = Zone.BuyNew().Result();
        Bind();

        // Written straight into the record, bypassing Assign, so the button still shows Ann while
        // the zone's current supervisor is Bob. The click must then run neither ability.
        scene.MineA.State.assignedSupervisor = bob;
        click.Click();
        Assert.False(Zone.Abilities.IsAbilityActive(bob, scene.Dig, out _));
        Assert.False(Zone.Abilities.IsAbilityActive(ann, scene.Dig, out _));

        scene.MineA.State.assignedSupervisor = ann;
        Zone.Abilities.RemoveAbility(ann);
        scene.SharedManager.Acquire(scene.Boss);
        // Boss does not work in this zone, but an ability change on the shared manager still makes
        // the button look again, and it now finds no record for Ann.
        scene.SharedManager.Abilities.ActivateAbility(scene.Boss, scene.Dig, 1);

        Assert.Null(timer.State);
        Assert.Equal(string.Empty, text.Text);
    }

    [Fact]
    public void A_disposed_button_returns_its_view_hears_nothing_more_and_answers_once_when_bound_again()
    {
        SupervisorLink ann = Zone.BuyNew().Result();
        Bind();
        JournalSupervisorView first = View!;

        button.Dispose();
        Assert.Equal("returned", first.Journal[^1]);
        Assert.False(first.Active);
        Assert.False(timer.SceneObject.ActiveSelf);

        // Freeing and reassigning would bring a view back if the disposed button were still
        // listening.
        Zone.Unassign();
        Zone.Assign(ann);
        scene.Fixture.Engine.Step();
        Assert.Null(button.View);
        Assert.Equal("returned", first.Journal[^1]);

        // Binding twice would double the answers if the first subscription stayed. The journal is
        // cleared afterwards, so the single "deactivated" comes from the one shared activation
        // below.
        Bind();
        Bind();
        View!.Journal.Clear();
        scene.SharedManager.Acquire(scene.Boss);
        scene.SharedManager.Abilities.ActivateAbility(scene.Boss, scene.Dig, 1);
        Assert.Equal(new[] { "deactivated" }, View.Journal);
    }

    [Fact]
    public void A_view_that_arrives_after_its_supervisor_is_gone_goes_back_to_its_pool()
    {
        // Farmer's skin points at the view template registered without the prewarm label, so the
        // view is still on its way when Init returns.
        scene.SharedManager.Acquire(scene.Farmer);
        Zone.Assign(scene.Farmer);
        button.Init(scene.MineA);
        Assert.Null(button.View);

        Zone.Unassign();
        // Waits for the view to be taken from the pool, which happens only after the zone has let
        // the supervisor go; the button must then hand it straight back.
        Assert.True(scene.Fixture.Engine.StepUntil(() => JournalSupervisorView.Pooling.Contains("taken SlowSupervisorView"), maxFrames: 30));

        Assert.Equal("returned SlowSupervisorView", JournalSupervisorView.Pooling[^1]);
        Assert.Null(button.View);
        Assert.Null(button.CurrentSupervisor);
        Assert.Null(App.Core!.Views!.FindView<JournalSupervisorView>(Link.Create<ViewLink>(SupervisorScene.SlowViewAddress)));
    }

    // The run ends at T + 45 and the cooldown at T + 105, unless a longer run is asked for.
    [Theory]
    [InlineData(45, 0, "00:45", "green")]
    [InlineData(45, 45, "00:00", "green")]
    [InlineData(45, 46, "00:59", "red")]
    [InlineData(45, 105, "00:00", "red")]
    [InlineData(45, 106, "", "")]
    [InlineData(3600, 0, "01:00:00", "green")]
    public void The_timer_counts_the_run_down_in_green_then_the_cooldown_in_red_then_shows_nothing(int run, int after, string shown, string colour)
    {
        // The cooldown is fixed at 60 s after the run. With a run of 45, second 46 leaves 105 - 46
        // = 59, while seconds 45 and 105 themselves still show 00:00 in the colour of the phase
        // that is ending.
        var record = new AbilityState { ability = scene.Dig, endTime = SupervisorScene.T + run, refreshTime = SupervisorScene.T + run + 60, active = true };
        var icon = new SceneObject("Icon").AddComponent<TestImage>();
        timer.icon.SetTarget(icon.SceneObject);

        timer.Init(record, () => { });
        scene.Clock.AddOffset(after);

        Assert.Equal(shown, text.Text);
        // The case past the cooldown has no colour to check, since the text is empty.
        if (colour.Length > 0) Assert.Equal(colour == "green" ? Color.Green : Color.Red, text.Color);
        Assert.Equal(scene.Dig.Value!.icon, icon.Sprite);
    }

    [Fact]
    public void A_disabled_timer_stops_following_the_clock_and_catches_up_when_enabled()
    {
        timer.Init(new AbilityState { ability = scene.Dig, endTime = SupervisorScene.T + 45, refreshTime = SupervisorScene.T + 105 }, () => { });
        timer.SceneObject.SetActive(false);

        scene.Clock.AddOffset(10);
        Assert.Equal("00:45", text.Text);

        // Enabling alone refreshes the text to 45 - 10 = 35 s; the clock does not move again.
        timer.SceneObject.SetActive(true);
        Assert.Equal("00:35", text.Text);
    }

    /// <summary>
    /// Binds and runs one frame before the test reads the view. The late-view test calls Init
    /// itself because it needs the state before any frame has passed.
    /// </summary>
    private void Bind()
    {
        button.Init(scene.MineA);
        scene.Fixture.Engine.Step();
    }
}
