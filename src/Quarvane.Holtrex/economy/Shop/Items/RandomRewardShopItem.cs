using Pellamir.Core;
using Platform;

namespace Quarvane.Core.SharedData.Shop;

/// <summary>An item that grants only the reward last rolled; it cannot be bought before a roll.</summary>
public class RandomRewardShopItem : ShopItem
{
    /// <summary>The message logged when the item is bought before a roll.</summary>
    public const string NotRolledMessage = "Don't forget to Roll random reward before buying!";

    /// <summary>The possible rewards with their thresholds, in order.</summary>
    public RandomReward[] possibleRewards = Array.Empty<RandomReward>();

    /// <summary>The reward last rolled; none before a roll.</summary>
    [NonSerialized]
    public RewardLink? lastRolledReward;

    /// <summary>
    /// The entry a draw of <paramref name="r"/> picks: the first whose threshold <c>chance</c> is at most r, else the
    /// first entry. A threshold, not a weight. Index -1 for no entries.
    /// </summary>
    public static int Pick(IReadOnlyList<RandomReward> entries, float r)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (r >= entries[i].chance) return i;
        }

        return entries.Count > 0 ? 0 : -1;
    }

    /// <summary>Rolls a reward with a draw from the engine's random value and keeps it; none (logged) without possible rewards.</summary>
    public RewardLink? RollReward()
    {
        int picked = Pick(possibleRewards, SharedRandom.Value);
        if (picked < 0)
        {
            Log.Error($"Shop item \"{name}\" has no possible rewards to roll.");
            return null;
        }

        lastRolledReward = possibleRewards[picked].link;
        return lastRolledReward;
    }

    /// <summary>The reward last rolled.</summary>
    public RewardLink? GetLastRolledReward() => lastRolledReward;

    /// <summary>The links of the possible rewards, in order.</summary>
    public IEnumerable<RewardLink> GetPossibleRewards() => possibleRewards.Select(entry => entry.link);

    /// <summary>The reward last rolled; nothing (logged) before a roll.</summary>
    public override IEnumerable<IReward> GetAllRewards()
    {
        if (lastRolledReward?.Value is { } rolled) return new[] { rolled };
        Log.Error(NotRolledMessage);
        return Array.Empty<IReward>();
    }

    /// <summary>False, logging the reminder, before a roll.</summary>
    public override bool IsReadyForPurchase()
    {
        if (lastRolledReward != null) return true;
        Log.Error(NotRolledMessage);
        return false;
    }
}
