using Platform;

namespace Quarvane.Ads;

/// <summary>
/// Which players see rewarded interstitials in place of rewarded ads: every country, or the listed ones (the wallet's
/// country text, exactly). Overwritten at run time from the title-data record "RewardedInterstitialConfig".
/// </summary>
[Serializable]
public class RewardedInterstitialConfig : DataAsset
{
    /// <summary>Every country sees them (false by default).</summary>
    public bool showToAllCountries;

    /// <summary>The countries that see them (none by default).</summary>
    public List<string> countries = new();
}
