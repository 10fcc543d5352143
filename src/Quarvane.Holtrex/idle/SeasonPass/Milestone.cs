using Pellamir.Core;

namespace Quarvane.Core.SharedData.SeasonPass;

/// <summary>One step of a season: the points that pass it and its free and premium rewards.</summary>
[Serializable]
public class Milestone
{
    /// <summary>The milestone's position in its season, from 0; set by the season pass at start.</summary>
    public int Index;

    /// <summary>The points that pass this milestone, counted from the previous one.</summary>
    public int targetPoints;

    /// <summary>The rewards every player may claim once the milestone is passed.</summary>
    public List<RewardLink> freeRewards = new();

    /// <summary>The rewards for holders of the premium pass.</summary>
    public List<RewardLink> premiumRewards = new();
}
