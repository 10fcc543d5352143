using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>A link to a currency asset.</summary>
[Serializable]
[LinkFolder("Configs/Funds")]
public class FundsSourceLink : LinkToAsset<IFundsSource>
{
}
