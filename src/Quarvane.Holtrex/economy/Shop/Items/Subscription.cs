using Pellamir.Core;
using Platform;

namespace Quarvane.Core.SharedData.Shop;

/// <summary>A subscription whose bonus is all its rewards.</summary>
public class Subscription : SubscriptionShopItem
{
    /// <summary>The description key.</summary>
    public string descKey = string.Empty;

    /// <summary>The header's colour.</summary>
    public Color headerColor = Color.White;

    /// <summary>The main icon.</summary>
    public SpriteLink mainIcon = Pellamir.Core.Link.CreateNull<SpriteLink>();

    /// <summary>Grants every reward <paramref name="count"/> times (not awaited).</summary>
    public override void AddSubscriptionReward(int count)
    {
        for (int i = 0; i < count; i++)
        {
            foreach (IReward reward in GetAllRewards()) reward.AddReward();
        }
    }
}
