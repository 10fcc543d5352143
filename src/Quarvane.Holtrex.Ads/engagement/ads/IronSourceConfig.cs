using Pellamir.Core;

namespace Quarvane.Ads;

/// <summary>The settings of another ad network that has no manager in this game; data only, read by nothing.</summary>
public class IronSourceConfig : ModuleConfig
{
    /// <summary>The network's application key.</summary>
    public string appKey = string.Empty;

    /// <summary>Whether the network checks its integration at start.</summary>
    public bool validateIntegration;

    /// <summary>Whether a banner is used.</summary>
    public bool useBanner;
}
