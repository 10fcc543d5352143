using System.Runtime.CompilerServices;
using Platform;

namespace Pellamir.Core;

/// <summary>
/// The pooled promise without a result. An operation takes one with <see cref="Create"/>, hands it out as
/// <see cref="IPromise"/> and settles it once with <see cref="Resolve"/> or <see cref="Reject"/>. Promises are
/// confined to the main thread; other threads settle through <see cref="Reject"/> with
/// <c>waitForMainThread</c> or <see cref="ResolveOnMainThread"/>.
/// </summary>
public partial class Promise : IPromise, IDisposable
{
    /// <summary>Room of each callback list when the promise is made.</summary>
    public const int ACTIONS_CAPACITY = 2;

    private CallbackList doneActions = new(ACTIONS_CAPACITY);
    private CallbackList progressActions = new(ACTIONS_CAPACITY);
    private CallbackList failActions = new(ACTIONS_CAPACITY);
    private int id;
    private PromiseState state;
    private Exception? exception;
    private float progress;

    /// <summary>Makes a pending promise with the next id; code outside the class takes promises with <see cref="Create"/>.</summary>
    protected Promise()
    {
        id = NextId();
    }

    /// <inheritdoc />
    public virtual int Id => id;

    /// <inheritdoc />
    public virtual PromiseState CurrentState => state;

    /// <inheritdoc />
    public virtual IPromise Done(Action action)
    {
        if (action != null) AddDone(new Callback(action, null, CallbackKind.Plain));
        return this;
    }

    /// <inheritdoc />
    public virtual IPromise Progress(Action<float> action)
    {
        if (action != null) AddProgress(new Callback(action, null, CallbackKind.Plain));
        return this;
    }

    /// <inheritdoc />
    public virtual IPromise Catch(Action<Exception> action)
    {
        if (action != null) AddFail(new Callback(action, null, CallbackKind.Plain));
        return this;
    }

    /// <inheritdoc />
    public virtual IPromise Always(Action action)
    {
        if (action == null) return this;
        if (state == PromiseState.Pending)
        {
            doneActions.Add(new Callback(action, null, CallbackKind.Plain));
            failActions.Add(new Callback(action, null, CallbackKind.Always));
        }
        else
        {
            action();
        }

        return this;
    }

    /// <inheritdoc />
    public virtual IPromise Then(Action? onSuccess = null, Action<Exception>? onError = null)
    {
        Promise follower = Create();
        AddProgress(new Callback(null, follower, CallbackKind.Then));
        AddDone(new Callback(onSuccess, follower, CallbackKind.Then));
        AddFail(new Callback(onError, follower, CallbackKind.Then));
        return follower;
    }

    /// <inheritdoc />
    public virtual IPromise Channel(Promise otherPromise)
    {
        if (otherPromise == null) return this;
        AddProgress(new Callback(null, otherPromise, CallbackKind.Channel));
        AddDone(new Callback(null, otherPromise, CallbackKind.Channel));
        AddFail(new Callback(null, otherPromise, CallbackKind.Channel));
        return this;
    }

    /// <summary>Settles the promise as resolved and runs the done callbacks in order; logs an error when it is already settled.</summary>
    public void Resolve()
    {
        if (state != PromiseState.Pending)
        {
            Log.Error($"Trying to resolve promise with state: {state}");
            return;
        }

        state = PromiseState.Resolved;
        for (int i = 0; i < doneActions.Count; i++) RunDone(doneActions[i]);
    }

    /// <summary>
    /// Settles the promise as rejected and runs the fail callbacks in order with <paramref name="exception"/>;
    /// logs an error (on the calling thread) when it is already settled. With <paramref name="waitForMainThread"/>
    /// from another thread, the rejection is queued for the main thread's next dispatcher drain.
    /// </summary>
    public void Reject(Exception exception, bool waitForMainThread = false)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (state != PromiseState.Pending)
        {
            Log.Error($"Trying to reject promise with state: {state}");
            return;
        }

        if (waitForMainThread && !Dispatcher.IsOnMainThread)
        {
            QueueReject(exception);
            return;
        }

