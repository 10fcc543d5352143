namespace Quarvane.Core;

/// <summary>The outcome of one rewarded show.</summary>
public enum RewardedShowResult
{
    /// <summary>The reward was earned.</summary>
    Success = 0,

    /// <summary>No ad could be shown.</summary>
    NotReady = 1,

    /// <summary>The ad was shown and closed without the reward.</summary>
    Canceled = 2,

    /// <summary>The network failed to show the ad.</summary>
    Error = 3,
}
