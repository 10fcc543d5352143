using Pellamir.Core;

namespace Quarvane.Utils.UI;

/// <summary>A designer reference to a delta effect.</summary>
[Serializable]
public class FundsDeltaEffect : InterfaceComponentField<IFundsDeltaEffect>
{
}
