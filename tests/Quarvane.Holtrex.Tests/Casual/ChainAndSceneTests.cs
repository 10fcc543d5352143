/*
 * Runs the casual game with handlers and scene switchers added to its module, and checks how the
 * level chains and the scene choice behave. Handlers write their names to a static journal, which
 * a test clears before each step it wants to observe. Scenes and levels come from the templates
 * CasualScene registers, so a link to another path fails to load. The last tests cover
 * SceneSwitcher, which picks a scene from the current level number as a begin-level handler.
 */
using Pellamir.Core;
using Platform;
using Quarvane.HyperCasual;
using Quarvane.HyperCasual.Behaviours;

namespace Quarvane.Holtrex.Tests.Casual;

public sealed class ChainAndSceneTests
{
    [Fact]
    public void Chains_run_highest_priority_first_past_a_rejecting_handler_skip_inactive_children_and_take_a_two_kind_handler_in_both()
    {
        RecordingHandler.Journal.Clear();
        // Loading at start is switched off so that the first level load is the one the test makes
        // itself.
        using var scene = new CasualScene(configure: c => c.loadLevelOnInit = false, extendModule: root =>
        {
            RecordingHandler.Add<BeginRecorder>(root, "begin 10", 10);
            // This handler rejects in the middle of the chain, so the entries after it show that a
            // rejection does not stop the rest.
            RecordingHandler.Add<BeginRecorder>(root, "begin 1000", 1000, reject: true);
            RecordingHandler.Add<BeginRecorder>(root, "begin max", int.MaxValue);
            RecordingHandler.Add<BeginRecorder>(root, "begin inactive", 500, active: false);
            RecordingHandler.Add<BeginAndEndRecorder>(root, "both 50", 50);
            RecordingHandler.Add<CompleteRecorder>(root, "complete 3", 3, reject: true);
            RecordingHandler.Add<EndRecorder>(root, "end 7", 7);
        });
        RecordingHandler.Journal.Clear();

        Await(scene, scene.Game.LoadCurrentLevel());
        // By priority: int.MaxValue, 1000, 50, 10. The inactive child with 500 would have stood
        // third.
        Assert.Equal(["begin max", "begin 1000", "both 50", "begin 10"], RecordingHandler.Journal);
        Assert.Equal(HyperCasualGamePhase.IsPlaying, scene.Phase);

        RecordingHandler.Journal.Clear();
        Await(scene, scene.Game.CompleteLevel());
        // The complete chain runs in full before the end chain, so "complete 3" precedes "both 50"
        // despite its lower priority. Its rejection does not keep the end handlers from running.
        Assert.Equal(["complete 3", "both 50", "end 7"], RecordingHandler.Journal);
        Assert.Equal(HyperCasualGamePhase.LevelCompleted, scene.Phase);
    }

    [Fact]
    public void The_stock_handlers_stand_in_their_default_order()
    {
        using var scene = new CasualScene(configure: c => c.loadLevelOnInit = false, extendModule: root =>
        {
            root.AddComponent<SceneSwitcher>();
            root.AddComponent<ProgressiveSkinIncrementer>();
        });
        HyperCasualGame game = scene.Game;

        Assert.Equal([typeof(SceneSwitcher), typeof(FundsCollectorHook)], game.HandlersOf<IBeginLevelHandler>().Select(h => h.GetType()));
        Assert.Equal([typeof(WaitForFundsEmitters), typeof(InterstitialAfterLevel)], game.HandlersOf<IEndLevelHandler>().Select(h => h.GetType()));
        // Compared as a set, since the order of these two is not part of the check.
        Assert.Equal(
            new HashSet<Type> { typeof(LevelCompletedDelay), typeof(ProgressiveSkinIncrementer) },
            game.HandlersOf<ICompleteLevelHandler>().Select(h => h.GetType()).ToHashSet());
    }

    [Fact]
    public void Without_the_start_switch_nothing_is_loaded()
    {
        // loadLevelOnInit is left as it was, yet no level loads either: the scene switch holds
        // back the whole start.
        using var scene = new CasualScene(configure: c => c.loadSceneOnInit = false);
        Assert.Null(scene.Game.ActiveScene);
        Assert.Null(scene.Game.CurrentLevel);
        Assert.Empty(TestLevel.Script.Journal);
        Assert.Equal(HyperCasualGamePhase.ReadyToBegin, scene.Phase);
    }

