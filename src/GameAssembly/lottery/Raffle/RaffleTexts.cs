namespace Zembrock.UI;

/// <summary>The localization keys of the daily raffle's windows.</summary>
public static class RaffleTexts
{
    /// <summary>Entry to the coming draw has closed.</summary>
    public const string EnrollEnded = "ticket_enroll_ended";

    /// <summary>The player holds the most tickets allowed.</summary>
    public const string MaxTicketsFilled = "max_tickets_filled";

    /// <summary>The ticket is on its way to the backend.</summary>
    public const string SendingTicket = "sending_ticket";

    /// <summary>The backend refused or failed.</summary>
    public const string SomethingWentWrong = "something_went_wrong";

    /// <summary>How many numbers are still to be marked; one argument, the count.</summary>
    public const string NumbersLeftToFill = "numbers_left_to_fill";

    /// <summary>Every number of the ticket is marked.</summary>
    public const string TicketFilled = "ticket_filled";

    /// <summary>The announced raffle won nothing.</summary>
    public const string NoReward = "no_reward_in_raffle";

    /// <summary>The announced raffle's prize; one argument, the amount.</summary>
    public const string RewardNotification = "reward_notification";
}
