namespace Quarvane.Core.SharedData;

/// <summary>Where a quest or an achievement stands.</summary>
public enum ProgressItemStatus
{
    /// <summary>Being worked on.</summary>
    Active = 0,

    /// <summary>Ready to claim.</summary>
    Completed = 1,

    /// <summary>Its reward was paid.</summary>
    Rewarded = 2,

    /// <summary>Waiting for its cooldown to end.</summary>
    OnCooldown = 3,

    /// <summary>No definition or no record: the tracker's answer for an unknown id.</summary>
    Obsolete = 4,
}
