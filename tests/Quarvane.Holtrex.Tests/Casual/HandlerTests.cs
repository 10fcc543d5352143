/*
 * Drives the casual game's level handlers, fade transition, camera focus and reward reporting
 * inside a scene that each test builds and disposes. A test triggers one action, advances the
 * engine by frames until the returned promise settles, then checks promise states, the loop's
 * phase and what the recorders noted. Recorders such as the handler journal, the ad list and the
 * unlocker's counter are static, so a test that reads a count or journal has to know what was
 * there before. Replacement modules must be registered between building a scene with start set to
 * false and calling Start.
 */
using System.Numerics;
using Pellamir.Core;
using Pellamir.Testing;
using Platform;
using Quarvane.Core;
using Quarvane.Corvantis;
using Quarvane.HyperCasual;
using Quarvane.HyperCasual.Behaviours;
using Quarvane.HyperCasual.Views;
using Quarvane.Utils.UI;

namespace Quarvane.Holtrex.Tests.Casual;

public sealed class HandlerTests
{
    /// <summary>
    /// The wait ends only once the emitters it found are inactive. One is already inactive before
    /// the handler is spawned, so the active one alone keeps the promise pending through five
    /// frames.
    /// </summary>
    [Fact]
    public void Waiting_for_emitters_ends_at_the_first_test_after_the_last_flying_one_has_landed()
    {
        using var scene = new CasualScene(configure: c => c.loadLevelOnInit = false);
        FundsEmitter landed = Emitter("Landed");
        FundsEmitter flying = Emitter("Flying");
        landed.Active = false;
        var handler = scene.Engine.Spawn<WaitForFundsEmitters>("Wait");

        IPromise waiting = handler.Handle();
        scene.Engine.StepFrames(5);
        Assert.Equal(PromiseState.Pending, waiting.CurrentState);
        // This emitter is active but appears after the wait began. The promise still resolves on
        // the next step, which proves that late emitters do not prolong it.
        Emitter("Later");
        flying.Active = false;
        scene.Engine.Step();
        Assert.Equal(PromiseState.Resolved, waiting.CurrentState);
        Assert.Equal(int.MaxValue, handler.Priority);
    }

    /// <summary>
    /// Calls the ad handler directly to see its own rejection, then runs the whole fail chain to
    /// show that the same rejection does not stop the handlers behind it or the change to
    /// LevelFailed.
    /// </summary>
    [Fact]
    public void An_interstitial_refused_because_ads_are_removed_rejects_the_handler_and_the_end_chain_goes_on()
    {
        RecordingHandler.Journal.Clear();
        using var scene = new CasualScene(extendModule: root => RecordingHandler.Add<EndRecorder>(root, "after the ad", 5));
        RecordingAds.AdsRemoved = true;
        IPromise handled = scene.Game.HandlersOf<IEndLevelHandler>().OfType<InterstitialAfterLevel>().Single().Handle();
        Assert.Equal(PromiseState.Rejected, handled.CurrentState);

        IPromise failed = scene.Game.FailLevel();
        scene.Await(failed);
        Assert.Equal(PromiseState.Resolved, failed.CurrentState);
        // One entry comes from the direct Handle call and one from the fail chain, so the refused
        // request is recorded both times.
        Assert.Equal([null, null], RecordingAds.Interstitials);
        Assert.Equal(["after the ad"], RecordingHandler.Journal);
        Assert.Equal(HyperCasualGamePhase.LevelFailed, scene.Phase);
    }

    /// <summary>
    /// A time scale of 0 stops scaled time, so a delay built on it would still be pending after 120
    /// frames. Both cases must therefore be measured on the unscaled clock.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_completion_delay_waits_half_a_second_of_real_time_whatever_the_time_scale(float timeScale)
    {
        using var scene = new CasualScene(configure: c => c.loadLevelOnInit = false);
        var delay = scene.Engine.Spawn<LevelCompletedDelay>("Delay");
        Time.TimeScale = timeScale;
        double start = Time.UnscaledTimeSinceStart;
        IPromise waiting = delay.Handle();
        scene.Engine.StepUntil(() => waiting.CurrentState != PromiseState.Pending, maxFrames: 120);

        // The promise can only settle on a frame step, so the wait may overshoot half a second
        // slightly; 0.02 is the room left for that.
        Assert.InRange(Time.UnscaledTimeSinceStart - start, 0.5, 0.5 + 0.02);
        Assert.Equal(1, delay.Priority);
    }

