using Pellamir.Core;

namespace Quarvane.Core.SharedData.Shop;

/// <summary>An item bought once that grants a bonus per local calendar day.</summary>
public abstract class SubscriptionShopItem : ShopItem
{
    /// <summary>The small icon.</summary>
    public SpriteLink miniIcon = Pellamir.Core.Link.CreateNull<SpriteLink>();

    /// <summary>Grants <paramref name="count"/> bonuses.</summary>
    public abstract void AddSubscriptionReward(int count);
}
