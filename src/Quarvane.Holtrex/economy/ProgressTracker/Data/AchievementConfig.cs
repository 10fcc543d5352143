namespace Quarvane.Core.SharedData;

/// <summary>An achievement's definition: a ladder of steps, lowest first, climbed one at a time.</summary>
[Serializable]
public class AchievementConfig : ProgressItemConfig
{
    /// <summary>The ladder; a new definition holds one step with all values 0.</summary>
    public StepConfig[] steps = [new StepConfig()];

    /// <summary>Whether an increment past the current step's target carries the surplus into the next step.</summary>
    public bool allowOvershoot;

    /// <summary>A new record of this achievement: on the first step, at that step's start amount.</summary>
    public AchievementData CreateAchievement() => new()
    {
        id = id,
        currentStep = 0,
        steps = [new AchievementData.Step { progress = steps.Length > 0 ? steps[0].startAmount : 0 }],
    };

    /// <summary>One step of the ladder.</summary>
    [Serializable]
    public class StepConfig
    {
        /// <summary>The Glimmets a claim of this step pays.</summary>
        public int reward;

        /// <summary>The step's progress when it is entered.</summary>
        public int startAmount;

        /// <summary>The progress that completes the step.</summary>
        public int targetAmount;
    }
}