    /// <summary>
    /// Covers the incrementer without and then with an unlocker. The first scene sits in its own
    /// using block so that it is disposed before the second one is built.
    /// </summary>
    [Fact]
    public void The_skin_incrementer_steps_the_unlocker_once_per_completion_and_logs_when_there_is_none()
    {
        using (var without = new CasualScene(extendModule: root => root.AddComponent<ProgressiveSkinIncrementer>()))
        {
            without.Toolkit.ExpectError(ProgressiveSkinIncrementer.NoUnlockerError);
            without.Await(without.Game.CompleteLevel());
            Assert.True(without.Toolkit.Logs.Contains(LogLevel.Error, ProgressiveSkinIncrementer.NoUnlockerError));
        }

        using var scene = new CasualScene(start: false, extendModule: root => root.AddComponent<ProgressiveSkinIncrementer>());
        // The unlocker has to be registered before Start so that it is in place when the scene
        // comes up, which is why this scene is built with start set to false.
        GameHost.Manifest<IProgressiveSkinUnlocker, RecordingUnlocker>();
        RecordingUnlocker.Increments = 0;
        scene.Start();
        scene.Await(scene.Game.CompleteLevel());
        Assert.Equal(1, RecordingUnlocker.Increments);
    }

    /// <summary>
    /// The first transition passes null as the old level, so nothing may be disposed even though
    /// the game already has Level1. The second passes that level together with a link that cannot
    /// load: Level1 is disposed, the promise rejects, and the cover must lift all the same.
    /// </summary>
    [Fact]
    public void The_fade_loads_the_first_template_a_frame_later_without_a_dispose_and_settles_the_level_under_the_cover()
    {
        using var scene = new CasualScene(windows: true);
        var fade = (FadeLevelTransition)scene.Game.LevelTransition.Value!;
        IPromise<ILevelContext?> first = fade.DoLevelTransition(null, Link.Create<ComponentLink>("Levels/Level2"));
        bool coveredWhenSettled = false;
        // Sampled inside the callback because the cover may already be lifting by the time the
        // test regains control.
        first.Always(_ => coveredWhenSettled = App.Core!.Windows!.IsInTransition);
        scene.Engine.StepUntil(() => first.CurrentState != PromiseState.Pending, maxFrames: 120);

        Assert.Equal(PromiseState.Resolved, first.CurrentState);
        Assert.True(coveredWhenSettled);
        Assert.DoesNotContain(TestLevel.Script.Journal, e => e.StartsWith("disposed", StringComparison.Ordinal));
        scene.Settle();
        scene.Engine.StepUntil(() => !fade.IsInTransition, maxFrames: 120);
        Assert.False(fade.IsInTransition);

        scene.Toolkit.ExpectError("Levels/Nowhere");
        IPromise<ILevelContext?> missing = fade.DoLevelTransition(scene.Game.CurrentLevel, Link.Create<ComponentLink>("Levels/Nowhere"));
        scene.Engine.StepUntil(() => missing.CurrentState != PromiseState.Pending, maxFrames: 120);
        Assert.Equal(PromiseState.Rejected, missing.CurrentState);
        Assert.Contains("disposed Level1", TestLevel.Script.Journal);
        // StepUntil returns false when the frames run out, so a cover left down by the failed load
        // fails here with its own message.
        Assert.True(scene.Engine.StepUntil(() => !fade.IsInTransition, maxFrames: 120), "the cover did not lift");
    }

    /// <summary>
    /// With no window manager there is no cover to animate, so the transition should cost exactly
    /// one frame.
    /// </summary>
    [Fact]
    public void The_fade_without_a_window_manager_loads_the_first_template_after_one_frame()
    {
        using var scene = new CasualScene(configure: c => c.loadSceneOnInit = false);
        var fade = (FadeLevelTransition)scene.Game.LevelTransition.Value!;
        var link = Link.Create<ComponentLink>("Levels/Level1");
        // Preloading takes the template's load time out of the measurement; otherwise the single
        // step below might not be enough.
        IPromise preload = link.Preload();
        scene.Await(preload);

        IPromise<ILevelContext?> first = fade.DoLevelTransition(null, link);
        Assert.Equal((PromiseState.Pending, true), (first.CurrentState, fade.IsInTransition));
        scene.Engine.Step();
        Assert.Equal((PromiseState.Resolved, false), (first.CurrentState, fade.IsInTransition));
    }

