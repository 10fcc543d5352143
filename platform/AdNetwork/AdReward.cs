namespace Platform.AdNetwork;

/// <summary>What a rewarded interstitial grants: an amount and the reward's type text.</summary>
/// <param name="Amount">The amount granted.</param>
/// <param name="Type">The reward's type.</param>
public sealed record AdReward(double Amount, string Type);
