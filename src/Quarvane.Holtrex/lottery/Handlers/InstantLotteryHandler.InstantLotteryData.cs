using Quarvane.LotterySDK.Models;

namespace Quarvane.LotterySDK;

public partial class InstantLotteryHandler
{
    /// <summary>The reply of the instant-lottery fetch: every lottery's state.</summary>
    [Serializable]
    public class InstantLotteryData
    {
        /// <summary>The states, one per lottery.</summary>
        public InstantLotteryState[] instantLotteries = [];
    }
}