    /// <summary>
    /// The box is 20 by 10, a ratio of 2. At aspect 1.5 the view is narrower than the box, so width
    /// decides: half the width, 10, divided by 1.5 gives about 6.667. At aspect 2.5 the height
    /// decides and the size is half of 10, which is 5.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 20f / 10f / 1.5f * 5f)]
    [InlineData(2.5f, 5f)]
    public void The_focus_fits_the_box_by_height_or_by_width_and_keeps_the_camera_z(float aspect, float size)
    {
        using var scene = new CasualScene(configure: c => c.loadSceneOnInit = false);
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.Aspect = aspect;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var board = new SceneObject("Board");
        board.Transform.Position = new Vector3(1f, 2f, 0f);
        // The board stays inactive while the component is added and its bounds are set, so the
        // focus becomes active with the final box already in place.
        board.SetActive(false);
        CameraFocus focus = board.AddComponent<CameraFocus>();
        focus.bounds = new Bounds(new Vector3(3f, 1f, 0f), new Vector3(20f, 10f, 1f));
        board.SetActive(true);
        scene.Engine.StepFrames(3);

        Assert.Equal(size, camera.OrthographicSize, 3);
        // The target is the board's position plus the box centre, (1, 2) + (3, 1) = (4, 3), while
        // z keeps the camera's own -10.
        Assert.Equal(new Vector3(4f, 3f, -10f), cameraObject.Transform.Position);
    }

