namespace Quarvane.LotterySDK;

public partial class SlotMachineHandler
{
    /// <summary>The outcome of a spin: whether it took place, the winning multiplier and the prize; all zero when no spin took place.</summary>
    [Serializable]
    public struct SlotMachineResult
    {
        /// <summary>Whether the backend accepted the spin.</summary>
        public bool success;

        /// <summary>The winning multiplier the reels show.</summary>
        public float multiplier;

        /// <summary>The prize in Glimmets.</summary>
        public int reward;

        /// <summary>Makes the outcome.</summary>
        public SlotMachineResult(bool success, float multiplier, int reward)
        {
            this.success = success;
            this.multiplier = multiplier;
            this.reward = reward;
        }
    }
}
