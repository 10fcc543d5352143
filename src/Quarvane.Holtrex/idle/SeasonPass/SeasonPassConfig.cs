using Pellamir.Core;
using Quarvane.Core.SharedData.SeasonPass;

namespace Quarvane.SeasonPassManager;

/// <summary>The season pass's settings: the season now running, if any.</summary>
public class SeasonPassConfig : ModuleConfig
{
    /// <summary>The current season; an empty link means none.</summary>
    public SeasonLink? currentSeason;
}
