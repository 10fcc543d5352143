using Pellamir.Core;

namespace Quarvane.Core.Boosters;

/// <summary>A link to a boosted quantity.</summary>
[Serializable]
[LinkFolder("Configs/Boosters/Targets")]
public class BoosterTargetLink : LinkToAsset<BoosterTarget>
{
}
