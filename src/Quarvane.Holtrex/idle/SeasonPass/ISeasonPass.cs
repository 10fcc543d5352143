using Pellamir.Core;
using Quarvane.Core.SharedData.SeasonPass;
using Quarvane.Core.SharedData.Shop;

namespace Quarvane.Core;

/// <summary>
/// The season pass: season points collected over the current season's milestones, each passed milestone offering free
/// rewards and, after the premium pass is bought in the shop, premium ones.
/// </summary>
public interface ISeasonPass : IModule, ITimeLimit
{
    /// <summary>The configured current season, when there is one and its asset is at hand.</summary>
    bool TryGetCurrentSeason(out SeasonLink? season);

    /// <summary>Whether the current season's premium pass was bought.</summary>
    IStatefulEvent<bool> PremiumPassPurchased { get; }

    /// <summary>The index of the milestone the points count towards: the number of milestones passed.</summary>
    IStatefulEvent<int> CurrentMilestone { get; }

    /// <summary>The points collected towards the current milestone and its target.</summary>
    IStatefulEvent<(int collected, int target)> Points { get; }

    /// <summary>The collected points over the target.</summary>
    float CurrentPointsProgress { get; }

    /// <summary>Grants a milestone's free or premium rewards in list order and answers them once the grants settled.</summary>
    IPromise<IEnumerable<RewardLink>> ClaimMilestoneRewards(int index, bool premium);

    /// <summary>Adds season points; the surplus over a target carries over to the next milestone.</summary>
    void AddPoints(int amount);

    /// <summary>Whether a milestone's free or premium rewards were claimed.</summary>
    bool IsMilestoneRewardClaimed(int index, bool premium);

    /// <summary>Whether a milestone's free or premium rewards can be claimed now.</summary>
    bool IsMilestoneRewardAvailable(int index, bool premium);

    /// <summary>The current season's milestone count; 0 without a season.</summary>
    int MilestonesCount { get; }

    /// <summary>The current season's premium pass item; none without a season.</summary>
    ShopItemLink? GetPremiumPassOffer();

    /// <summary>The current season's milestones in order, each with its progress from 0 to 1.</summary>
    IEnumerable<(Milestone milestone, float progress)> GetMilestones();

    /// <summary>The milestone of <paramref name="index"/> with its progress; (none, 0) when there is none.</summary>
    (Milestone? milestone, float progress) GetMilestone(int index);
}
