/*
 * Checks that the game turns down operations called at the wrong moment, and that installations or
 * levels it cannot use are reported. The main test has one case name per refusal: a first switch
 * brings the game into the state that provokes it, a second one makes the call, and the name
 * decides both. It then lets the interrupted work finish and, for restarts and skips, repeats the
 * call to prove it is accepted again. Ad outcomes are steered through the static switches of
 * RecordingAds, which have to be set before SkipLevel is called.
 */
using Pellamir.Core;
using Quarvane.HyperCasual;

namespace Quarvane.Holtrex.Tests.Casual;

public sealed class LoopRefusalTests
{
    [Theory]
    [InlineData("load -1", "Cannot load level at index -1. Check level list in HyperCasualConfig")]
    [InlineData("load 3", "Cannot load level at index 3. Check level list in HyperCasualConfig")]
    [InlineData("load during a load", "Game in transition!")]
    [InlineData("load during a screen transition", "Game in transition!")]
    [InlineData("begin after auto-begin", "Cannot begin level on phase: IsPlaying")]
    [InlineData("fail when ready", "Cannot fail on phase: ReadyToBegin")]
    [InlineData("second complete", "Cannot complete level on phase: LevelCompleted")]
    [InlineData("complete before any level", "Cannot complete level, not loaded yet")]
    [InlineData("begin before any level", "Cannot begin level, not loaded yet")]
    [InlineData("second restart", "Already restarting!")]
    [InlineData("restart in transition", "Cannot begin level on phase: InTransition")]
    [InlineData("second skip during the ad", "Game in transition!")]
    [InlineData("skip whose ad was not watched", "Ad not watched")]
    public void A_refusal_rejects_with_its_text_and_changes_neither_phase_nor_progress(string refusal, string message)
    {
        // The two cases without a level must skip the load on start, or there would be a level to
        // complete or begin.
        bool noStartLevel = refusal is "complete before any level" or "begin before any level";
        bool noAutoBegin = refusal is "fail when ready" or "begin before any level";
        using var scene = new CasualScene(
            configure: c =>
            {
                c.autoBeginLevelAfterLoad = !noAutoBegin;
                c.loadLevelOnInit = !noStartLevel;
            },
            windows: refusal == "load during a screen transition");
        HyperCasualGame game = scene.Game;
        IPromise? first = null;
        // Cases not listed here need no preparation beyond the scene's configuration, such as the
        // out-of-range indexes -1 and 3 around the valid 0 to 2.
        switch (refusal)
        {
            case "second complete":
                scene.Await(game.CompleteLevel());
                break;
            case "load during a load":
                first = game.LoadLevel(1);
                break;
            case "load during a screen transition":
                // The screen transition alone has to block the load: no level operation is under
                // way in this case.
                App.Core!.MakeTransition(Promise.Create(), () => { });
                scene.Engine.Step();
                break;
            // Both cases make the same refused call later, but the message depends on what is
            // under way: a running restart gives "Already restarting!", a running load gives the
            // phase message.
            case "second restart" or "restart in transition":
                first = refusal == "second restart" ? game.RestartLevel() : game.LoadLevel(1);
                break;
            case "second skip during the ad":
                // Holding the ad keeps the first skip pending, so the second one arrives while the
                // ad is still on screen.
                RecordingAds.Hold = true;
                first = game.SkipLevel();
                break;
            case "skip whose ad was not watched":
                RecordingAds.Watched = false;
                break;
        }

        // Taken after the preparation and right before the refused call, so the comparison covers
        // what that call alone changes.
        HyperCasualGamePhase phase = scene.Phase;
        (int Count, int Last) progress = (game.State.completedLevelsCount, game.State.lastPlayedLevelIndex);
        // The last arm serves both skip cases.
        IPromise refused = refusal switch
        {
            "load -1" => game.LoadLevel(-1),
            "load 3" => game.LoadLevel(3),
            "load during a load" or "load during a screen transition" => game.LoadLevel(0),
            "begin after auto-begin" or "begin before any level" => game.BeginLevel(),
            "fail when ready" => game.FailLevel(),
            "second complete" or "complete before any level" => game.CompleteLevel(),
            "second restart" or "restart in transition" => game.RestartLevel(),
            _ => game.SkipLevel(),
        };

        // Nothing is awaited or stepped before this check, so a refusal has to be settled by the
        // time the call returns. The unwatched ad fits too, as RecordingAds answers at once when
        // Hold is off.
        Assert.Equal(PromiseState.Rejected, refused.CurrentState);
        Assert.Equal(message, CasualScene.ErrorOf(refused)!.Message);
        Assert.Equal(phase, scene.Phase);
        Assert.Equal(progress, (game.State.completedLevelsCount, game.State.lastPlayedLevelIndex));
        if (refusal == "skip whose ad was not watched") Assert.Equal([("skip_level", true)], RecordingAds.Rewarded);

        // Whatever was under way still ends, and the marks are cleared: the same call is accepted next time.
        if (RecordingAds.Held.Count > 0) RecordingAds.Held[0].Resolve(false);
        // How the first operation ends is not checked, because the skip with the held ad is
        // answered with false and is not expected to succeed.
        if (first != null) scene.Await(first);
        scene.Settle();
        if (refusal is "restart in transition" or "second restart")
        {
            // A restart mark left set by the refused call would make this one fail with "Already
            // restarting!".
            IPromise again = game.RestartLevel();
            scene.Await(again);
            Assert.Equal(PromiseState.Resolved, again.CurrentState);
        }
        if (refusal == "skip whose ad was not watched" || refusal == "second skip during the ad")
        {
            RecordingAds.Watched = true;
            RecordingAds.Hold = false;
            IPromise skip = game.SkipLevel();
            scene.Await(skip);
            Assert.Equal(PromiseState.Resolved, skip.CurrentState);
            // Exactly one completion: neither the refused skip nor the one whose ad ended
            // unwatched may have added to the count.
            Assert.Equal(1, game.State.completedLevelsCount);
        }
    }

