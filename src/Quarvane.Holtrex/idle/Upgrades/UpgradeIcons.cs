using Platform;

namespace Quarvane.Core.SharedData.Upgrades;

/// <summary>The icons an upgrade display shows; a game derives its own set from this asset.</summary>
public class UpgradeIcons : DataAsset
{
}
