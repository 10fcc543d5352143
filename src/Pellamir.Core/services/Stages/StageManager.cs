namespace Pellamir.Core;

/// <summary>
/// The stage manager: loads stages through the application's screen transition and the view factory, keeps every
/// stage it has opened (keyed by link address) until it is unloaded, and remembers the stages it left on a
/// last-in-first-out history. A load that cannot make or open its stage ends like any other: the loading flag is
/// cleared, the screen is uncovered and the caller's promise is rejected. Main thread only.
/// </summary>
public partial class StageManager : IStageManager
{
    private const string AlreadyLoadingError = "Already loading stage";

    private static readonly Action<ViewLink> NoOpListener = static _ => { };

    private readonly StatefulEvent<bool> isLoading = new(false);
    private readonly Stack<ViewLink> history = new();
    private readonly Dictionary<ViewLink, IStage> loadedStages = new();
    private Action<ViewLink> onStageLoaded = NoOpListener;

    /// <inheritdoc />
    public event Action<ViewLink> OnStageLoaded
    {
        add => onStageLoaded += value;
        remove => onStageLoaded = (onStageLoaded - value) ?? NoOpListener;
    }

    /// <inheritdoc />
    public IStage? ActiveStage { get; private set; }

    /// <inheritdoc />
    public ViewLink? ActiveStageLink { get; private set; }

    /// <inheritdoc />
    public IStatefulEvent<bool> IsLoading => isLoading;

    /// <inheritdoc />
    public virtual IPromise<T> Load<T>(ViewLink stage)
        where T : class, IStage
    {
        ArgumentNullException.ThrowIfNull(stage);
        if (isLoading.Value) return Promise<T>.Rejected(new InvalidOperationException(AlreadyLoadingError));
        if (App.Core is not { } app) return Promise<T>.Rejected(new InvalidOperationException(string.Format(NoAppError, stage)));

        isLoading.SetValue(true);
        var load = new StageLoad<T>(this, stage, app);
        load.Begin();
        return load.Result;
    }

    /// <inheritdoc />
    /// <remarks>While a load runs the answer is rejected with "Already loading stage" and the history keeps its top entry.</remarks>
    public virtual IPromise LoadPrevious()
    {
        if (history.Count == 0) return Promise.Resolved();
        ViewLink previous = isLoading.Value ? history.Peek() : history.Pop();
        return Load<IStage>(previous).Then();
    }

    /// <inheritdoc />
    public virtual void UnloadStage(ViewLink stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        if (loadedStages.Remove(stage, out IStage? loaded)) loaded.UnloadStage(this);
    }
}
