using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData;

namespace Quarvane.ProgressTracker.UI;

/// <summary>
/// A badge visible exactly while a quest or an achievement can be claimed, checked at the start and after every
/// update of the tracker; hidden for good without a tracker. A destroyed badge stops following the tracker.
/// </summary>
public class ProgressNotificator : Component
{
    private IProgressTracker? progressTracker;
    private Action<QuestData>? onQuest;
    private Action<AchievementData>? onAchievement;

    /// <summary>Whether <see cref="CheckAvailability"/> ran at least once.</summary>
    public bool Checked { get; private set; }

    /// <summary>Shows the badge exactly when something can be claimed.</summary>
    public void CheckAvailability()
    {
        Checked = true;
        SceneObject.SetActive(progressTracker != null && progressTracker.IsAnyRewardAvailable(out _));
    }

    /// <summary>Hides the badge and waits for the start.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.SetActive(false);
        Pellamir.Core.App.WaitForState(AppState.ModulesInitialized, OnAppReady);
    }

    /// <summary>Stops following the tracker.</summary>
    protected override void OnDestroy()
    {
        if (progressTracker != null)
        {
            if (onQuest != null) progressTracker.OnQuestUpdated -= onQuest;
            if (onAchievement != null) progressTracker.OnAchievementUpdated -= onAchievement;
        }

        progressTracker = null;
        base.OnDestroy();
    }

    private void OnAppReady()
    {
        if (IsDestroyed) return;
        progressTracker = Pellamir.Core.App.Core?.GetModule<IProgressTracker>();
        if (progressTracker == null) return;
        onQuest = _ => CheckAvailability();
        onAchievement = _ => CheckAvailability();
        progressTracker.OnQuestUpdated += onQuest;
        progressTracker.OnAchievementUpdated += onAchievement;
        CheckAvailability();
    }
}
