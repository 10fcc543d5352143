using Pellamir.Core;

namespace Quarvane.Core.SharedData.Shop.OfferSystem;

/// <summary>A link to an offer condition.</summary>
[Serializable]
public class OfferConditionHandlerLink : LinkToAsset<OfferConditionHandler>
{
}
