using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>A link to a perk.</summary>
[Serializable]
[LinkFolder("Configs/Abilities/Perks")]
public class PerkLink : LinkToAsset<Perk>
{
}