        state = PromiseState.Rejected;
        this.exception = exception;
        for (int i = 0; i < failActions.Count; i++) RunFail(failActions[i], exception);
    }

    /// <summary>Queues the resolution for the main thread's next dispatcher drain, also when called on the main thread.</summary>
    public void ResolveOnMainThread() => Dispatcher.RunOnMainThread(Resolve);

    /// <summary>Stores <paramref name="progress"/> and gives it to the progress callbacks; logs an error when the promise is settled.</summary>
    public void ReportProgress(float progress)
    {
        if (state != PromiseState.Pending)
        {
            Log.Error($"Trying to report progress on promise with state: {state}");
            return;
        }

        this.progress = progress;
        for (int i = 0; i < progressActions.Count; i++) RunProgress(progressActions[i], progress);
    }

    /// <summary>
    /// Resets the promise to a fresh pending one without callbacks; the id stays and the promise does not return
    /// to the pool. The shared resolved promise ignores this, since others hold it.
    /// </summary>
    public virtual void Dispose()
    {
        if (ReferenceEquals(this, resolvedPromise)) return;
        Reset();
    }

    // The hand-over captures its argument in a method of its own, so that rejecting on the main thread allocates no closure.
    private void QueueReject(Exception error) => Dispatcher.RunOnMainThread(() => Reject(error, false));

    internal void AddDone(Callback callback)
    {
        if (state == PromiseState.Pending) doneActions.Add(callback);
        else if (state == PromiseState.Resolved) RunDone(callback);
    }

    internal void AddFail(Callback callback)
    {
        if (state == PromiseState.Pending) failActions.Add(callback);
        else if (state == PromiseState.Rejected) RunFail(callback, exception!);
    }

    private void AddProgress(Callback callback)
    {
        if (state == PromiseState.Pending) progressActions.Add(callback);
        else if (state == PromiseState.Resolved) RunProgress(callback, progress);
    }

    private void Reset()
    {
        doneActions.Clear();
        failActions.Clear();
        progressActions.Clear();
        progress = 0f;
        state = PromiseState.Pending;
        exception = null;
    }

    private static void RunDone(Callback callback)
    {
        switch (callback.Kind)
        {
            case CallbackKind.Plain:
                Unsafe.As<Action>(callback.Action!)();
                break;
            case CallbackKind.Then:
                ResolveFollower(Unsafe.As<Action>(callback.Action), Unsafe.As<Promise>(callback.Target!));
                break;
            case CallbackKind.Channel:
                Unsafe.As<Promise>(callback.Target!).Resolve();
                break;
            case CallbackKind.AllMember:
                Unsafe.As<AllCounter>(callback.Target!).OnMemberResolved();
                break;
            case CallbackKind.RaceMember:
                OnRaceMemberResolved(Unsafe.As<Promise>(callback.Target!));
                break;
        }
    }

    private static void RunFail(Callback callback, Exception exception)
    {
        switch (callback.Kind)
        {
            case CallbackKind.Plain:
                Unsafe.As<Action<Exception>>(callback.Action!)(exception);
                break;
            case CallbackKind.Always:
                Unsafe.As<Action>(callback.Action!)();
                break;
            case CallbackKind.Then:
                RejectFollower(Unsafe.As<Action<Exception>>(callback.Action), Unsafe.As<Promise>(callback.Target!), exception);
                break;
            case CallbackKind.Channel:
                Unsafe.As<Promise>(callback.Target!).Reject(exception, false);
                break;
            case CallbackKind.AllMember:
                Unsafe.As<AllCounter>(callback.Target!).OnMemberRejected(exception);
                break;
            case CallbackKind.RaceMember:
                OnRaceMemberRejected(Unsafe.As<Promise>(callback.Target!), exception);
                break;
        }
    }

    private static void RunProgress(Callback callback, float value)
    {
        if (callback.Kind == CallbackKind.Plain) Unsafe.As<Action<float>>(callback.Action!)(value);
        else Unsafe.As<Promise>(callback.Target!).ReportProgress(value);
    }

    /// <summary>Runs the success callback of a <c>Then</c>, then resolves its follower; a throwing callback rejects the follower instead.</summary>
    internal static void ResolveFollower(Action? onSuccess, Promise follower)
    {
        if (onSuccess != null)
        {
            try
            {
                onSuccess();
            }
            catch (Exception thrown)
            {
                FailFollower(follower, thrown);
                return;
            }
        }

        follower.Resolve();
    }

    /// <summary>Runs the error callback of a <c>Then</c>, then rejects its follower with the same exception, or with what the callback threw.</summary>
    internal static void RejectFollower(Action<Exception>? onError, Promise follower, Exception exception)
    {
        if (onError != null)
        {
            try
            {
                onError(exception);
            }
            catch (Exception thrown)
            {
                FailFollower(follower, thrown);
                return;
            }
        }

        follower.Reject(exception, false);
    }

    // A follower whose user callback threw would otherwise stay pending for good: the exception is logged
    // and rejects the follower, and the walk that ran the callback goes on.
    internal static void FailFollower(Promise follower, Exception thrown)
    {
        Log.Exception(thrown);
        follower.Reject(thrown, false);
    }
}
