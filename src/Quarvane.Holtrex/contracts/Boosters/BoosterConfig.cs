using Platform;

namespace Quarvane.Core.Boosters;

/// <summary>A booster's configuration asset; the idle-game boosters give it its settings.</summary>
public class BoosterConfig : DataAsset
{
}
