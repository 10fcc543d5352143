using Pellamir.Core;

namespace Quarvane.Core.Boosters;

/// <summary>A link to a booster template.</summary>
[Serializable]
[LinkFolder("Configs/Boosters/Templates")]
public class BoosterTemplateLink : LinkToAsset<BoosterTemplate>
{
}
