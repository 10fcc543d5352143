using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>A link to a zone asset.</summary>
[Serializable]
public class SubordinateLink : LinkToAsset<ISubordinate>
{
}
