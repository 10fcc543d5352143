namespace Pellamir.Core;

/// <summary>
/// Switches between full-screen stages behind the application's screen transition and keeps a history of the
/// stages left, for going back. One load runs at a time. Main thread only.
/// </summary>
public interface IStageManager
{
    /// <summary>
    /// Covers the screen, closes the active stage when it is another one, opens the stage of <paramref name="stage"/>
    /// (made by the view factory the first time) and uncovers the screen; resolves with the opened stage. Rejected at
    /// once with "Already loading stage" while another load runs, and rejected when the stage cannot be made or opened.
    /// </summary>
    /// <typeparam name="T">The stage's component type.</typeparam>
    IPromise<T> Load<T>(ViewLink stage)
        where T : class, IStage;

    /// <summary>Loads the stage left last; resolved at once when there is none. The stage it leaves goes onto the history.</summary>
    IPromise LoadPrevious();

    /// <summary>The current stage; none before the first load.</summary>
    IStage? ActiveStage { get; }

    /// <summary>The link of the current stage; none before the first load.</summary>
    ViewLink? ActiveStageLink { get; }

    /// <summary>True while a load runs.</summary>
    IStatefulEvent<bool> IsLoading { get; }

    /// <summary>Raised with the link of a stage that has just opened.</summary>
    event Action<ViewLink> OnStageLoaded;

    /// <summary>Drops the stored stage of <paramref name="stage"/> for good, so the next load makes it anew; the active stage and the history stay.</summary>
    void UnloadStage(ViewLink stage);
}
