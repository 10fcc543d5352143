/*
 * Checks the game windows against a running game: the HUD's buttons, level text and tutorial, the
 * completed and failed windows, and the scenario that opens them by phase. Tests drive the game
 * through scene.Game or by tapping buttons, let the scene come to rest, and then read the phase,
 * the saved state or the window. Levels begin by themselves after loading unless a test turns
 * autoBeginLevelAfterLoad off. Ads are answered and logged by the static RecordingAds.
 */
using Pellamir.Core;
using Platform;
using Quarvane.HyperCasual;
using Quarvane.HyperCasual.UI;

namespace Quarvane.Holtrex.Tests.Casual;

public sealed class WindowTests
{
    [Fact]
    public void The_hud_first_shown_in_play_offers_restart_names_the_level_and_shows_skip_fifteen_game_seconds_after_each_begin()
    {
        using var scene = new CasualScene(windows: true);
        GameHud hud = ShowHud(scene);

        Assert.Equal((true, false, false), (Active(hud.RestartButton), Active(hud.BeginButton), Active(hud.SkipButton)));
        Assert.Equal("level_number|1", hud.LevelText.Value!.Text);
        scene.Engine.StepSeconds(10);
        Assert.False(Active(hud.SkipButton));

        // The restart sets the skip delay back to zero. Ten seconds before it and ten after make
        // 20 in total, yet the button stays hidden; another 5.2 bring the new count to 15.2 and
        // past the 15 second mark.
        IPromise restart = scene.Game.RestartLevel();
        scene.Await(restart);
        scene.Engine.StepSeconds(10);
        Assert.False(Active(hud.SkipButton));
        scene.Engine.StepSeconds(5.2);
        Assert.True(Active(hud.SkipButton));

        // The delay is measured in game time, so with the time scale at 0 even 20 stepped seconds
        // do not bring the button up.
        Time.TimeScale = 0f;
        scene.Await(scene.Game.RestartLevel());
        scene.Engine.StepSeconds(20);
        Assert.False(Active(hud.SkipButton));
    }

    [Fact]
    public void The_hud_buttons_begin_and_restart_and_the_tutorial_shows_only_on_level_one_while_it_waits_or_plays()
    {
        // Without the automatic begin the loaded level waits, which is the state in which the
        // begin button is offered.
        using var scene = new CasualScene(windows: true, configure: c => c.autoBeginLevelAfterLoad = false);
        GameHud hud = ShowHud(scene);
        Assert.Equal((false, true, true), (Active(hud.RestartButton), Active(hud.BeginButton), hud.Tutorial!.ActiveSelf));

        scene.Tap(hud.BeginButton.SceneObject!);
        scene.Settle();
        Assert.Equal((HyperCasualGamePhase.IsPlaying, true), (scene.Phase, hud.Tutorial.ActiveSelf));
        scene.Await(scene.Game.FailLevel());
        Assert.False(hud.Tutorial.ActiveSelf);

        scene.Game.ProceedToNextLevel();
        scene.Await(scene.Game.LoadCurrentLevel());
        Assert.Equal((false, "level_number|2"), (hud.Tutorial.ActiveSelf, hud.LevelText.Value!.Text));
        scene.Tap(hud.BeginButton.SceneObject!);
        scene.Settle();
        // With the automatic begin off, a restart reloads the same level and stops at
        // ReadyToBegin, so Level2 is still current but not playing.
        scene.Tap(hud.RestartButton.SceneObject!);
        scene.Settle();
        Assert.Equal((HyperCasualGamePhase.ReadyToBegin, "Level2"), (scene.Phase, scene.Game.CurrentLevel!.Root.Name));
    }

