using Pellamir.Core;

namespace Quarvane.HyperCasual.Model;

/// <summary>The casual-game loop's saved progress, one record of the save blob under its full type name.</summary>
[Serializable]
public class HyperCasualState
{
    /// <summary>The scene view to load at start; set by every successful scene load. None in a new state.</summary>
    public ViewLink? activeScene;

    /// <summary>How many times the player has moved on to the next level.</summary>
    public int completedLevelsCount;

    /// <summary>The index of the level last loaded, or the one drawn once the list is exhausted.</summary>
    public int lastPlayedLevelIndex;
}
