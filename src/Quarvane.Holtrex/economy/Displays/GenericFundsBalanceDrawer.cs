using Pellamir.Core;

namespace Quarvane.Utils.UI;

/// <summary>A designer reference to any balance drawer.</summary>
[Serializable]
public class GenericFundsBalanceDrawer : InterfaceComponentField<IFundsBalanceDrawer>
{
}
