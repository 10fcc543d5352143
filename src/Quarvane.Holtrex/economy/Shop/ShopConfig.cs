using Pellamir.Core;
using Quarvane.Core.SharedData.Shop.OfferSystem;

namespace Quarvane.ShopManager;

/// <summary>The shop's settings: the offer triggers it runs.</summary>
public class ShopConfig : ModuleConfig
{
    /// <summary>The offer triggers, in the order they are initialised and matched.</summary>
    public List<OfferTriggerLink> offerTriggers = new();
}
