using System.Runtime.CompilerServices;
using Platform;

namespace Pellamir.Core;

/// <summary>
/// The pooled promise with a result of type <typeparamref name="T"/>. Follows the rules of <see cref="Promise"/>,
/// except that every rejection that takes effect is written to the log, and that settling from another thread
/// hands the whole settlement, state check included, to the main thread.
/// </summary>
/// <typeparam name="T">The type of the result.</typeparam>
public partial class Promise<T> : IPromise<T>, IDisposable
{
    /// <summary>Room of each callback list when the promise is made.</summary>
    public const int ACTIONS_CAPACITY = 2;

    private CallbackList doneActions = new(ACTIONS_CAPACITY);
    private CallbackList progressActions = new(ACTIONS_CAPACITY);
    private CallbackList failActions = new(ACTIONS_CAPACITY);
    private int id;
    private PromiseState state;
    private Exception? exception;
    private T result = default!;
    private float progress;

    /// <summary>Makes a pending promise with the next id; code outside the class takes promises with <see cref="Create"/>.</summary>
    protected Promise()
    {
        id = Promise.NextId();
    }

    /// <inheritdoc />
    public virtual int Id => id;

    /// <inheritdoc />
    public virtual PromiseState CurrentState => state;

    /// <inheritdoc />
    public virtual IPromise<T> Done(Action<T> action)
    {
        if (action != null) AddDone(new Callback(action, null, CallbackKind.Plain));
        return this;
    }

    /// <inheritdoc />
    public virtual IPromise<T> Progress(Action<float> action)
    {
        if (action != null) AddProgress(new Callback(action, null, CallbackKind.Plain));
        return this;
    }

    /// <inheritdoc />
    public virtual IPromise<T> Catch(Action<Exception> action)
    {
        if (action != null) AddFail(new Callback(action, null, CallbackKind.Plain));
        return this;
    }

    /// <inheritdoc />
    public virtual IPromise<T> Always(Action<T> action)
    {
        if (action == null) return this;
        if (state == PromiseState.Pending)
        {
            failActions.Add(new Callback(action, null, CallbackKind.Always));
            doneActions.Add(new Callback(action, null, CallbackKind.Plain));
        }
        else
        {
            action(result);
        }

        return this;
    }

    /// <inheritdoc />
    public virtual IPromise Then(Action<T>? onSuccess = null, Action<Exception>? onError = null)
    {
        Promise follower = Promise.Create();
        AddProgress(new Callback(null, follower, CallbackKind.Then));
        AddDone(new Callback(onSuccess, follower, CallbackKind.Then));
        AddFail(new Callback(onError, follower, CallbackKind.Then));
        return follower;
    }

    /// <inheritdoc />
    public virtual IPromise<T> Channel(Promise<T> otherPromise)
    {
        if (otherPromise == null) return this;
        AddProgress(new Callback(null, otherPromise, CallbackKind.Channel));
        AddDone(new Callback(null, otherPromise, CallbackKind.Channel));
        AddFail(new Callback(null, otherPromise, CallbackKind.Channel));
        return this;
    }

    /// <summary>
    /// Settles the promise with <paramref name="result"/> and runs the done callbacks in order with it; logs an error
    /// when it is already settled. With <paramref name="waitForMainThread"/> from another thread, the whole call,
    /// state check included, is queued for the main thread's next dispatcher drain.
    /// </summary>
    public void Resolve(T result, bool waitForMainThread = false)
    {
        if (waitForMainThread && !Dispatcher.IsOnMainThread)
        {
            QueueResolve(result);
            return;
        }

        if (state != PromiseState.Pending)
        {
            Log.Error($"Trying to resolve promise with state: {state}");
            return;
        }

        state = PromiseState.Resolved;
        this.result = result;
        for (int i = 0; i < doneActions.Count; i++) RunDone(doneActions[i], result);
    }

    /// <summary>
    /// Settles the promise as rejected: writes <paramref name="exception"/> to the log, then runs the fail callbacks
    /// in order with it; logs an error instead when it is already settled. With <paramref name="waitForMainThread"/>
    /// from another thread, the whole call is queued for the main thread's next dispatcher drain.
    /// </summary>
    public void Reject(Exception exception, bool waitForMainThread = false)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (waitForMainThread && !Dispatcher.IsOnMainThread)
        {
            QueueReject(exception);
            return;
        }

