using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.UI;

/// <summary>One ticket filled for the coming draw: its numbers in the ticket's order, one <see cref="Number"/> each. A click does nothing.</summary>
public class TicketElement : ElementFor<int[]>
{
    [SerializeField]
    private ElementSet? numbers;

    /// <summary>The set of the ticket's numbers (designer data); its template carries a <see cref="Number"/>.</summary>
    public ElementSet? Numbers
    {
        get => numbers;
        set => numbers = value;
    }

    /// <summary>Nothing: the ticket is shown only.</summary>
    protected override void OnClicked()
    {
    }

    /// <summary>Sets up one number element per number of the ticket, in order.</summary>
    protected override void OnSetUp(int[] value)
    {
        if (Objects.IsAlive(numbers)) numbers!.SetUp<Number, int>(value ?? []);
    }
}
