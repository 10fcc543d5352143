using Pellamir.Core;
using Quarvane.Core;

namespace Quarvane;

/// <summary>The reward-service client's settings (optional: without an asset the defaults hold).</summary>
public class CorvantisClientConfig : ModuleConfig
{
    /// <summary>The package id of the outside game platform's app whose presence the client checks.</summary>
    public string partnerAppPackageId = PartnerApp.DefaultPackageId;
}
