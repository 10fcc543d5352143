using Pellamir.Core;
using Pellamir.Core.Windows;
using Platform;
using Platform.AdNetwork;
using Quarvane.Core;
using Quarvane.HyperCasual;
using Quarvane.HyperCasual.UI;

namespace Zembrock.TestAids.Casual;

/// <summary>
/// Plays the casual sample by a fixed script, a fixed number of frames after each step, so a <c>--frames</c> run lands
/// on the same picture every time. "play": begin the first level at frame <see cref="FirstBeginFrame"/> and each later one <see cref="BeginDelay"/> frames after it is ready, take a
/// disc every <see cref="TapEvery"/> frames, and go on <see cref="NextDelay"/> frames after the completed window has
/// come; level 3 is begun and left to run, and <see cref="StarAdDelay"/> frames into it one rewarded ad is watched towards the skin "Star". On the way it opens the chest room's best chest first and the others
/// <see cref="ChestEvery"/> frames apart, then leaves the room; opens the loot box by its ad and closes the reward
/// window; takes the skin of a full skin bar; and closes every rewarded ad as soon as it may. "wait": begin level 1
/// and take nothing, so the level times out.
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

    /// <summary>Frames from the chest room's show to its best chest, and between two later steps in the room.</summary>
    public const int ChestEvery = 60;

    /// <summary>Frames from the loot-box offer's show to its open button.</summary>
    public const int OfferDelay = 90;

    /// <summary>Frames from the reward window's show to its close button.</summary>
    public const int RewardDelay = 120;

    /// <summary>Frames from the skin bar's take button to its click.</summary>
    public const int TakeDelay = 60;

    /// <summary>Frames from level 3's begin to the one ad the script watches towards the skin "Star".</summary>
    public const int StarAdDelay = 150;

    private int wait = -1;
    private bool starAdAsked;
    private int levelsBegun;
    private object? window;
    private int windowFrames;
    private int takeFrames = -1;

    /// <summary>The script's name.</summary>
    public string Script { get; set; } = "play";

    /// <inheritdoc />
    protected override void Update()
    {
        if (!App.Initialized || App.Core?.GetModule<IHyperCasualGame>() is not { } game) return;
        if (Script == "play" && PlayRewards()) return;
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
            case HyperCasualGamePhase.IsPlaying when Script == "play" && !starAdAsked:
                // One ad towards the skin with its own ad supplier, as the skin selector's button would ask for it.
                if (wait < 0)
                {
                    wait = StarAdDelay;
                    break;
                }

                wait = -1;
                starAdAsked = true;
                Link.Create<Quarvane.Core.SkinSupplierLink>(CasualSampleRewards.StarSupplierAddress).Value?.Supply(CasualSampleRewards.SkinLinkOf("Star"));
                break;
            case HyperCasualGamePhase.InTransition or HyperCasualGamePhase.LevelFailed when wait == 0:
                wait = -1;
                break;
            case HyperCasualGamePhase.LevelCompleted when wait < 0:
                wait = NextDelay;
                break;
            case HyperCasualGamePhase.LevelCompleted when wait == 0:
                wait = -1;
                IPromise<LevelCompletedWindow>? completed = App.Core.Windows?.GetWindow<LevelCompletedWindow>();
                completed?.Done(w => Click(w, static c => c.NextLevelButton));
                break;
        }
    }

    // The reward windows the level's end opens, the rewarded ads and the skin bar; true while one of them holds the script.
    private bool PlayRewards()
    {
        if (FullScreenAd.Current is { } ad)
        {
            if (ad.IsCloseShown) ad.Close();
            return true;
        }

        IWindow? top = App.Core?.Windows?.GetTopWindow();
        if (!ReferenceEquals(top, window))
        {
            window = top;
            windowFrames = 0;
            if (top != null) Log.Info($"The casual sample shows {top.GetType().Name} (frame {Time.FrameCount}).");
        }

        windowFrames++;
        switch (top)
        {
            case ChestsWindow { IsShown: true } chests:
                if (windowFrames % ChestEvery == 0) StepChestRoom(chests);
                return true;
            case LootBoxWindow { IsShown: true } offer:
                if (windowFrames == OfferDelay) Click(offer, static o => o.openButton);
                return true;
            case RewardWindow { IsShown: true } reward:
                if (windowFrames == RewardDelay) reward.CloseButton?.OnClick.Invoke();
                return true;
            case LevelCompletedWindow { IsShown: true } completed:
                return TakeSkin(completed);
        }

        takeFrames = -1;
        return false;
    }

    // The best closed chest first, then the others in order; the room is left once no key or no closed chest is left.
    private static void StepChestRoom(ChestsWindow room)
    {
        ChestView? next = null;
        foreach (ChestView chest in room.chests)
        {
            if (!chest.SceneObject.ActiveInHierarchy || chest.Value.Opened || chest.IsOpening) continue;
            if (chest.Value.IsBest)
            {
                next = chest;
                break;
            }

            next ??= chest;
        }

        bool keysLeft = room.keysDrawer != null && room.keysDrawer.SceneObject.ActiveSelf;
        if (next != null && keysLeft) next.OnPointerClick(null!);
        else room.CloseButton?.OnClick.Invoke();
    }

    // While a full bar offers its skin the next button waits: the script takes the skin first.
    private bool TakeSkin(LevelCompletedWindow completed)
    {
        GenericButton? take = completed.SceneObject.GetComponentInChildren<ProgressiveSkinUnlockerView>()?.getSkinButton;
        if (take?.SceneObject is not { ActiveInHierarchy: true })
        {
            takeFrames = -1;
            return false;
        }

        if (++takeFrames == TakeDelay)
        {
            Click(completed, _ => take);
            wait = -1;
        }

        return true;
    }

    private static void Click<W>(W? window, Func<W, GenericButton> button)
        where W : class
    {
        if (window == null) return;
        if (button(window).SceneObject?.GetComponent<Button>() is { } pressed) pressed.OnClick.Invoke();
    }
}
