using System.Globalization;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.LotterySDK.Models;

namespace Zembrock.UI;

/// <summary>
/// One ticket of a past raffle: its reward with the currency sign (green when it won, red when not), the raffle's
/// date, the drawn numbers and the ticket's numbers coloured against them. A click does nothing. A row set up again
/// with what it already shows (the history shown again) keeps its texts as they are.
/// </summary>
public class RaffleResultElement : ElementFor<(TicketResult Result, int[] DrawnNumbers, DateTime Date)>
{
    /// <summary>The reward text's colour when the ticket won something.</summary>
    public static readonly Color WonColor = Color.FromBytes(0x42, 0xF5, 0x5A);

    /// <summary>The reward text's colour when the ticket won nothing.</summary>
    public static readonly Color LostColor = Color.FromBytes(0xF5, 0x4B, 0x42);

    [SerializeField]
    private GenericText rewardText = new();

    [SerializeField]
    private GenericText raffleText = new();

    [SerializeField]
    private GenericText dateText = new();

    [SerializeField]
    private GenericText ticketText = new();

    // What the texts were last written from.
    private bool written;
    private int writtenReward;
    private DateTime writtenDate;
    private CultureInfo? writtenCulture;
    private int[] writtenDrawn = [];
    private int[] writtenTicket = [];

    /// <summary>The reward's text (designer data).</summary>
    public GenericText RewardText => rewardText;

    /// <summary>The drawn numbers' text (designer data).</summary>
    public GenericText RaffleText => raffleText;

    /// <summary>The raffle date's text (designer data).</summary>
    public GenericText DateText => dateText;

    /// <summary>The ticket's text (designer data).</summary>
    public GenericText TicketText => ticketText;

    /// <summary>Nothing: the row is shown only.</summary>
    protected override void OnClicked()
    {
    }

    /// <summary>Writes the reward (and colours it), the date in the current culture's short pattern, the draw and the ticket.</summary>
    protected override void OnSetUp((TicketResult Result, int[] DrawnNumbers, DateTime Date) value)
    {
        int reward = value.Result?.reward ?? 0;
        int[] drawn = value.DrawnNumbers ?? [];
        int[] ticket = value.Result?.ticket?.numbers ?? [];
        CultureInfo culture = CultureInfo.CurrentCulture;
        if (written && reward == writtenReward && value.Date == writtenDate && Equals(culture, writtenCulture)
            && drawn.AsSpan().SequenceEqual(writtenDrawn) && ticket.AsSpan().SequenceEqual(writtenTicket))
        {
            return;
        }

        rewardText.Text = reward.ToString(CultureInfo.InvariantCulture) + Zembrock.GLIMMETS_SPRITE;
        if (rewardText.Value is { } text) text.Color = reward > 0 ? WonColor : LostColor;
        dateText.Text = value.Date.ToString("d", culture);
        raffleText.Text = Zembrock.DrawCombination(drawn);
        ticketText.Text = Zembrock.DrawTicket(ticket, drawn);
        written = true;
        writtenReward = reward;
        writtenDate = value.Date;
        writtenCulture = culture;
        writtenDrawn = drawn.Length == 0 ? [] : (int[])drawn.Clone();
        writtenTicket = ticket.Length == 0 ? [] : (int[])ticket.Clone();
    }
}
