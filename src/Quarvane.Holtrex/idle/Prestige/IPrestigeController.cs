using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>An idle game's prestige ladder: pays the next level's price and runs the game's prestige step.</summary>
public interface IPrestigeController
{
    /// <summary>The entry above the current level (the last one at the top), with its index.</summary>
    (float multiplier, PriceLink? price, int level) GetNextPrestige();

    /// <summary>The entry of the current level, with its index; (1, none, 0) for an empty table.</summary>
    (float multiplier, PriceLink? price, int level) GetCurrentPrestige();

    /// <summary>The number of entries in the table.</summary>
    int GetMaxLevel();

    /// <summary>Pays the next level and runs the prestige step; true once the step is done.</summary>
    IPromise<bool> UpgradePrestige();

    /// <summary>Whether a prestige is available, as last worked out.</summary>
    IStatefulEvent<bool> IsAvailable { get; }

    /// <summary>Raised after each completed prestige.</summary>
    event Action OnPrestigeChanged;

    /// <summary>Whether the prestige should be offered: once the player was told of it, else while it is available.</summary>
    bool ShouldBeShown();
}