        if (state != PromiseState.Pending)
        {
            Log.Error($"Trying to reject promise with state: {state}");
            return;
        }

        Log.Exception(exception);
        state = PromiseState.Rejected;
        this.exception = exception;
        for (int i = 0; i < failActions.Count; i++) RunFail(failActions[i], exception);
    }

    /// <summary>Stores <paramref name="progress"/> and gives it to the progress callbacks; logs an error when the promise is settled.</summary>
    public void ReportProgress(float progress)
    {
        if (state != PromiseState.Pending)
        {
            // This message has no colon, unlike the one of the promise without a result.
            Log.Error($"Trying to report progress on promise with state {state}");
            return;
        }

        this.progress = progress;
        for (int i = 0; i < progressActions.Count; i++) RunProgress(progressActions[i], progress);
    }

    /// <summary>Resets the promise to a fresh pending one without callbacks and with the default result; the id stays.</summary>
    public virtual void Dispose() => Reset();

    // The hand-overs capture their arguments in methods of their own, so that settling on the main thread allocates no closure.
    private void QueueResolve(T value) => Dispatcher.RunOnMainThread(() => Resolve(value, false));

    private void QueueReject(Exception error) => Dispatcher.RunOnMainThread(() => Reject(error, false));

    internal void AddDone(Callback callback)
    {
        if (state == PromiseState.Pending) doneActions.Add(callback);
        else if (state == PromiseState.Resolved) RunDone(callback, result);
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
        result = default!;
    }

    private static void RunDone(Callback callback, T value)
    {
        switch (callback.Kind)
        {
            case CallbackKind.Plain:
                Unsafe.As<Action<T>>(callback.Action!)(value);
                break;
            case CallbackKind.Then:
                ResolveFollower(Unsafe.As<Action<T>>(callback.Action), Unsafe.As<Promise>(callback.Target!), value);
                break;
            case CallbackKind.Channel:
                Unsafe.As<Promise<T>>(callback.Target!).Resolve(value, false);
                break;
            case CallbackKind.AllMember:
                Unsafe.As<AllCounter>(callback.Target!).OnMemberResolved();
                break;
            case CallbackKind.RaceMember:
                Promise.OnRaceMemberResolved(Unsafe.As<Promise>(callback.Target!));
                break;
            case CallbackKind.TypedRaceMember:
                OnRaceMemberResolved(Unsafe.As<Promise<T>>(callback.Target!), value);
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
                Unsafe.As<Action<T>>(callback.Action!)(default!);
                break;
            case CallbackKind.Then:
                Promise.RejectFollower(Unsafe.As<Action<Exception>>(callback.Action), Unsafe.As<Promise>(callback.Target!), exception);
                break;
            case CallbackKind.Channel:
                Unsafe.As<Promise<T>>(callback.Target!).Reject(exception, false);
                break;
            case CallbackKind.AllMember:
                Unsafe.As<AllCounter>(callback.Target!).OnMemberRejected(exception);
                break;
            case CallbackKind.RaceMember:
                Promise.OnRaceMemberRejected(Unsafe.As<Promise>(callback.Target!), exception);
                break;
            case CallbackKind.TypedRaceMember:
                OnRaceMemberRejected(Unsafe.As<Promise<T>>(callback.Target!), exception);
                break;
        }
    }

    private static void RunProgress(Callback callback, float value)
    {
        switch (callback.Kind)
        {
            case CallbackKind.Plain:
                Unsafe.As<Action<float>>(callback.Action!)(value);
                break;
            case CallbackKind.Then:
                Unsafe.As<Promise>(callback.Target!).ReportProgress(value);
                break;
            case CallbackKind.Channel:
                Unsafe.As<Promise<T>>(callback.Target!).ReportProgress(value);
                break;
        }
    }

    /// <summary>Runs the success callback of a <c>Then</c> with the value, then resolves its follower; a throwing callback rejects the follower instead.</summary>
    private static void ResolveFollower(Action<T>? onSuccess, Promise follower, T value)
    {
        if (onSuccess != null)
        {
            try
            {
                onSuccess(value);
            }
            catch (Exception thrown)
            {
                Promise.FailFollower(follower, thrown);
                return;
            }
        }

        follower.Resolve();
    }
}
