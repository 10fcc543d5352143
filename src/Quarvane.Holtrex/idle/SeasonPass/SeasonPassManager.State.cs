using Quarvane.Core.SharedData.SeasonPass;

namespace Quarvane.SeasonPassManager;

public partial class SeasonPassManager
{
    /// <summary>The saved progress and claims of the season pass.</summary>
    [Serializable]
    public class SeasonPassState
    {
        /// <summary>Points collected towards the current milestone.</summary>
        public int points;

        /// <summary>The index of the milestone the points count towards; a new player starts at 1.</summary>
        public int milestone = 1;

        /// <summary>The milestones whose premium rewards were claimed.</summary>
        public List<int> claimedPremiumMilestones = new();

        /// <summary>The milestones whose free rewards were claimed.</summary>
        public List<int> claimedMilestones = new();

        /// <summary>The season this progress belongs to; none in saves made before seasons were told apart.</summary>
        public SeasonLink? season;
    }
}
