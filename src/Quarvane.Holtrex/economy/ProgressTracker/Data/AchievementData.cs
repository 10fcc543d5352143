namespace Quarvane.Core.SharedData;

/// <summary>
/// The state of one achievement: one step record per step reached so far. The field order is part of the stored and
/// uploaded JSON and of the checksum. While <see cref="currentStep"/> is below the number of definition steps,
/// <see cref="steps"/> has an entry there; a value past the last step comes only from a backend record.
/// </summary>
[Serializable]
public class AchievementData : IProgressData
{
    /// <summary>The steps reached so far; entry i belongs to definition step i.</summary>
    public List<Step> steps = [];

    /// <summary>The index of the step being worked on.</summary>
    public int currentStep;

    /// <summary>The achievement's id.</summary>
    public string id = string.Empty;

    /// <summary>The entry of <see cref="steps"/> at <see cref="currentStep"/>.</summary>
    public Step GetCurrentStep() => steps[currentStep];

    /// <inheritdoc />
    public string GetId() => id;

    /// <summary>In range, the current step's progress and target; otherwise the last target twice.</summary>
    public (int Current, int Target) GetProgress(ProgressItemConfig config)
    {
        AchievementConfig.StepConfig[] defined = ((AchievementConfig)config).steps;
        if (InRange(defined)) return (steps[currentStep].progress, defined[currentStep].targetAmount);
        int last = defined.Length > 0 ? defined[^1].targetAmount : 0;
        return (last, last);
    }

    /// <summary>In range, the progress between the step's start and target, clamped to 0..1 (0 when they are equal); otherwise 1.</summary>
    public float GetProgressNormalized(ProgressItemConfig config)
    {
        AchievementConfig.StepConfig[] defined = ((AchievementConfig)config).steps;
        if (!InRange(defined)) return 1f;
        AchievementConfig.StepConfig step = defined[currentStep];
        if (step.startAmount == step.targetAmount) return 0f;
        float fraction = (float)(steps[currentStep].progress - step.startAmount) / (step.targetAmount - step.startAmount);
        return Math.Clamp(fraction, 0f, 1f);
    }

    /// <summary>Rewarded past the last step or when the current step was claimed; completed at its target; else active.</summary>
    public ProgressItemStatus GetStatus(ProgressItemConfig config)
    {
        AchievementConfig.StepConfig[] defined = ((AchievementConfig)config).steps;
        if (currentStep >= defined.Length || currentStep >= steps.Count || steps[currentStep].rewardClaimed) return ProgressItemStatus.Rewarded;
        return steps[currentStep].progress >= defined[currentStep].targetAmount ? ProgressItemStatus.Completed : ProgressItemStatus.Active;
    }

    /// <summary>In range, the current definition step's reward; otherwise 0.</summary>
    public int GetReward(ProgressItemConfig config)
    {
        AchievementConfig.StepConfig[] defined = ((AchievementConfig)config).steps;
        return InRange(defined) ? defined[currentStep].reward : 0;
    }

    private bool InRange(AchievementConfig.StepConfig[] defined) => currentStep >= 0 && currentStep < steps.Count && currentStep < defined.Length;

    /// <summary>One reached step.</summary>
    [Serializable]
    public class Step
    {
        /// <summary>Whether the step's reward was paid.</summary>
        public bool rewardClaimed;

        /// <summary>The step's counter.</summary>
        public int progress;
    }
}
