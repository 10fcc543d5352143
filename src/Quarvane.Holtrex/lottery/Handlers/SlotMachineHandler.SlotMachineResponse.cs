using Quarvane.Core.SharedData;
using Quarvane.LotterySDK.Models;

namespace Quarvane.LotterySDK;

public partial class SlotMachineHandler
{
    /// <summary>The reply of a spin: the prize, the winning multiplier and the new wallet.</summary>
    [Serializable]
    public class SlotMachineResponse : Response
    {
        /// <summary>The prize in Glimmets.</summary>
        public int reward;

        /// <summary>The winning multiplier.</summary>
        public float multiplier;

        /// <summary>The wallet after the spin; none when the reply lacks it.</summary>
        public Wallet? wallet;
    }
}
