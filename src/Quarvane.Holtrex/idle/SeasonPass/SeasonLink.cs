using Pellamir.Core;

namespace Quarvane.Core.SharedData.SeasonPass;

/// <summary>A link to a season.</summary>
[Serializable]
[LinkFolder("Configs/Seasons")]
public class SeasonLink : LinkToAsset<Season>
{
}
