using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.HyperCasual;
using Quarvane.HyperCasual.UI;

namespace Zembrock.TestAids.Casual;

/// <summary>
/// Plays the casual sample by a fixed script, a fixed number of frames after each step, so a <c>--frames</c> run lands
/// on the same picture every time. "play": begin the first level at frame <see cref="FirstBeginFrame"/> and each later one <see cref="BeginDelay"/> frames after it is ready, take a
/// disc every <see cref="TapEvery"/> frames, and go on <see cref="NextDelay"/> frames after the completed window has
/// come; level 3 is begun and left to run. "wait": begin level 1 and take nothing, so the level times out.
/// </summary>
public sealed class CasualSampleScript : Component
{
    /// <summary>Frames from a level's ready heads-up to its begin.</summary>
    public const int BeginDelay = 60;

    /// <summary>The frame at which the first level is begun, whenever it became ready before: the script's later steps count from it.</summary>
    public const int FirstBeginFrame = 90;

    /// <summary>Frames between two taken discs.</summary>
    public const int TapEvery = 6;

    /// <summary>Frames from the completed window's show to the next button.</summary>
    public const int NextDelay = 150;

    private int wait = -1;
    private int levelsBegun;

    /// <summary>The script's name.</summary>
    public string Script { get; set; } = "play";

    /// <inheritdoc />
    protected override void Update()
    {
        if (!App.Initialized || App.Core?.GetModule<IHyperCasualGame>() is not { } game) return;
        if (wait > 0)
        {
            wait--;
            return;
        }

        HyperCasualGamePhase phase = game.CurrentPhase.Value;
        switch (phase)
        {
            case HyperCasualGamePhase.ReadyToBegin when game.CurrentLevel != null && wait < 0:
                if (Script == "play" && levelsBegun >= 3) return;
                if (Script == "wait" && levelsBegun > 0) return;
                wait = levelsBegun == 0 ? Math.Max(0, FirstBeginFrame - Time.FrameCount) : BeginDelay;
                break;
            case HyperCasualGamePhase.ReadyToBegin when wait == 0 && game.CurrentLevel != null:
                wait = -1;
                levelsBegun++;
                Click(App.Core.Windows?.GetTopWindow(CanvasType.HUD) as GameHud, static hud => hud.BeginButton);
                break;
            case HyperCasualGamePhase.IsPlaying when Script == "play" && game.CurrentLevelNumber < 3:
                wait = -1;
                if (game.CurrentLevel is SampleLevel level)
                {
                    foreach (SampleDisc disc in level.Discs)
                    {
                        if (disc.Taken) continue;
                        level.Take(disc);
                        wait = TapEvery;
                        break;
                    }
                }

                break;
            case HyperCasualGamePhase.InTransition or HyperCasualGamePhase.LevelFailed when wait == 0:
                wait = -1;
                break;
            case HyperCasualGamePhase.LevelCompleted when wait < 0:
                wait = NextDelay;
                break;
            case HyperCasualGamePhase.LevelCompleted when wait == 0:
                wait = -1;
                IPromise<LevelCompletedWindow>? window = App.Core.Windows?.GetWindow<LevelCompletedWindow>();
                window?.Done(w => Click(w, static completed => completed.NextLevelButton));
                break;
        }
    }

    private static void Click<W>(W? window, Func<W, GenericButton> button)
        where W : class
    {
        if (window == null) return;
        if (button(window).SceneObject?.GetComponent<Button>() is { } pressed) pressed.OnClick.Invoke();
    }
}
