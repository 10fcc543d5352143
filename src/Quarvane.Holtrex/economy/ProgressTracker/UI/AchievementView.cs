using Quarvane.Core.SharedData;
using Quarvane.Utils.UI;

namespace Quarvane.ProgressTracker.UI;

/// <summary>An achievement row: the base row plus one mark per step when the ladder has more than one.</summary>
public class AchievementView : BaseProgressView<AchievementConfig, AchievementData>
{
    /// <summary>The step marks.</summary>
    public DiscreteProgressBar? discreteProgressBar;

    /// <summary>Draws the row and its step marks (all filled once rewarded).</summary>
    protected override void OnSetUp((AchievementConfig Config, AchievementData Data, Func<Pellamir.Core.IPromise> Claim) value)
    {
        base.OnSetUp(value);
        if (discreteProgressBar == null) return;
        int steps = value.Config.steps.Length;
        discreteProgressBar.SceneObject.SetActive(steps > 1);
        if (steps <= 1) return;
        discreteProgressBar.SetUp(Status == ProgressItemStatus.Rewarded ? steps : value.Data.currentStep, steps);
    }
}
