using Pellamir.Core;
using Platform;

namespace Quarvane.Utils.UI;

/// <summary>An effect a balance drawer plays when its amount changes.</summary>
public interface IFundsDeltaEffect
{
    /// <summary>Reacts to a change of the amount shown by <paramref name="drawer"/> from <paramref name="oldValue"/> to <paramref name="newValue"/>.</summary>
    void Process(Transform drawer, BigNumber oldValue, BigNumber newValue);
}
