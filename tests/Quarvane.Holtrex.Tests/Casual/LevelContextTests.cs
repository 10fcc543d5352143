/*
 * Checks a level's life from load to disposal: the order of its hooks, listeners and events, the
 * views spawned into it, and what happens when one of its hooks rejects. Hooks and listeners write
 * to the shared static TestLevel.Script journal, so one list comparison proves both the order and
 * the absence of other entries. The script's reject flags are set after the scene has started, so
 * that they affect only the call under test.
 */
using Pellamir.Core;
using Pellamir.Core.Views;
using Platform;
using Quarvane.HyperCasual;
using Quarvane.HyperCasual.Views;

namespace Quarvane.Holtrex.Tests.Casual;

public sealed class LevelContextTests
{
    /// <summary>
    /// The link carries no config, so the level gets a default one with 3 discs. The journal then
    /// shows the load hook, the listeners in child order and OnLoaded, followed by the automatic
    /// begin. Sleeping is missing because its object is inactive.
    /// </summary>
    [Fact]
    public void A_load_gives_an_empty_link_a_default_config_then_runs_the_hook_the_active_listeners_and_the_loaded_event()
    {
        using var scene = new CasualScene(levels: 0, start: false, configure: c => c.levels.Add(Link.Create<ComponentLink>("Levels/Listened")));
        CasualScene.RegisterLevel("Levels/Listened", root =>
        {
            Child(root, "Typed", active: true).AddComponent<TypedListener>();
            Child(root, "Sleeping", active: false).AddComponent<TypedListener>();
            Child(root, "Other", active: true).AddComponent<OtherConfigListener>();
            Child(root, "Foreign", active: true).AddComponent<ForeignContextListener>();
        });
        scene.Start();

        var level = Assert.IsType<TestLevel>(scene.Game.CurrentLevel);
        Assert.Equal(3, level.Config!.discs);
        Assert.Same(scene.Game, level.Game);
        Assert.Equal(
            ["load", "Typed: config and TestLevel", "Other: context only", "Foreign: config, no context", "OnLoaded", "begin", "OnBegun"],
            TestLevel.Script.Journal);
    }

    /// <summary>
    /// Children go under the given container, or under the level's root when none is given. A bad
    /// link logs an error and adds nothing to Spawned; the async call still resolves and the direct
    /// call returns null.
    /// </summary>
    [Fact]
    public void Spawned_views_go_under_their_container_or_the_level_and_back_to_their_pools_at_dispose_and_the_object_goes_a_frame_later()
    {
        using var scene = new CasualScene();
        AssetCatalog.RegisterTemplate("Views/Disc", () =>
        {
            var root = new SceneObject("Disc");
            root.AddComponent<DiscChild>();
            return root;
        });
        scene.Toolkit.ExpectError("Views/Nowhere");
        scene.Toolkit.ExpectError("Cannot create view Views-Nowhere");
        var level = Assert.IsType<TestLevel>(scene.Game.CurrentLevel);
        var container = new SceneObject("Container");
        container.SetParent(level.Root);

        IPromise<DiscChild?> first = level.SpawnChildAsync<DiscChild>(Link.Create<LevelChildLink>("Views/Disc"));
        scene.Await(first);
        DiscChild second = level.SpawnChild<DiscChild>(Link.Create<LevelChildLink>("Views/Disc"), container.Transform)!;
        IPromise<DiscChild?> bad = level.SpawnChildAsync<DiscChild>(Link.Create<LevelChildLink>("Views/Nowhere"));
        scene.Await(bad);
        DiscChild? firstChild = null;
        // The promise has already resolved, so the callback runs at once and firstChild is set
        // before the checks below read it.
        first.Done(c => firstChild = c);

        Assert.Same(level.Root, firstChild!.SceneObject.Parent);
        Assert.Same(container, second.SceneObject.Parent);
        Assert.Same(level, firstChild.Context);
        Assert.Equal(PromiseState.Resolved, bad.CurrentState);
        Assert.True(scene.Toolkit.Logs.Contains(LogLevel.Error, "Cannot Spawn Child on Level1: invalid link: Views/Nowhere"));
        Assert.Equal(2, level.Spawned.Count);
        Assert.Null(level.SpawnChild<DiscChild>(Link.Create<LevelChildLink>("Views/Nowhere")));
        Assert.Equal(2, level.Spawned.Count);

        var order = new List<string>();
        level.OnBeforeDispose += () => order.Add("before dispose");
        IPromise disposed = level.Dispose();
        // Dispose deactivates the children and empties the list at once, but the root is destroyed
        // only on the next step, when the promise resolves too.
        Assert.Equal((false, false), (firstChild.Active, second.Active));
        Assert.Empty(level.Spawned);
        Assert.False(level.Root.IsDestroyed);
        scene.Engine.Step();
        Assert.Equal(PromiseState.Resolved, disposed.CurrentState);
        Assert.True(level.Root.IsDestroyed);
        // The child was parented to the root and yet outlives it, so it must have been moved out
        // to its pool before the root was destroyed.
        Assert.False(firstChild.SceneObject.IsDestroyed);
        Assert.Equal(["before dispose"], order);
    }

