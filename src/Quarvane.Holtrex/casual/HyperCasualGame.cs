using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.HyperCasual.Model;
using Quarvane.HyperCasual.Views;

namespace Quarvane.HyperCasual;

/// <summary>
/// The casual-game loop: keeps the player's progress through the configured levels, loads the scene view and the
/// level, and drives each level through its phases, running the handler chains found on its own object around the
/// phase changes. A refusal is a rejected promise and changes nothing; a failed load or a rejecting level hook never
/// leaves the loop stuck in <see cref="HyperCasualGamePhase.InTransition"/>. Main thread only.
/// </summary>
[Configurable(typeof(HyperCasualConfig))]
public partial class HyperCasualGame : BehaviourModule, IHyperCasualGame
{
    /// <summary>The error of a configuration without levels.</summary>
    public const string NoLevelsError = "HyperCasualConfig doesn't have any levels specified. Add at least one level!";

    /// <summary>The rejection of a start without levels.</summary>
    public const string InvalidInstallation = "HyperCasualGame: Installation is invalid";

    /// <summary>The refusal of a load, or a second skip, while another runs.</summary>
    public const string InTransitionError = "Game in transition!";

    /// <summary>The refusal of a template whose root carries no level context.</summary>
    public const string NotALevelError = "Level must inherit LevelContext or implement IInternalLevelContext";

    /// <summary>The rejection of a skip whose ad was not watched.</summary>
    public const string AdNotWatched = "Ad not watched";

    /// <summary>The rewarded-ad placement of a skip.</summary>
    public const string SkipPlacement = "skip_level";

    /// <summary>The designer's reference to the component that changes levels.</summary>
    [SerializeField]
    private LevelTransition levelTransition = new();

    private readonly StatefulEvent<HyperCasualGamePhase> currentPhase = new(HyperCasualGamePhase.ReadyToBegin);
    private readonly Dictionary<Type, List<IGameLoopHandler>> gameLoopHandlers = new();
    private HyperCasualConfig? config;
    private SceneView? loadedScene;
    private IInternalLevelContext? loadedLevel;
    private HyperCasualState state = new();
    private bool isRestarting;
    private bool isSkippingLevel;

    private readonly ListenerList<Action> levelLoaded = new();
    private readonly ListenerList<Action> levelCompleted = new();
    private readonly ListenerList<Action<ViewLink>> sceneLoaded = new();

    /// <inheritdoc />
    public event Action OnLevelLoaded { add => levelLoaded.AddListener(value); remove => levelLoaded.Remove(value); }

    /// <inheritdoc />
    public event Action OnLevelCompleted { add => levelCompleted.AddListener(value); remove => levelCompleted.Remove(value); }

    /// <inheritdoc />
    public event Action<ViewLink> OnSceneLoaded { add => sceneLoaded.AddListener(value); remove => sceneLoaded.Remove(value); }

    /// <summary>The reference to the level transition (designer data).</summary>
    public LevelTransition LevelTransition
    {
        get => levelTransition;
        set => levelTransition = value ?? new LevelTransition();
    }

    /// <inheritdoc />
    public virtual ILevelContext? CurrentLevel => loadedLevel == null ? null : ContextOf(loadedLevel);

    /// <inheritdoc />
    public virtual IStatefulEvent<HyperCasualGamePhase> CurrentPhase => currentPhase;

    /// <inheritdoc />
    public virtual SceneView? ActiveScene => loadedScene;

    /// <inheritdoc />
    public virtual ViewLink? ActiveSceneLink { get; private set; }

    /// <inheritdoc />
    public virtual int CurrentLevelNumber => state.completedLevelsCount + 1;

    /// <summary>The saved progress the module holds (the object every save point stores).</summary>
    public HyperCasualState State => state;

    /// <summary>The configuration read at start; none before.</summary>
    public HyperCasualConfig? Config => config;

    private int LevelCount => config?.levels.Count ?? 0;

    /// <summary>Checks the level list, loads the progress, registers the handlers and queues the first scene and level.</summary>
    protected override IPromise GetInitPromise()
    {
        Promise promise = Promise.Create();
        config = GetModuleConfig<HyperCasualConfig>();
        if (config == null || config.levels.Count == 0)
        {
            Log.Error(NoLevelsError);
            promise.Reject(new InvalidOperationException(InvalidInstallation));
            return promise;
        }

        ISaveStorage storage = App.Storage ?? throw new InvalidOperationException("The casual-game loop needs the save storage.");

        // The engine has no editor: a development run inside one never happens here, so resetProgress never applies.
        state = storage.LoadOrCreateNew<HyperCasualState>();
        storage.RegisterState(() => state);
        SetPhase(HyperCasualGamePhase.ReadyToBegin);
        RegisterHandlers<ICompleteLevelHandler>();
        RegisterHandlers<IBeginLevelHandler>();
        RegisterHandlers<IEndLevelHandler>();
        Pellamir.Core.App.ExecuteOnLoad(LoadOnStart);
        promise.Resolve();
        return promise;
    }

    /// <summary>The handlers of kind <typeparamref name="T"/> in the order their chain runs them.</summary>
    public IReadOnlyList<IGameLoopHandler> HandlersOf<T>()
        where T : class, IGameLoopHandler =>
        gameLoopHandlers.TryGetValue(typeof(T), out List<IGameLoopHandler>? list) ? list : Array.Empty<IGameLoopHandler>();

    private void LoadOnStart()
    {
        if (config == null || !config.loadSceneOnInit) return;
        LoadActiveScene().Done(() =>
        {
            if (config.loadLevelOnInit) LoadCurrentLevel();
        });
    }

    private void RegisterHandlers<T>()
        where T : class, IGameLoopHandler
    {
        List<T> found = SceneObject.GetComponentsInChildren<T>(includeInactive: false);
        var list = new List<IGameLoopHandler>(found.Count);
        foreach (T handler in found) list.Add(handler);
        list.Sort(static (a, b) => b.Priority.CompareTo(a.Priority));
        gameLoopHandlers[typeof(T)] = list;
    }

    // Runs the chain of kind T strictly one handler after another; a rejected handler does not stop it, and the chain
    // itself never rejects.
    private IPromise RunChain<T>()
        where T : class, IGameLoopHandler
    {
        IReadOnlyList<IGameLoopHandler> handlers = HandlersOf<T>();
        if (handlers.Count == 0) return Promise.Resolved();
        Promise final = Promise.Create();
        RunFrom(handlers, 0, final);
        return final;
    }

    private static void RunFrom(IReadOnlyList<IGameLoopHandler> handlers, int index, Promise final)
    {
        if (index >= handlers.Count)
        {
            final.Resolve();
            return;
        }

        IPromise step;
        try
        {
            step = handlers[index].Handle() ?? Promise.Resolved();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            step = Promise.Resolved();
        }

        step.Always(() => RunFrom(handlers, index + 1, final));
    }

    private void SetPhase(HyperCasualGamePhase phase) => currentPhase.SetValue(phase);

    private static ILevelContext? ContextOf(IInternalLevelContext level) =>
        level as ILevelContext ?? (Objects.IsAlive(level.Root) ? level.Root.GetComponent<ILevelContext>() : null);

    private ILevelTransition? Transition => levelTransition.HasValue ? levelTransition.Value : null;
}
