using Pellamir.Core;

namespace Quarvane.Core.Boosters;

/// <summary>A link to a booster configuration asset.</summary>
[Serializable]
[LinkFolder("Configs/Boosters")]
public class BoosterConfigLink : LinkToAsset<BoosterConfig>
{
}
