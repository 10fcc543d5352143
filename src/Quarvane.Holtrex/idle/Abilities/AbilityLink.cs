using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>A link to an ability.</summary>
[Serializable]
[LinkFolder("Configs/Abilities")]
public class AbilityLink : LinkToAsset<Ability>
{
}
