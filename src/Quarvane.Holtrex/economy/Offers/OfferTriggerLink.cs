using Pellamir.Core;

namespace Quarvane.Core.SharedData.Shop.OfferSystem;

/// <summary>A link to an offer trigger.</summary>
[Serializable]
public class OfferTriggerLink : LinkToAsset<OfferTrigger>
{
}
