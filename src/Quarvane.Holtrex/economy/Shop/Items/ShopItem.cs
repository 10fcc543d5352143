using Pellamir.Core;
using Platform;

namespace Quarvane.Core.SharedData.Shop;

/// <summary>A shop item: a price and the rewards it grants.</summary>
[PrewarmAsset]
public class ShopItem : DataAsset
{
    /// <summary>The item's icon.</summary>
    public SpriteLink icon = Pellamir.Core.Link.CreateNull<SpriteLink>();

    /// <summary>The price with its amount.</summary>
    public PriceLink price = new();

    /// <summary>The item's tag.</summary>
    public ShopItemTagLink tag = new();

    /// <summary>The rewards granted, in order.</summary>
    public RewardLink[] rewards = Array.Empty<RewardLink>();

    /// <summary>Items whose purchase counts as a purchase of this one; none here.</summary>
    public virtual IEnumerable<ShopItemLink> GetOverlappingItems() => Array.Empty<ShopItemLink>();

    /// <summary>The rewards granted, in order.</summary>
    public virtual IEnumerable<IReward> GetAllRewards()
    {
        foreach (RewardLink reward in rewards)
        {
            if (reward.Value is { } value) yield return value;
        }
    }

    /// <summary>The price's display text, without discount.</summary>
    public virtual string GetPriceString() => price.GetPriceString();

    /// <summary>Runs after a purchase; nothing here.</summary>
    public virtual void CompletePurchase()
    {
    }

    /// <summary>Whether the item can be bought as it is now; a reason is logged when it cannot.</summary>
    public virtual bool IsReadyForPurchase() => true;
}
