using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>A link to a lockable thing's settings.</summary>
[Serializable]
[LinkFolder("Configs/Unlockers")]
public class UnlockerLink : LinkToAsset<UnlockerConfig>
{
}
