namespace Quarvane.Core;

/// <summary>The reward service's partner app, whose presence on the device the account manager and the reward-service client both ask about.</summary>
public static class PartnerApp
{
    /// <summary>The partner app's package id unless the designer sets another.</summary>
    public const string DefaultPackageId = "com.corvantis.partner";
}
