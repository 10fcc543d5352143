using Pellamir.Core;

namespace Quarvane.Core.SharedData.Shop;

/// <summary>A promoted offer: an item that names its offer window.</summary>
public class PromotedOffer : ShopItem, IPromotedOfferTag
{
    /// <summary>The offer's window; nothing opens it.</summary>
    public WindowLink window = Pellamir.Core.Link.CreateNull<WindowLink>();
}
