using Platform;

namespace Pellamir.Core;

public partial class App
{
    // State waiters by the exact state they wait for.
    private static readonly Dictionary<AppState, List<Action>> awaitingActions = new();

    // Waiters asked while an unload is pending; they join the others when the next application is created.
    private static readonly Dictionary<AppState, List<Action>> awaitingActionsAfterUnload = new();

    private static Promise initPromise = Promise.Create();
    private static bool unloadPending;

    /// <summary>The current application, or none before the first <see cref="Create"/> and after <see cref="Unload"/>.</summary>
    public static App? Core { get; private set; }

    /// <summary>How far the application has come; only the start and <see cref="Unload"/> change it.</summary>
    public static AppState State { get; private set; }

    /// <summary>Resolves when the modules of the start have settled; never rejected. Replaced by a pending one when an application is destroyed.</summary>
    public static IPromise InitPromise => initPromise;

    /// <summary>Whether the init promise has resolved; true before the state reaches <see cref="AppState.ModulesInitialized"/>.</summary>
    public static bool Initialized => initPromise.CurrentState == PromiseState.Resolved;

    /// <summary>The current unix time of the running application's clock; 0 while there is no clock.</summary>
    public static long Now => Core?.Clock?.Now.Value ?? 0L;

    /// <summary>Called with the new time whenever the running application's clock sets it (a handler is added only while a clock is ready).</summary>
    public static event ValueHandler<long> OnClockTick
    {
        add
        {
            if (Core?.Clock is { } clock) clock.Now.OnValueChanged += value;
        }

        remove
        {
            if (Core?.Clock is { } clock) clock.Now.OnValueChanged -= value;
        }
    }

    /// <summary>
    /// Makes and starts the application, or answers the init promise of the one that exists (the arguments are then
    /// ignored). An application left from an earlier run (see <see cref="ResetDomain"/>) is unloaded first. Without a
    /// module factory the answer is rejected and nothing starts. A missing logger means the engine log.
    /// </summary>
    public static IPromise Create(IBoot? boot, ILogger? logger, IModuleFactory? moduleFactory, bool debugMode)
    {
        if (unloadPending)
        {
            Core?.Unload();
            unloadPending = false;
            DomainReloadSubscribers.Clear();
            foreach ((AppState state, List<Action> actions) in awaitingActionsAfterUnload)
            {
                if (awaitingActions.TryGetValue(state, out List<Action>? existing)) existing.AddRange(actions);
                else awaitingActions[state] = actions;
            }

            awaitingActionsAfterUnload.Clear();
            Core = null;
        }

        if (Core != null) return initPromise;
        var app = new App();
        return app.Init(boot, logger, moduleFactory, debugMode);
    }

    /// <summary>
    /// Runs <paramref name="action"/> at once, on the caller's stack, when the state is numerically at least
    /// <paramref name="state"/>; otherwise when exactly <paramref name="state"/> is announced. While an unload is
    /// pending the action waits for the next application, whatever the state.
    /// </summary>
    public static void WaitForState(AppState state, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (unloadPending)
        {
            Enqueue(awaitingActionsAfterUnload, state, action);
            return;
        }

        if (State >= state)
        {
            action();
            return;
        }

        Enqueue(awaitingActions, state, action);
    }

    /// <summary>Runs <paramref name="action"/> once the start has completed (at once when it has).</summary>
    public static void ExecuteOnLoad(Action action) => WaitForState(AppState.ModulesInitialized, action);

    /// <summary>Puts the class-wide side back to a fresh process: asleep, no waiters, a pending init promise. Tests only.</summary>
    internal static void ResetForTests()
    {
        if (Core != null) Core.Unload();
        Core = null;
        State = AppState.Asleep;
        awaitingActions.Clear();
        awaitingActionsAfterUnload.Clear();
        unloadPending = false;
        initPromise = Promise.Create();
    }

    // Announces a state: the waiters of exactly this value run, each guarded, in the order they were added.
    private static void SetState(AppState state)
    {
        State = state;

        // The hosts run the start's frames without pacing until the modules are up.
        Platform.Application.LoadingInProgress = state is AppState.Loading or AppState.CoreModulesInitialized or AppState.AssetsPreloaded;
        if (awaitingActions.Remove(state, out List<Action>? actions))
        {
            foreach (Action action in actions)
            {
                try
                {
                    action();
                }
                catch (Exception exception)
                {
                    Log.Exception(exception);
                }
            }
        }

        State = state;
    }

    private static void Enqueue(Dictionary<AppState, List<Action>> table, AppState state, Action action)
    {
        if (!table.TryGetValue(state, out List<Action>? actions))
        {
            actions = new List<Action>();
            table[state] = actions;
        }

        actions.Add(action);
    }
}
