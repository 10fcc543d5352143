using Pellamir.Core;

namespace Quarvane.Ads;

/// <summary>The ads mediator's settings: the ad-network managers it creates and asks, in order.</summary>
public class AdsMediatorConfig : ModuleConfig
{
    /// <summary>The ad-network managers, in the order they are created and asked (none by default).</summary>
    public List<ModuleLink> adManagers = new();
}
