namespace Quarvane.Core.SharedData;

/// <summary>The state record of one quest or achievement, read against its own definition.</summary>
public interface IProgressData
{
    /// <summary>The record's id.</summary>
    string GetId();

    /// <summary>The current count and the target.</summary>
    (int Current, int Target) GetProgress(ProgressItemConfig config);

    /// <summary>The progress as a fraction.</summary>
    float GetProgressNormalized(ProgressItemConfig config);

    /// <summary>The item's status.</summary>
    ProgressItemStatus GetStatus(ProgressItemConfig config);

    /// <summary>The Glimmets a claim of the current stage pays.</summary>
    int GetReward(ProgressItemConfig config);
}
