using Platform;

namespace Pellamir.Core;

/// <summary>A link to a material.</summary>
[Serializable]
public class MaterialLink : LinkTo<Material>
{
}
