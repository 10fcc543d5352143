namespace Platform.AdNetwork;

/// <summary>The kinds of ads the network serves; each has a fill rate of its own.</summary>
public enum AdKind
{
    /// <summary>A full-screen ad that grants a reward when watched to the end.</summary>
    Rewarded = 0,

    /// <summary>A full-screen ad that can be closed after a short wait.</summary>
    Interstitial = 1,

    /// <summary>A full-screen ad that pays when presented and rewards when watched to the end.</summary>
    RewardedInterstitial = 2,

    /// <summary>A strip across the top or the bottom of the screen.</summary>
    Banner = 3,
}