    /// <summary>
    /// With no marked children the box takes the board's local scale, centred on zero. With marked
    /// ones it encloses their renderers and non-trigger colliders.
    /// </summary>
    [Fact]
    public void Snapping_takes_the_marked_renderers_widened_by_their_solid_colliders_and_falls_back_to_the_local_scale()
    {
        using var scene = new CasualScene(configure: c => c.loadSceneOnInit = false);
        var board = new SceneObject("Board");
        CameraFocus focus = board.AddComponent<CameraFocus>();
        board.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        focus.SnapToChildren();
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(2f, 3f, 1f)), focus.bounds);

        // Back to a scale of one, so that the offsets and sizes below keep their plain numbers.
        board.Transform.LocalScale = Vector3.One;
        Part(board, "Marked", new Vector3(-4f, 0f, 0f), marked: true, collider: new Vector3(1f, 6f, 1f), trigger: false);
        Part(board, "Trigger", new Vector3(4f, 0f, 0f), marked: true, collider: new Vector3(20f, 20f, 1f), trigger: true);
        Part(board, "Unmarked", new Vector3(30f, 0f, 0f), marked: false, collider: null, trigger: false);
        focus.SnapToChildren();

        // The marked part at x = -4 gives -4.5, and its 6-high solid collider gives y from -3 to
        // 3. The part at x = 4 adds only its renderer, up to 4.5, because its 20-wide collider is
        // a trigger. The unmarked part at x = 30 counts for nothing.
        Assert.Equal(new Vector3(-4.5f, -3f, -0.5f), focus.bounds.Min);
        Assert.Equal(new Vector3(4.5f, 3f, 0.5f), focus.bounds.Max);
    }

    /// <summary>
    /// Each cause breaks the load of the level at index 1 in a different way. Afterwards the loop
    /// must have left InTransition, and loading another level must succeed.
    /// </summary>
    [Theory]
    [InlineData("the level link cannot load")]
    [InlineData("the level's begin rejects")]
    [InlineData("the switcher's scene cannot load")]
    public void After_each_cause_of_a_stuck_loop_the_next_load_works(string cause)
    {
        // Inserting at index 1 pushes the former second level to index 2. The closing LoadLevel(2)
        // therefore reaches a sound Level2 whichever cause is tested.
        using var scene = new CasualScene(
            configure: c => c.levels.Insert(1, Link.Create<ComponentLink>(cause == "the level link cannot load" ? "Levels/Missing" : "Levels/Level2")),
            extendModule: cause == "the switcher's scene cannot load"
                ? root => root.AddComponent<SceneSwitcher>().scenes.Add(ChainAndSceneTests.Entry("Gone", 2))
                : null);
        if (cause != "the level's begin rejects") scene.Toolkit.ExpectError(cause == "the level link cannot load" ? "Levels/Missing" : "Views/Gone");
        HyperCasualGame game = scene.Game;
        // Set only after the scene has started, so the opening level is not refused as well.
        TestLevel.Script.RejectBegin = cause == "the level's begin rejects";

        game.ProceedToNextLevel();
        IPromise stuck = game.LoadCurrentLevel();
        scene.Await(stuck);
        scene.Settle();
        Assert.NotEqual(HyperCasualGamePhase.InTransition, scene.Phase);
        if (cause == "the level link cannot load")
        {
            Assert.Equal("Cannot begin level, not loaded yet", CasualScene.ErrorOf(stuck)!.Message);
            Assert.Null(game.CurrentLevel);
        }

        // A failed switcher scene does not hold up the level itself, which still goes on to play.
        if (cause == "the switcher's scene cannot load") Assert.Equal(HyperCasualGamePhase.IsPlaying, scene.Phase);
        TestLevel.Script.RejectBegin = false;
        IPromise next = game.LoadLevel(2);
        scene.Await(next);
        Assert.Equal(PromiseState.Resolved, next.CurrentState);
        Assert.Equal(("Level2", HyperCasualGamePhase.ReadyToBegin), (game.CurrentLevel!.Root.Name, scene.Phase));
    }

    /// <summary>
    /// Runs a completion through the real loop with a recording tracker and a scripted login, both
    /// registered before Start. The exact list comparison fails on a second report as well as on a
    /// missing one.
    /// </summary>
    [Fact]
    public void The_reward_service_counts_one_completion_of_the_real_loop()
    {
        using var scene = new CasualScene(start: false);
        ProgressTracker.ScriptedClientModules.Register();
        Backend.ScriptedAuth.Register();
        scene.Start();
        scene.Engine.Spawn<LevelAchievementHandler>("Levels");
        scene.Engine.StepFrames(2);
        var tracker = Assert.IsType<ProgressTracker.RecordingTracker>(App.Core!.GetModule<IProgressTracker>());

        scene.Await(scene.Game.CompleteLevel());
        scene.Engine.StepFrames(3);
        Assert.Equal(["achievement complete_level 1"], tracker.Calls);
    }

    private static FundsEmitter Emitter(string name)
    {
        var emitter = new SceneObject(name);
        return emitter.AddComponent<FundsEmitter>();
    }

    /// <summary>
    /// Adds a child with a renderer of default size. The marker decides whether snapping sees it,
    /// and a null collider size means that no collider is added.
    /// </summary>
    private static void Part(SceneObject board, string name, Vector3 position, bool marked, Vector3? collider, bool trigger)
    {
        var part = new SceneObject(name);
        part.SetParent(board);
        part.Transform.LocalPosition = position;
        part.AddComponent<Renderer>();
        if (marked) part.AddComponent<CameraFocusTarget>();
        if (collider is { } size)
        {
            Collider box = part.AddComponent<Collider>();
            box.Size = size;
            box.IsTrigger = trigger;
        }
    }

    /// <summary>
    /// Counts progress steps and answers everything else with inert values: no skin, zero progress
    /// and a promise already resolved to false.
    /// </summary>
    private sealed class RecordingUnlocker : Module, IProgressiveSkinUnlocker
    {
        /// <summary>
        /// Static because the host is given only the type, so the test holds no instance to ask.
        /// The value outlives a scene and must be reset before use.
        /// </summary>
        public static int Increments { get; set; }

        public Quarvane.SharedData.Skins.SkinLink? CurrentSkin => null;

        public bool AllSkinsUnlocked => false;

        public bool NewSkinAvailable => false;

        public void IncrementProgress() => Increments++;

        public (float Current, float Previous) GetProgress() => (0f, 0f);

        public IPromise<bool> GetSkin() => Promise<bool>.Resolved(false);

        public void MarkNewSkinAsSeen()
        {
        }
    }
}
