using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>A link to an ability handler asset.</summary>
[Serializable]
[LinkFolder("Configs/Abilities/Handlers")]
public class AbilityHandlerLink : LinkToAsset<IAbilityHandler>
{
}
