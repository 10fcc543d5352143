using Pellamir.Core;

namespace Quarvane.Ads;

/// <summary>A link to a <see cref="RewardedInterstitialConfig"/> asset.</summary>
[Serializable]
[LinkFolder("Configs")]
public class RewardedInterstitialConfigLink : LinkToAsset<RewardedInterstitialConfig>
{
}
