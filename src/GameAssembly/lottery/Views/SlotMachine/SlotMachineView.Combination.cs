namespace Zembrock;

public partial class SlotMachineView
{
    /// <summary>A row of the pay table: the multiplier it shows and the symbol every drum stops on to show it.</summary>
    [Serializable]
    public sealed class Combination
    {
        /// <summary>The payout multiplier the row shows.</summary>
        public float multiplier;

        /// <summary>The symbol index at which every drum stops.</summary>
        public int index;
    }
}
