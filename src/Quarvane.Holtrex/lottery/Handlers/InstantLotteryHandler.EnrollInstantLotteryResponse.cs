using Quarvane.Core.SharedData;
using Quarvane.LotterySDK.Models;

namespace Quarvane.LotterySDK;

public partial class InstantLotteryHandler
{
    /// <summary>The reply of an enrolment: the prize, the lottery's new state, other lotteries it changed and the new wallet.</summary>
    [Serializable]
    public class EnrollInstantLotteryResponse : Response
    {
        /// <summary>The prize in Glimmets; 0 for none.</summary>
        public int reward;

        /// <summary>The enrolled lottery's new state; none when the reply lacks it.</summary>
        public InstantLotteryState? state;

        /// <summary>Other lotteries whose state changed too.</summary>
        public List<InstantLotteryState> affectedLotteries = new();

        /// <summary>The wallet after the enrolment; none when the reply lacks it.</summary>
        public Wallet? wallet;
    }
}
