using Pellamir.Core;

namespace Quarvane.Core.Boosters;

/// <summary>A link to a booster manager's configuration.</summary>
[Serializable]
[LinkFolder("Configs")]
public class BoosterManagerConfigLink : LinkToAsset<BoosterManagerConfig>
{
}
