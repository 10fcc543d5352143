using Platform;

namespace Pellamir.Core;

/// <summary>A link to any data asset.</summary>
[Serializable]
public class AssetLink : LinkToAsset<DataAsset>
{
}
