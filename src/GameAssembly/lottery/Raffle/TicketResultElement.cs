using System.Globalization;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.UI;

/// <summary>
/// One ticket of the raffle being announced: the ticket's numbers coloured against the draw, "=", and what it won
/// with the currency sign. A click does nothing.
/// </summary>
public class TicketResultElement : ElementFor<(int[] RaffleCombination, int[] TicketNumbers, int Reward)>
{
    /// <summary>The row's format: the coloured ticket, the reward and the currency sprite tag.</summary>
    public const string Format = "{0} = {1}{2}";

    [SerializeField]
    private GenericText combinationText = new();

    /// <summary>The row's text (designer data).</summary>
    public GenericText CombinationText => combinationText;

    /// <summary>Nothing: the row is shown only.</summary>
    protected override void OnClicked()
    {
    }

    /// <summary>Writes the ticket against the draw and its reward.</summary>
    protected override void OnSetUp((int[] RaffleCombination, int[] TicketNumbers, int Reward) value) =>
        combinationText.Text = string.Format(
            CultureInfo.InvariantCulture,
            Format,
            Zembrock.DrawTicket(value.TicketNumbers ?? [], value.RaffleCombination ?? []),
            value.Reward,
            Zembrock.GLIMMETS_SPRITE);
}
