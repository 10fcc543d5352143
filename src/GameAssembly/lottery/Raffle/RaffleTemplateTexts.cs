namespace Zembrock.UI;

/// <summary>The localization keys of the labels on the daily raffle's window templates.</summary>
public static class RaffleTemplateTexts
{
    /// <summary>The hub's title.</summary>
    public const string HubTitle = "daily_lottery_title";

    /// <summary>The heading of the tickets held.</summary>
    public const string TicketsHeld = "daily_lottery_tickets_held";

    /// <summary>The heading of the tickets left to fill.</summary>
    public const string TicketsLeft = "daily_lottery_tickets_left";

    /// <summary>The heading of the last raffle's panel.</summary>
    public const string LastRaffle = "daily_lottery_last_raffle";

    /// <summary>The heading of the last raffle's prize.</summary>
    public const string LastRaffleWon = "daily_lottery_last_raffle_won";

    /// <summary>The no-raffle panel.</summary>
    public const string NoLastRaffle = "daily_lottery_no_raffle";

    /// <summary>The fill buttons.</summary>
    public const string FillTicket = "daily_lottery_fill_ticket";

    /// <summary>The ticket-list button.</summary>
    public const string MyTickets = "daily_lottery_my_tickets";

    /// <summary>The history button.</summary>
    public const string Results = "daily_lottery_results";

    /// <summary>The ticket form's title.</summary>
    public const string FormTitle = "fill_ticket_title";

    /// <summary>The random fill button.</summary>
    public const string FillRandom = "fill_ticket_random";

    /// <summary>The favourite fill button.</summary>
    public const string FillFavorite = "fill_ticket_favorite";

    /// <summary>The favourite save button.</summary>
    public const string SaveFavorite = "fill_ticket_save_favorite";

    /// <summary>The enrol button.</summary>
    public const string Enroll = "fill_ticket_enroll";

    /// <summary>The "adding the ticket" indicator.</summary>
    public const string AddingTicket = "fill_ticket_adding";

    /// <summary>The announcement's loading message.</summary>
    public const string Claiming = "raffle_announcement_loading";

    /// <summary>The announcement's title.</summary>
    public const string AnnouncementTitle = "raffle_announcement_title";

    /// <summary>The announcement's close button.</summary>
    public const string Collect = "raffle_announcement_collect";

    /// <summary>The history's title.</summary>
    public const string ResultsTitle = "raffle_results_title";

    /// <summary>The history's empty panel.</summary>
    public const string NoResults = "raffle_results_none";

    /// <summary>The ticket list's title.</summary>
    public const string TicketsTitle = "tickets_list_title";
}
