using Pellamir.Core;
using Platform;

namespace Quarvane.Examples;

/// <summary>
/// Plays a new example game for CI, counted in frames from the first frame the idle game is on screen: the Mine hires a
/// supervisor (at <see cref="HireFrame"/>), levels up twice, starts a booster and the Forge is bought (at
/// <see cref="BuyFrame"/>), the supervisor's ability is fired (at <see cref="AbilityFrame"/>), a milestone is claimed and
/// the pass bought; once the ability has ended the Forge's wait is cut short and skipped (at <see cref="SkipFrame"/>).
/// A game that already has a supervisor in the Mine (a second start) is left as it is. Every
/// <see cref="ReportEvery"/> frames it logs what the screen shows, starting at its first frame.
/// </summary>
public sealed class ExampleScript : Component
{
    /// <summary>The frame of the hire.</summary>
    public const int HireFrame = 30;

    /// <summary>The frame of the level-ups, the booster and the Forge's purchase.</summary>
    public const int BuyFrame = 40;

    /// <summary>The frame the ability is fired at.</summary>
    public const int AbilityFrame = 60;

    /// <summary>The frame of the claim and the pass.</summary>
    public const int ClaimFrame = 80;

    /// <summary>The frame the Forge's wait is reduced and then skipped, once the ability has ended.</summary>
    public const int SkipFrame = AbilityFrame + (11 * 60);

    /// <summary>The start of every line that reports the screen.</summary>
    public const string ReportPrefix = "Example screen: ";

    /// <summary>How often the screen is reported.</summary>
    public const int ReportEvery = 120;

    private int frame = -1;
    private bool playing;

    /// <inheritdoc />
    protected override void Update()
    {
        ExampleScreen? screen = SceneObject.GetComponent<ExampleScreen>();
        if (screen?.Game == null || screen.Mine.Card == null && frame < 0 && screen.Game.Mine.Manager.Current != null) return;
        if (frame < 0) playing = screen.Game.Mine.Manager.Current == null;
        frame++;
        if (frame % ReportEvery == 0) Log.Info(ReportPrefix + screen.Describe());
        if (!playing) return;
        switch (frame)
        {
            case HireFrame:
                screen.Mine.Hire.OnClick.Invoke();
                break;
            case BuyFrame:
                screen.Mine.LevelUp.OnClick.Invoke();
                screen.Mine.LevelUp.OnClick.Invoke();
                screen.Mine.Boost.OnClick.Invoke();
                screen.ForgeUnlock.OnClick.Invoke();
                break;
            case AbilityFrame:
                screen.Mine.AbilityButton.OnClick.Invoke();
                break;
            case ClaimFrame:
                screen.Claim.OnClick.Invoke();
                screen.BuyPass.OnClick.Invoke();
                break;
            case SkipFrame:
                screen.ForgeReduce.OnClick.Invoke();
                screen.ForgeSkip.OnClick.Invoke();
                break;
        }
    }
}
