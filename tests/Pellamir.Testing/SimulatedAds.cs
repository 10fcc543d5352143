using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Pellamir.Testing;

/// <summary>
/// Rewarded ads that answer <see cref="Watched"/> at once, or stay on screen until <see cref="Answer"/> while
/// <see cref="Hold"/> is on; each one asked for is recorded. Interstitials and the banner do nothing.
/// </summary>
public sealed class SimulatedAds : Module, IAdsWrapper
{
    private static Promise<bool>? held;

    /// <summary>The answer of every rewarded ad.</summary>
    public static bool Watched { get; set; } = true;

    /// <summary>Each rewarded ad asked for: its placement and whether an interstitial may follow.</summary>
    public static List<(string? Placement, bool InterstitialAfter)> Shown { get; } = new();

    /// <summary>Whether ads stay on screen until the test answers them with <see cref="Answer"/>.</summary>
    public static bool Hold { get; set; }

    /// <summary>Forgets what the last test did: ads are watched at once again.</summary>
    public static void Reset()
    {
        Watched = true;
        Hold = false;
        held = null;
        Shown.Clear();
    }

    /// <summary>Resets the ads and registers their enabled manifest, made with the start's modules.</summary>
    public static void Register()
    {
        Reset();
        AssetCatalog.AllowAssembly(typeof(SimulatedAds).Assembly);
        GameHost.Manifest<IAdsWrapper, SimulatedAds>();
    }

    /// <summary>Ends the ad on screen with <paramref name="watched"/>.</summary>
    public static void Answer(bool watched)
    {
        Promise<bool> ad = held ?? throw new InvalidOperationException("No ad is on screen.");
        held = null;
        ad.Resolve(watched);
    }

    /// <inheritdoc/>
    public IPromise<bool> ShowRewardedAd(string? placement = null, bool showInterstitialAfter = true)
    {
        Shown.Add((placement, showInterstitialAfter));
        if (!Hold) return Promise<bool>.Resolved(Watched);
        held = Promise<bool>.Create();
        return held;
    }

    /// <inheritdoc/>
    public void SetAdsRemoved(Func<bool>? adsAreRemoved)
    {
    }

    /// <inheritdoc/>
    public IPromise ShowInterstitial(string? placement = null) => Promise.Resolved();

    /// <inheritdoc/>
    public IPromise ShowInterstitialAfterRewardedAdRefused(string? placement = null) => Promise.Resolved();

    /// <inheritdoc/>
    public void SetBannerShown(bool shown)
    {
    }

    /// <inheritdoc/>
    public bool IsRewardedReady() => true;
}
