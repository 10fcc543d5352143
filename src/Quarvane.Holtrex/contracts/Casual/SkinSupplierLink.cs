using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>A link to a skin supplier asset (funds, rewarded ads or a manual explanation).</summary>
[Serializable]
[LinkFolder("Skins/Suppliers")]
public class SkinSupplierLink : LinkToAsset<ISkinSupplier>
{
}
