using System.Collections;
using Platform;

namespace Pellamir.Core;

/// <summary>
/// The timer module: every wait runs as a routine on the timer's own component and answers a promise that
/// resolves when the wait is over. The timer's tick (its per-frame update) first runs the <see cref="OnUpdate"/>
/// handlers, then the actions posted for the main thread. A wait is never started by the caller: its start is
/// posted and happens in the timer's next tick, so its time counts from that tick, and every operation but
/// <see cref="Cancel"/> may be called from any thread. A wait whose condition, callback or action throws is
/// logged, its promise rejected with the exception, and the wait dropped. Routines, the table of running waits
/// and <see cref="Cancel"/> belong to the main thread; only the action queue is shared, behind its own lock.
/// </summary>
[DefaultModule]
[DisallowCustomModuleBehaviours]
public partial class RoutineTimer : BehaviourModule, ITimer
{
    /// <summary>The room the table of running waits starts with.</summary>
    public const int ActiveRoutinesCapacity = 64;

    private readonly Dictionary<int, RoutineHandle> activeRoutines = new(ActiveRoutinesCapacity);

    // The queue object is the lock that guards it (re-entrant: an action may post another one).
    private readonly Queue<Action?> actionQueue = new();

    // The OnUpdate handlers; the tick walks them without allocating.
    private readonly ListenerList<Action> updateHandlers = new();

    /// <inheritdoc />
    public virtual event Action OnUpdate
    {
        add
        {
            if (value != null) updateHandlers.Add(value);
        }

        remove => updateHandlers.Remove(value);
    }

    /// <summary>How many started waits are running now (main thread).</summary>
    public int ActiveCount => activeRoutines.Count;

    /// <inheritdoc />
    public virtual IPromise WaitFor(float seconds)
    {
        Promise promise = Promise.Create();
        return StartNew(WaitForRoutine(seconds, promise), promise);
    }

    /// <inheritdoc />
    public virtual IPromise WaitForAll(IEnumerable<Action> actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        Promise promise = Promise.Create();
        return StartNew(WaitForAllRoutine(actions, promise), promise);
    }

    /// <inheritdoc />
    public virtual IPromise WaitForUnscaled(float seconds)
    {
        Promise promise = Promise.Create();
        return StartNew(WaitForUnscaledRoutine(seconds, promise), promise);
    }

    /// <inheritdoc />
    public virtual IPromise WaitForNextFrame()
    {
        Promise promise = Promise.Create();
        return StartNew(WaitForNextFrameRoutine(promise), promise);
    }

    /// <inheritdoc />
    public virtual IPromise WaitForFixedUpdate()
    {
        Promise promise = Promise.Create();
        return StartNew(WaitForFixedUpdateRoutine(promise), promise);
    }

    /// <inheritdoc />
    public virtual IPromise WaitUntil(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        Promise promise = Promise.Create();
        return StartNew(WaitUntilRoutine(condition, promise), promise);
    }

    /// <inheritdoc />
    public virtual IPromise Evaluate(float duration, Action<float> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Promise promise = Promise.Create();
        return StartNew(EvaluateRoutine(duration, callback, promise), promise);
    }

    /// <summary>
    /// Stops the started wait of <paramref name="promise"/> at the next tick; true when one is running. A wait still
    /// waiting for its start, or already over, is not found and goes on. The promise of a stopped wait stays pending.
    /// Main thread only.
    /// </summary>
    public virtual bool Cancel(IPromise promise)
    {
        if (promise == null) return false;
        if (!activeRoutines.Remove(promise.Id, out RoutineHandle? handle)) return false;
        EnqueueForMainThread(() => StopRoutine(handle));
        return true;
    }

    /// <inheritdoc />
    public virtual IPromise WaitForMainThread()
    {
        Promise promise = Promise.Create();
        EnqueueForMainThread(promise.Resolve);
        return promise;
    }

    /// <summary>Posts the start of <paramref name="routine"/> to the next tick and answers <paramref name="promise"/>.</summary>
    public IPromise StartNew(IEnumerator routine, Promise promise)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ArgumentNullException.ThrowIfNull(promise);
        EnqueueForMainThread(() =>
        {
            // The first step runs inside the start; a wait that is already over there is never entered.
            RoutineHandle handle = StartRoutine(routine);
            if (handle.IsRunning) activeRoutines[promise.Id] = handle;
        });
        return promise;
    }

    /// <summary>Appends <paramref name="action"/> to the actions the next tick runs on the main thread; any thread.</summary>
    public void EnqueueForMainThread(Action action)
    {
        lock (actionQueue)
        {
            actionQueue.Enqueue(action);
        }
    }

    /// <summary>
    /// The tick: runs every <see cref="OnUpdate"/> handler, then every queued action, oldest first. Each is guarded
    /// on its own: an exception is logged and the rest still run, so one failing handler cannot hold up the queue.
    /// </summary>
    protected override void Update()
    {
        updateHandlers.Raise();

        lock (actionQueue)
        {
            while (actionQueue.TryDequeue(out Action? action))
            {
                if (action == null) continue;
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
    }
}
