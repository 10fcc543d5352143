namespace Platform.AdNetwork;

/// <summary>
/// The network's published test ad units, one per ad kind and platform. Every unit id serves the same simulated ads;
/// these are the ones built-in test settings name.
/// </summary>
public static class TestAdUnits
{
    /// <summary>The Android rewarded test unit.</summary>
    public const string AndroidRewarded = "sim-android-rewarded-test";

    /// <summary>The Android interstitial test unit.</summary>
    public const string AndroidInterstitial = "sim-android-interstitial-test";

    /// <summary>The Android banner test unit.</summary>
    public const string AndroidBanner = "sim-android-banner-test";

    /// <summary>The Android rewarded-interstitial test unit.</summary>
    public const string AndroidRewardedInterstitial = "sim-android-rewarded-interstitial-test";

    /// <summary>The iOS rewarded test unit.</summary>
    public const string IosRewarded = "sim-ios-rewarded-test";

    /// <summary>The iOS interstitial test unit.</summary>
    public const string IosInterstitial = "sim-ios-interstitial-test";

    /// <summary>The iOS banner test unit.</summary>
    public const string IosBanner = "sim-ios-banner-test";

    /// <summary>The iOS rewarded-interstitial test unit.</summary>
    public const string IosRewardedInterstitial = "sim-ios-rewarded-interstitial-test";
}