    /// <summary>
    /// For each hook, a rejection must reach the caller with its message, raise no event and
    /// restore the earlier phase. The same call is then repeated without the flag to show that the
    /// loop is still usable.
    /// </summary>
    [Theory]
    [InlineData("begin")]
    [InlineData("fail")]
    [InlineData("complete")]
    public void A_rejecting_hook_rejects_without_its_event_and_the_loop_goes_back_to_the_phase_it_started_from(string hook)
    {
        // Begin can only be tested on a level that has not begun, whereas fail and complete need
        // one in play.
        using var scene = new CasualScene(configure: c => c.autoBeginLevelAfterLoad = hook != "begin");
        HyperCasualGame game = scene.Game;
        HyperCasualGamePhase from = scene.Phase;
        TestLevel.Script.RejectBegin = hook == "begin";
        TestLevel.Script.RejectFail = hook == "fail";
        TestLevel.Script.RejectComplete = hook == "complete";
        // Drops the entries from the opening load, so that only the refused hook may appear
        // afterwards.
        TestLevel.Script.Journal.Clear();

        IPromise call = hook switch { "begin" => game.BeginLevel(), "fail" => game.FailLevel(), _ => game.CompleteLevel() };
        scene.Await(call);

        Assert.Equal(hook + " refused", CasualScene.ErrorOf(call)!.Message);
        Assert.Equal([hook], TestLevel.Script.Journal);
        Assert.Equal(from, scene.Phase);
        TestLevel.Script.Reset();
        IPromise again = hook switch { "begin" => game.BeginLevel(), "fail" => game.FailLevel(), _ => game.CompleteLevel() };
        scene.Await(again);
        Assert.Equal(PromiseState.Resolved, again.CurrentState);
    }

    private static SceneObject Child(SceneObject root, string name, bool active)
    {
        var child = new SceneObject(name);
        child.SetParent(root);
        child.SetActive(active);
        return child;
    }

    public sealed class TypedListener : LevelListener<TestLevelConfig, TestLevel>
    {
        protected override void OnInit(ILevelContext context) =>
            TestLevel.Script.Journal.Add($"{SceneObject.Name}: {(Config != null ? "config" : "no config")} and {Context?.GetType().Name}");
    }

    /// <summary>
    /// The level's config is not of this type, and then the typed Context stays null too, although
    /// the level is a TestLevel. Only the argument of OnInit carries the level.
    /// </summary>
    public sealed class OtherConfigListener : LevelListener<OtherLevelConfig, TestLevel>
    {
        protected override void OnInit(ILevelContext context) =>
            TestLevel.Script.Journal.Add($"{SceneObject.Name}: {(Config == null && Context == null ? "context only" : "typed")}");
    }

    /// <summary>
    /// The reverse mismatch: the config type fits and is set, while Context is null because the
    /// level is not an OtherContext.
    /// </summary>
    public sealed class ForeignContextListener : LevelListener<TestLevelConfig, OtherContext>
    {
        protected override void OnInit(ILevelContext context) =>
            TestLevel.Script.Journal.Add($"{SceneObject.Name}: {(Config != null ? "config" : "no config")}, {(Context == null ? "no context" : "context")}");
    }

    public sealed class OtherContext
    {
    }

    /// <summary>
    /// Keeps the context passed to Init, so the test can check that a spawned child receives the
    /// level that spawned it.
    /// </summary>
    public sealed class DiscChild : View, ILevelChild
    {
        public ILevelContext? Context { get; private set; }

        public void Init(ILevelContext context) => Context = context;
    }
}