    [Fact]
    public void A_hud_without_a_skip_button_wires_and_shows_none()
    {
        using var scene = new CasualScene(windows: true, start: false);
        // The replacement template must be registered before the scene starts. It removes the Skip
        // object and also clears the reference to it, so that HasValue is false.
        AssetCatalog.RegisterTemplate(CasualWindowTemplates.HudAddress, () =>
        {
            SceneObject root = CasualWindowTemplates.BuildHud();
            SceneObject.Destroy(root.FindChild("Skip"));
            root.GetComponent<GameHud>()!.SkipButton.SetTarget(null);
            return root;
        }, AddrLabels.Window);
        scene.Start();
        GameHud hud = ShowHud(scene);
        // 16 seconds go past the point at which a skip button would appear, so the missing button
        // is exercised there as well.
        scene.Engine.StepSeconds(16);
        Assert.False(hud.SkipButton.HasValue);
        Assert.Equal(HyperCasualGamePhase.IsPlaying, scene.Phase);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Next_shows_an_interstitial_without_a_placement_unless_switched_off_then_loads_the_next_level_and_hides(bool interstitial)
    {
        using var scene = new CasualScene(windows: true);
        scene.Await(scene.Game.CompleteLevel());
        // Cleared here so that the list holds just what the tap on the next button causes. One
        // null entry stands for an interstitial requested without a placement.
        RecordingAds.Interstitials.Clear();
        LevelCompletedWindow window = Show<LevelCompletedWindow>(scene);
        window.showInterstitialAfterContinue = interstitial;

        scene.Tap(window.NextLevelButton.SceneObject!);
        scene.Settle();
        scene.Rest();

        Assert.Equal(interstitial ? [null] : Array.Empty<string?>(), RecordingAds.Interstitials);
        Assert.Equal(("Level2", 1, false), (scene.Game.CurrentLevel!.Root.Name, scene.Game.State.completedLevelsCount, window.IsShown));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_failed_window_hides_after_a_skip_only_when_the_ad_was_watched(bool watched)
    {
        using var scene = new CasualScene(windows: true);
        scene.Await(scene.Game.FailLevel());
        LevelFailedWindow window = Show<LevelFailedWindow>(scene);
        // The rewarded ad is requested in both cases; this answer alone decides whether the level
        // counts as completed and the window closes.
        RecordingAds.Watched = watched;

        scene.Tap(window.SkipLevelButton.SceneObject!);
        scene.Settle();
        scene.Rest();

        Assert.Equal(!watched, window.IsShown);
        Assert.Equal(watched ? 1 : 0, scene.Game.State.completedLevelsCount);
        Assert.Equal([("skip_level", true)], RecordingAds.Rewarded);
    }

    [Fact]
    public void The_scenario_opens_the_hud_when_ready_and_the_end_windows_on_their_phases_and_restart_closes_the_failed_one()
    {
        using var scene = new CasualScene(windows: true, configure: c => c.autoBeginLevelAfterLoad = false);
        scene.Engine.Spawn<BaseGameScenario>("Scenario").Init(scene.Game);
        // The pattern also gives false when the window does not exist yet, so this holds whether
        // the HUD is absent or merely hidden.
        Assert.False(scene.Window<GameHud>() is { IsShown: true });

        scene.Await(scene.Game.LoadCurrentLevel());
        scene.Rest();
        Assert.True(scene.Window<GameHud>()!.IsShown);
        scene.Await(scene.Game.BeginLevel());
        scene.Await(scene.Game.FailLevel());
        scene.Rest();
        LevelFailedWindow failed = scene.Window<LevelFailedWindow>()!;
        Assert.True(failed.IsShown);

        scene.Tap(failed.RestartButton.SceneObject!);
        scene.Settle();
        scene.Rest();
        Assert.False(failed.IsShown);
        // The restart from the failed window ends in ReadyToBegin because the automatic begin is
        // off, so the level has to be begun by hand before it can be completed.
        scene.Await(scene.Game.BeginLevel());
        scene.Await(scene.Game.CompleteLevel());
        scene.Rest();
        Assert.True(scene.Window<LevelCompletedWindow>()!.IsShown);
    }

    private static GameHud ShowHud(CasualScene scene) => Show<GameHud>(scene);

    /// <summary>
    /// Opens a window directly, without a scenario, and returns it once the scene has come to rest.
    /// The window is looked up after that wait, and a null result would surface in the caller.
    /// </summary>
    private static W Show<W>(CasualScene scene)
        where W : Pellamir.Core.Windows.Window
    {
        App.Core!.Windows!.Show<W>();
        scene.Rest();
        return scene.Window<W>()!;
    }

    /// <summary>
    /// A button without a scene object counts as inactive. ActiveSelf is the object's own flag, so
    /// an inactive parent is not noticed.
    /// </summary>
    private static bool Active(GenericButton button) => button.SceneObject is { ActiveSelf: true };
}
