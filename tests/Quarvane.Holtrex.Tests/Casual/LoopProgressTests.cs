/*
 * Drives a HyperCasualGame through whole level cycles and checks its phases, global events, choice
 * of level and saved state. Each test builds a CasualScene, which by default has already loaded
 * and begun the first level, then calls the game's operations in the order load, begin, complete
 * or fail, proceed. Run wraps the calls that return a promise, so each step has to resolve before
 * the next one starts, while ProceedToNextLevel is called bare. Progress is read from game.State,
 * which has to come back from the save after a toolkit restart.
 */
using Pellamir.Core;
using Pellamir.Testing;
using Platform;
using Quarvane.Core;
using Quarvane.HyperCasual;
using Quarvane.HyperCasual.Behaviours;
using Quarvane.HyperCasual.Model;

namespace Quarvane.Holtrex.Tests.Casual;

public sealed class LoopProgressTests
{
    [Fact]
    public void The_start_loads_the_default_scene_and_the_first_level_and_begins_it()
    {
        using var scene = new CasualScene();
        Assert.Equal(HyperCasualGamePhase.IsPlaying, scene.Phase);
        Assert.Equal("Views/SceneA", scene.Game.ActiveSceneLink!.Path);
        Assert.Equal("Level1", scene.Game.CurrentLevel!.Root.Name);
        // The journal pins the order: loading ends with OnLoaded before the level is told to
        // begin.
        Assert.Equal(["load", "OnLoaded", "begin", "OnBegun"], TestLevel.Script.Journal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_operation_notifies_its_phases_in_order_and_the_global_events_fire_at_their_steps(bool autoBegin)
    {
        using var scene = new CasualScene(configure: c =>
        {
            c.autoBeginLevelAfterLoad = autoBegin;
            // With no level loaded on start, the recorded phases come just from the operations
            // called below.
            c.loadLevelOnInit = false;
            c.beginLevelEvent = Event("Events/Begin");
            c.completeLevelEvent = Event("Events/Complete");
            c.proceedToNextLevelEvent = Event("Events/Proceed");
        });
        var fired = new List<string>();
        foreach (string name in new[] { "Begin", "Complete", "Proceed" })
        {
            string label = name;
            // The listener reads the phase at the moment the event fires, and the text after the @
            // keeps it for the final check.
            AssetCache.GetAsset<GlobalEvent>("Events/" + name)!.AddListener(() => fired.Add(label + "@" + scene.Phase));
        }

        List<HyperCasualGamePhase> phases = scene.RecordPhases();
        Assert.Empty(phases);

        Run(scene, scene.Game.LoadCurrentLevel());
        // With auto-begin on, the load goes on to begin the level, and a second begin would be
        // rejected because the phase is already IsPlaying.
        if (!autoBegin) Run(scene, scene.Game.BeginLevel());
        Run(scene, scene.Game.FailLevel());
        Run(scene, scene.Game.LoadCurrentLevel());
        if (!autoBegin) Run(scene, scene.Game.BeginLevel());
        Run(scene, scene.Game.CompleteLevel());
        scene.Game.ProceedToNextLevel();

        HyperCasualGamePhase[] load = [HyperCasualGamePhase.InTransition, HyperCasualGamePhase.ReadyToBegin];
        HyperCasualGamePhase[] begin = [HyperCasualGamePhase.InTransition, HyperCasualGamePhase.IsPlaying];
        HyperCasualGamePhase[] expected =
        [
            .. load, .. begin,
            HyperCasualGamePhase.InTransition, HyperCasualGamePhase.LevelFailed,
            .. load, .. begin,
            HyperCasualGamePhase.InTransition, HyperCasualGamePhase.LevelCompleted,
        ];
        Assert.Equal(expected, phases);
        // Begin appears once per attempt, and failing raises none of the three events. Proceed
        // fires while the phase is still LevelCompleted, since that call adds no phase of its own.
        Assert.Equal(["Begin@InTransition", "Begin@InTransition", "Complete@InTransition", "Proceed@LevelCompleted"], fired);
    }

    [Fact]
    public void Progress_plays_the_list_in_order_then_draws_any_level_but_the_last_and_a_restart_replays_the_drawn_one()
    {
        using var scene = new CasualScene();
        HyperCasualGame game = scene.Game;
        var completions = 0;
        game.OnLevelCompleted += () => completions++;
        var played = new List<string>();
        // Eight passes play the three listed levels and then five drawn ones. Each pass ends with
        // a load whose auto-begin puts the game back in a phase that CompleteLevel accepts.
        for (int i = 0; i < 8; i++)
        {
            played.Add(game.CurrentLevel!.Root.Name);
            Run(scene, game.CompleteLevel());
            game.ProceedToNextLevel();
            if (i == 2) Assert.Equal((3, 4), (game.State.completedLevelsCount, game.CurrentLevelNumber));
            // From the third completion on, the next index is drawn from 0 and 1, because index 2
            // is the last level and stays out of the draw.
            if (i >= 2) Assert.InRange(game.State.lastPlayedLevelIndex, 0, 1);
            Run(scene, game.LoadCurrentLevel());
        }

        Assert.Equal(["Level1", "Level2", "Level3"], played.Take(3));
        Assert.DoesNotContain("Level3", played.Skip(3));
        Assert.Equal(8, completions);
        // The last pass left a drawn level loaded. Restarting it must neither draw again nor count
        // as a completion.
        string drawn = game.CurrentLevel!.Root.Name;
        int index = game.State.lastPlayedLevelIndex;
        Run(scene, game.RestartLevel());
        Assert.Equal((drawn, index, 8), (game.CurrentLevel!.Root.Name, game.State.lastPlayedLevelIndex, game.State.completedLevelsCount));
    }

    [Fact]
    public void With_one_level_every_level_after_the_first_is_that_level()
    {
        using var scene = new CasualScene(levels: 1);
        for (int i = 0; i < 5; i++)
        {
            Run(scene, scene.Game.CompleteLevel());
            scene.Game.ProceedToNextLevel();
            // Leaving out the last level would leave nothing to draw from here, so a single level
            // has to give index 0.
            Assert.Equal(0, scene.Game.State.lastPlayedLevelIndex);
            Run(scene, scene.Game.LoadCurrentLevel());
            Assert.Equal("Level1", scene.Game.CurrentLevel!.Root.Name);
        }

        Assert.Equal(6, scene.Game.CurrentLevelNumber);
    }

    [Fact]
    public void The_state_is_one_blob_entry_under_its_full_name_with_the_scene_as_its_address_and_a_restart_resumes_there()
    {
        using var scene = new CasualScene(extendModule: root =>
        {
            // Level 2 maps to SceneB, so finishing level 1 changes the active scene and the save
            // holds something other than the start scene.
            SceneSwitcher switcher = root.AddComponent<SceneSwitcher>();
            switcher.scenes.Add(new SceneSwitcher.ScenePerLevel { sceneView = Link.Create<Pellamir.Core.ViewLink>("Views/SceneA"), level = 1 });
            switcher.scenes.Add(new SceneSwitcher.ScenePerLevel { sceneView = Link.Create<Pellamir.Core.ViewLink>("Views/SceneB"), level = 2 });
        });
        Run(scene, scene.Game.CompleteLevel());
        scene.Game.ProceedToNextLevel();
        Run(scene, scene.Game.LoadCurrentLevel());
        scene.Toolkit.Storage.WriteSaveToDisk();

        string json = FrameworkFixture.SavedJson();
        var blob = Newtonsoft.Json.Linq.JObject.Parse(json);
        Newtonsoft.Json.Linq.JToken entry = blob["items"]!.Single(i => (string?)i["item"]!["$type"] == "Quarvane.HyperCasual.Model.HyperCasualState, Quarvane.Holtrex");
        // The text is compared exactly, so field names, their order and the type and assembly
        // names are all fixed by it. The index counts from zero: 1 is Level2, reached after one
        // completion.
        Assert.Equal(
            "{\"link\":\"not_linked\",\"item\":{\"$type\":\"Quarvane.HyperCasual.Model.HyperCasualState, Quarvane.Holtrex\","
            + "\"activeScene\":{\"Path\":\"Views/SceneB\"},\"completedLevelsCount\":1,\"lastPlayedLevelIndex\":1}}",
            entry.ToString(Newtonsoft.Json.Formatting.None));

        scene.Toolkit.Restart();
        scene.Settle();
        Assert.Equal(("Views/SceneB", "Level2", 2), (scene.Game.ActiveSceneLink!.Path, scene.Game.CurrentLevel!.Root.Name, scene.Game.CurrentLevelNumber));
    }

    /// <summary>
    /// Registers a new event under the address and returns a link to that address. The test looks
    /// the event up by the same address, so its listeners depend on both routes reaching one
    /// instance.
    /// </summary>
    private static GlobalEventLink Event(string address)
    {
        GameHost.Register(address, DataAsset.CreateInstance<GlobalEvent>());
        return Link.Create<GlobalEventLink>(address);
    }

    /// <summary>
    /// Checks for Resolved before settling, so a rejected operation fails the test at its own step
    /// instead of showing up later as a wrong phase.
    /// </summary>
    private static void Run(CasualScene scene, IPromise promise)
    {
        scene.Await(promise);
        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        scene.Settle();
    }
}
