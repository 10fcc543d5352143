using Platform;

namespace Quarvane.SharedData;

/// <summary>The partner offers (designer data).</summary>
public class OfferWallConfig : DataAsset
{
    /// <summary>The offers.</summary>
    public List<Offer> offers = [];
}
