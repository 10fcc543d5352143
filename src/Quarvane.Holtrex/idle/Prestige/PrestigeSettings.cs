using Pellamir.Core;

namespace Quarvane.Core.Prestige;

/// <summary>The designer table of an idle game's prestige ladder: entry 0 is the starting level, entry k the k-th prestige.</summary>
[Serializable]
public class PrestigeSettings
{
    /// <summary>The ladder's entries, from the starting level up.</summary>
    public PresigeLevel[] levels = Array.Empty<PresigeLevel>();

    /// <summary>The view that presents a prestige.</summary>
    public ViewLink? view;

    /// <summary>The price a game may show as the prestige's base price.</summary>
    public PriceLink? basePrice;

    /// <summary>One entry of the ladder.</summary>
    [Serializable]
    public class PresigeLevel
    {
        /// <summary>What reaching this level costs.</summary>
        public PriceLink? price;

        /// <summary>The multiplier the game applies at this level.</summary>
        public float multiplier = 1f;
    }
}
