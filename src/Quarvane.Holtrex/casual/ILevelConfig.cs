using Pellamir.Core;

namespace Quarvane.HyperCasual;

/// <summary>Marks a level's configuration asset.</summary>
public interface ILevelConfig
{
}

/// <summary>A link to a level's configuration asset.</summary>
[Serializable]
[LinkFolder("Configs/Levels")]
public class LevelConfigLink : LinkToAsset<ILevelConfig>
{
}