    [Fact]
    public void A_configuration_without_levels_fails_the_start_after_logging_the_empty_list()
    {
        // The start is held back so that the expected errors can be registered before App.Create
        // produces them.
        using var scene = new CasualScene(levels: 0, start: false);
        scene.Toolkit.ExpectError(HyperCasualGame.NoLevelsError);
        scene.Toolkit.ExpectError(HyperCasualGame.InvalidInstallation);
        scene.Toolkit.ExpectError("Cannot init module");
        App.Create(null, null, new ModuleFactory(), debugMode: true);
        scene.Engine.StepFrames(30);

        Assert.True(scene.Toolkit.Logs.Contains(Platform.LogLevel.Error, HyperCasualGame.NoLevelsError));
        // The failed start must not leave a game module behind that other code could find.
        Assert.Null(App.Core?.GetModule<Quarvane.Core.IHyperCasualGame>());
        // The list error is looked for as a log message, while the installation error is looked
        // for as the message of a logged exception.
        Assert.Contains(scene.Toolkit.Logs.Entries, e => e.Exception?.Message == HyperCasualGame.InvalidInstallation);
    }

    [Fact]
    public void A_template_without_a_level_context_and_a_link_that_cannot_load_are_refused_and_logged()
    {
        using var scene = new CasualScene(configure: c =>
        {
            // The scene's own three levels take indexes 0 to 2, so these two become 3 and 4, the
            // indexes loaded below.
            c.levels.Add(Link.Create<ComponentLink>("Levels/Plain"));
            c.levels.Add(Link.Create<ComponentLink>("Levels/Missing"));
        });
        // Plain loads but is a bare object with no level context. Missing is never registered, so
        // its load itself fails.
        Platform.AssetCatalog.RegisterTemplate("Levels/Plain", () => new Platform.SceneObject("Plain"));
        scene.Toolkit.ExpectError("Levels/Missing");

        IPromise plain = scene.Game.LoadLevel(3);
        scene.Await(plain);
        IPromise missing = scene.Game.LoadLevel(4);
        scene.Await(missing);

        // The two failures are told apart by where they are checked: the plain template by the
        // error in its promise, the missing one by its rejection and a logged message naming the
        // path.
        Assert.Equal(HyperCasualGame.NotALevelError, CasualScene.ErrorOf(plain)!.Message);
        Assert.Equal(PromiseState.Rejected, missing.CurrentState);
        Assert.True(scene.Toolkit.Logs.Contains(Platform.LogLevel.Error,
            "Cannot load level from path: Levels/Missing. Add this level or reduce levels amount from config"));
    }
}
