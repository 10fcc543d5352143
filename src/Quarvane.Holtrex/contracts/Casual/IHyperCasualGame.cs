using Pellamir.Core;
using Quarvane.HyperCasual;
using Quarvane.HyperCasual.Views;

namespace Quarvane.Core;

/// <summary>
/// A level-based casual game: the player's progress through an ordered list of levels, the loaded scene view and
/// level, and the phase machine each level runs through. Windows and level code drive it; everything else follows
/// <see cref="CurrentPhase"/> and the events. Main thread only.
/// </summary>
public interface IHyperCasualGame : IModule
{
    /// <summary>The loaded level instance; none before the first level has loaded.</summary>
    ILevelContext? CurrentLevel { get; }

    /// <summary>The observable phase: every change notifies, also to an equal value; subscribing calls nothing.</summary>
    IStatefulEvent<HyperCasualGamePhase> CurrentPhase { get; }

    /// <summary>Raised when a level has loaded, before the phase turns <see cref="HyperCasualGamePhase.ReadyToBegin"/>.</summary>
    event Action OnLevelLoaded;

    /// <summary>Raised each time a level is completed.</summary>
    event Action OnLevelCompleted;

    /// <summary>Raised with the scene's link when a scene view has loaded.</summary>
    event Action<ViewLink> OnSceneLoaded;

    /// <summary>Replaces the loaded scene view with one of <paramref name="sceneLink"/>; rejected with the view factory's error.</summary>
    IPromise LoadScene(ViewLink sceneLink);

    /// <summary>Loads the saved scene, falling back to the configured default; never rejected.</summary>
    IPromise LoadActiveScene();

    /// <summary>The loaded scene view; none before the first scene has loaded.</summary>
    SceneView? ActiveScene { get; }

    /// <summary>The link of the loaded scene view.</summary>
    ViewLink? ActiveSceneLink { get; }

    /// <summary>Loads the level at <paramref name="index"/> of the configured list through the level transition.</summary>
    IPromise LoadLevel(int index);

    /// <summary>Loads the level the progress points at and, with auto-begin, begins it.</summary>
    IPromise LoadCurrentLevel();

    /// <summary>Completes the level: the complete handlers, then the end handlers; accepted in every phase but completed.</summary>
    IPromise CompleteLevel();

    /// <summary>Begins the loaded level from <see cref="HyperCasualGamePhase.ReadyToBegin"/>.</summary>
    IPromise BeginLevel();

    /// <summary>Fails the level being played: the end handlers run, then the phase is failed.</summary>
    IPromise FailLevel();

    /// <summary>Loads the level being played again; the progress stays.</summary>
    IPromise RestartLevel();

    /// <summary>Moves on to the next level after a rewarded ad (placement "skip_level") was watched.</summary>
    IPromise SkipLevel();

    /// <summary>Counts one more level done; draws the next level once the list is exhausted. Loads and saves nothing.</summary>
    void ProceedToNextLevel();

    /// <summary>The 1-based number of the level shown to the player; it keeps counting past the list's length.</summary>
    int CurrentLevelNumber { get; }
}
