using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.Utils.UI;

public partial class FundsEmitter
{
    /// <summary>One emission: the currency credited, its amount when the flight began and what is still to be delivered.</summary>
    public sealed class Emission
    {
        /// <summary>The currency's amount when the emission began.</summary>
        public BigNumber startAmount;

        /// <summary>The amount still to be delivered, lowered at each landing.</summary>
        public BigNumber addedAmount;

        /// <summary>The running routine.</summary>
        public RoutineHandle? routine;

        /// <summary>The currency credited.</summary>
        public IFundsSource? source;
    }
}
