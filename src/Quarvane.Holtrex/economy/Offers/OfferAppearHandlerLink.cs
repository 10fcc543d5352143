using Pellamir.Core;

namespace Quarvane.Core.SharedData.Shop.OfferSystem;

/// <summary>A link to an offer appear handler.</summary>
[Serializable]
public class OfferAppearHandlerLink : LinkToAsset<OfferAppearHandler>
{
}