    [Fact]
    public void A_saved_scene_that_cannot_be_made_logs_and_loads_and_stores_the_default_scene()
    {
        using var scene = new CasualScene();
        scene.Toolkit.ExpectError("Views/Gone");
        // No template is registered at this path. The link is written to disk before the restart,
        // so the next start reads it from the save.
        scene.Game.State.activeScene = Link.Create<ViewLink>("Views/Gone");
        scene.Toolkit.Storage.WriteSaveToDisk();
        scene.Toolkit.Restart();
        scene.Settle();

        Assert.True(scene.Toolkit.Logs.Contains(LogLevel.Error, "Cannot load scene Views/Gone"));
        // Both the link in use and the saved one must change, or the next start would fail on the
        // same scene again.
        Assert.Equal(("Views/SceneA", "Views/SceneA"), (scene.Game.ActiveSceneLink!.Path, scene.Game.State.activeScene!.Path));
        Assert.Equal("SceneA", scene.Game.ActiveScene!.SceneObject.Name);
    }

    [Fact]
    public void Without_a_default_scene_the_start_logs_it_and_still_loads_the_level()
    {
        // The start is held back so that the expected error can be declared before the start logs
        // it.
        using var scene = new CasualScene(configure: c => c.defaultScene = null, start: false);
        scene.Toolkit.ExpectError(HyperCasualGame.NoDefaultSceneError);
        scene.Start();

        Assert.True(scene.Toolkit.Logs.Contains(LogLevel.Error, HyperCasualGame.NoDefaultSceneError));
        Assert.Null(scene.Game.ActiveScene);
        Assert.Equal(HyperCasualGamePhase.IsPlaying, scene.Phase);
    }

    /// <summary>
    /// The entries begin at levels 1, 10 and 20, so the cases sit on both sides of each limit: 9
    /// still gives SceneA, 10 already SceneB. Level 57 stays with the last entry.
    /// </summary>
    [Theory]
    [InlineData(1, "SceneA")]
    [InlineData(9, "SceneA")]
    [InlineData(10, "SceneB")]
    [InlineData(19, "SceneB")]
    [InlineData(20, "SceneC")]
    [InlineData(57, "SceneC")]
    public void The_scene_switcher_picks_the_last_entry_at_or_below_the_level_number(int levelNumber, string expected)
    {
        using var scene = new CasualScene(levels: 1, extendModule: root =>
        {
            SceneSwitcher switcher = root.AddComponent<SceneSwitcher>();
            switcher.scenes.Add(Entry("SceneA", 1));
            switcher.scenes.Add(Entry("SceneB", 10));
            switcher.scenes.Add(Entry("SceneC", 20));
        });
        // The count starts at level 1, so level 20 takes 19 steps and level 1 none. With one
        // configured level the number still goes on rising.
        for (int i = 1; i < levelNumber; i++) scene.Game.ProceedToNextLevel();
        Await(scene, scene.Game.RestartLevel());

        Assert.Equal(expected, scene.Game.ActiveScene!.SceneObject.Name);
        // A second restart at the same number picks the scene that is already active, which must
        // not be loaded again.
        int loads = 0;
        scene.Game.OnSceneLoaded += _ => loads++;
        Await(scene, scene.Game.RestartLevel());
        Assert.Equal(0, loads);
    }

    [Fact]
    public void A_lone_entry_from_a_later_level_is_used_from_the_first_and_an_empty_switcher_resolves_at_once()
    {
        using var scene = new CasualScene(extendModule: root =>
        {
            // At level 1 no entry is at or below the number, so the lone entry for level 5 is
            // taken instead.
            root.AddComponent<SceneSwitcher>().scenes.Add(Entry("SceneC", 5));
            var empty = new SceneObject("Empty");
            empty.SetParent(root);
            // A switcher without entries has nothing to load. If its promise stayed pending, the
            // begin chain would hang and the phase would not reach IsPlaying.
            empty.AddComponent<SceneSwitcher>();
        });

        Assert.Equal("SceneC", scene.Game.ActiveScene!.SceneObject.Name);
        Assert.Equal(HyperCasualGamePhase.IsPlaying, scene.Phase);
    }

    internal static SceneSwitcher.ScenePerLevel Entry(string name, int level) =>
        new() { sceneView = Link.Create<ViewLink>("Views/" + name), level = level };

    /// <summary>
    /// Stricter than the scene's own Await, which also accepts a rejection. The extra Settle lets a
    /// running transition end before the caller reads the scene or the phase.
    /// </summary>
    private static void Await(CasualScene scene, IPromise promise)
    {
        scene.Await(promise);
        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        scene.Settle();
    }
}
