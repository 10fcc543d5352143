namespace Quarvane.HyperCasual;

/// <summary>The phase a level of the casual-game loop is in.</summary>
public enum HyperCasualGamePhase
{
    /// <summary>A level is loaded and waits to be begun.</summary>
    ReadyToBegin = 0,

    /// <summary>The level is being played.</summary>
    IsPlaying = 1,

    /// <summary>The level was failed.</summary>
    LevelFailed = 2,

    /// <summary>The level was completed.</summary>
    LevelCompleted = 3,

    /// <summary>A load, begin, fail or completion is under way.</summary>
    InTransition = 4,
}
