using Quarvane.LotterySDK.Models;

namespace Quarvane.LotterySDK;

public partial class DailyLotteryHandler
{
    /// <summary>The reply of a ticket registration: the raffle state with the new ticket.</summary>
    [Serializable]
    public class RegisterTicketResponse : Response
    {
        /// <summary>The state after the ticket was added; none when the reply lacks it.</summary>
        public DailyLotteryData? data;
    }
}
