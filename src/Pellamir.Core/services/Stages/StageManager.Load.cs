/*
 * Runs one stage load behind the application's screen transition. StageManager.Load sets the
 * loading flag, creates a StageLoad and calls Begin, which hands OnTransition to the transition.
 * That step closes the stage being left and takes the new one from the manager's stored stages or
 * the view factory; Activate then makes it active and opens it. The nested class changes the
 * manager's private state directly, and its endings must clear the loading flag, or later loads
 * are rejected.
 */
namespace Pellamir.Core;

public partial class StageManager
{
    private const string NoAppError = "Cannot load stage {0}: no application is running";
    private const string NoFactoryError = "Cannot load stage {0}: no view factory";
    private const string WrongTypeError = "Cannot load stage {0}: its view is not a {1}";
    private const string NoTransitionError = "Cannot load stage {0}: the screen transition did not run";

    /// <summary>
    /// One running load: the caller's promise, the promise the screen transition waits for, and whether the
    /// transition has run its action. Every way the load ends goes through <see cref="Succeed"/> or <see cref="Fail"/>.
    /// </summary>
    private sealed class StageLoad<T>
        where T : class, IStage
    {
        private readonly StageManager manager;
        private readonly ViewLink link;
        private readonly App app;
        private readonly Promise transition = Promise.Create();
        private bool entered;
        private bool closedPrevious;

        public StageLoad(StageManager manager, ViewLink link, App app)
        {
            this.manager = manager;
            this.link = link;
            this.app = app;
        }

        public Promise<T> Result { get; } = Promise<T>.Create();

        public void Begin()
        {
            IPromise covering;
            try
            {
                covering = app.MakeTransition(transition, OnTransition);
            }
            catch (Exception error)
            {
                Fail(error);
                return;
            }

            // A transition that ends without running its action (another one was running) would otherwise leave the load open for good.
            covering.Always(() =>
            {
                if (!entered) Fail(new InvalidOperationException(string.Format(NoTransitionError, link)));
            });
        }

        private void OnTransition()
        {
            entered = true;
            try
            {
                // Paths are compared, so reloading the active stage neither closes it nor adds to
                // the history. With A on the history and B active, LoadPrevious pops A and this
                // step pushes B.
                if (manager.ActiveStageLink is { } active && active.GetPath() != link.GetPath())
                {
                    manager.history.Push(active);
                    // Set before the call, so that when CloseStage throws, Fail still clears the
                    // active stage.
                    closedPrevious = true;
                    manager.ActiveStage?.CloseStage(manager);
                }

                if (manager.loadedStages.TryGetValue(link, out IStage? stored))
                {
                    // A stored stage of another type becomes null here, which Activate turns into
                    // the wrong-type failure.
                    Activate(stored as T);
                    return;
                }

                if (app.Views is not { } views)
                {
                    Fail(new InvalidOperationException(string.Format(NoFactoryError, link)));
                    return;
                }

                views.CreateAsync<T>(link).Done(Activate).Catch(Fail);
            }
            catch (Exception error)
            {
                Fail(error);
            }
        }

        private void Activate(T? stage)
        {
            if (stage is null)
            {
                Fail(new InvalidOperationException(string.Format(WrongTypeError, link, typeof(T).Name)));
                return;
            }

            // Assigned before OpenStage runs, so code called from there already finds the new
            // stage active.
            manager.ActiveStage = stage;
            manager.ActiveStageLink = link;
            closedPrevious = false;
            try
            {
                stage.OpenStage(manager).Done(() => Succeed(stage)).Catch(Fail);
            }
            catch (Exception error)
            {
                Fail(error);
            }
        }

        private void Succeed(T stage)
        {
            if (Result.CurrentState != PromiseState.Pending) return;
            // Cleared before the promises resolve, so a callback on them can start the next load
            // without being rejected as already loading.
            manager.isLoading.SetValue(false);
            transition.Resolve();
            Result.Resolve(stage);
            // A stage is stored once it has opened; TryAdd changes nothing when it came from the
            // stored stages.
            manager.loadedStages.TryAdd(link, stage);
            manager.onStageLoaded(link);
        }

        private void Fail(Exception error)
        {
            if (Result.CurrentState != PromiseState.Pending) return;

            // The stage left was closed and none took its place: no stage is active, and the left one stays on the history.
            if (closedPrevious)
            {
                manager.ActiveStage = null;
                manager.ActiveStageLink = null;
            }

            manager.isLoading.SetValue(false);
            // The transition is resolved on failure too, since it only holds the screen; the error
            // reaches the caller through Result.
            if (transition.CurrentState == PromiseState.Pending) transition.Resolve();
            Result.Reject(error);
        }
    }
}
