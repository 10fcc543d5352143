using Pellamir.Core;

namespace Quarvane.Core.SharedData.Upgrades;

/// <summary>A link to an upgrade icon set.</summary>
[Serializable]
public class UpgradeIconsLink : LinkToAsset<UpgradeIcons>
{
}
