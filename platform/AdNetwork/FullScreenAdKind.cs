namespace Platform.AdNetwork;

/// <summary>What a full-screen ad on screen is, which decides its buttons and callbacks.</summary>
public enum FullScreenAdKind
{
    /// <summary>A countdown with Skip; the reward at its end, then Close.</summary>
    Rewarded = 0,

    /// <summary>Close after a short wait.</summary>
    Interstitial = 1,

    /// <summary>Paid when presented; a countdown with Skip, the reward at its end, then Close.</summary>
    RewardedInterstitial = 2,
}
