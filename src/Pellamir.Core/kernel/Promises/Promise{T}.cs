using Platform;

namespace Pellamir.Core;

/// <summary>
/// The promise with a result of type <typeparamref name="T"/>. Follows the rules of <see cref="Promise"/>, except
/// that every rejection that takes effect is written to the log, and that settling from another thread hands the
/// whole settlement, state check included, to the main thread.
/// </summary>
/// <typeparam name="T">The type of the result.</typeparam>
public partial class Promise<T> : IPromise<T>, IDisposable
{
    /// <summary>Room of the callback list past the first callback, which the promise keeps inline.</summary>
    public const int ACTIONS_CAPACITY = 2;

    // Laid out as the promise without a result is, with the result added.
    private object? firstAction;
    private object? firstTarget;
    private CallbackList? moreActions;
    private Exception? exception;
    private T result = default!;
    private int id;
    private float progress;
    private int firstVersion;
    private CallbackKind firstKind;
    private byte stateValue;

    /// <summary>Makes a pending promise with the next id; code outside the class takes promises with <see cref="Create"/>.</summary>
    protected Promise()
    {
        id = Promise.NextId();
    }

    private PromiseState State
    {
        get => (PromiseState)stateValue;
        set => stateValue = (byte)value;
    }

    /// <inheritdoc />
    public virtual int Id => id;

    /// <inheritdoc />
    public virtual PromiseState CurrentState => State;

    /// <inheritdoc />
    public virtual IPromise<T> Done(Action<T> action)
    {
        if (action != null) Attach(new Callback(action, null, CallbackKind.Done));
        return this;
    }

    /// <inheritdoc />
    public virtual IPromise<T> Progress(Action<float> action)
    {
        if (action != null) Attach(new Callback(action, null, CallbackKind.Progress));
        return this;
    }

    /// <inheritdoc />
    public virtual IPromise<T> Catch(Action<Exception> action)
    {
        if (action != null) Attach(new Callback(action, null, CallbackKind.Fail));
        return this;
    }

    /// <inheritdoc />
    public virtual IPromise<T> Always(Action<T> action)
    {
        if (action != null) Attach(new Callback(action, null, CallbackKind.Always));
        return this;
    }

    /// <inheritdoc />
    public virtual IPromise Then(Action<T>? onSuccess = null, Action<Exception>? onError = null)
    {
        Promise follower = Promise.Create();
        Attach(Promise.ThenEntry(onSuccess, onError, follower, follower.Id));
        return follower;
    }

    /// <inheritdoc />
    public virtual IPromise<T> Channel(Promise<T> otherPromise)
    {
        if (otherPromise != null) Attach(new Callback(null, otherPromise, CallbackKind.Channel, otherPromise.id));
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

        if (State != PromiseState.Pending)
        {
            Log.Error($"Trying to resolve promise with state: {State}");
            return;
        }

        State = PromiseState.Resolved;
        this.result = result;
        if (link) WalkLink(null);
        else WalkResolved(result);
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

        if (State != PromiseState.Pending)
        {
            Log.Error($"Trying to reject promise with state: {State}");
            return;
        }

        State = PromiseState.Rejected;
        this.exception = exception;
        if (link)
        {
            // The member that forwards into a link has logged the rejection already.
            WalkLink(exception);
            return;
        }

        Log.Exception(exception);
        WalkRejected(exception);
    }

    /// <summary>Stores <paramref name="progress"/> and gives it to the progress callbacks; logs an error when the promise is settled.</summary>
    public void ReportProgress(float progress)
    {
        if (State != PromiseState.Pending)
        {
            // This message has no colon, unlike the one of the promise without a result.
            Log.Error($"Trying to report progress on promise with state {State}");
            return;
        }

        this.progress = progress;
        for (int i = 0; i < EntryCount; i++) RunProgress(EntryAt(i), progress);
    }

    /// <summary>Resets the promise to a fresh pending one without callbacks and with the default result; the id stays.</summary>
    public virtual void Dispose() => Reset();

    /// <summary>Attaches an entry: kept while pending, run at once when it matches the outcome of a settled promise.</summary>
    internal void Attach(in Callback callback)
    {
        switch (State)
        {
            case PromiseState.Pending:
                Append(callback);
                break;
            case PromiseState.Resolved:
                // A forward passes the last progress on before the resolution, as a pending one would have.
                RunProgress(callback, progress);
                RunResolved(callback, result);
                break;
            default:
                RunRejected(callback, exception!);
                break;
        }
    }

    /// <summary>
    /// Whether this promise is still the use that an entry attached to (its id then was <paramref name="version"/>);
    /// when it has been used again since, the forwarded operation is refused and logged.
    /// </summary>
    internal bool IsUse(int version)
    {
        if (id == version) return true;
        Log.Error($"Refused an operation on promise {version}: it has been used again since, as promise {id}");
        return false;
    }

    // The hand-overs capture their arguments in methods of their own, so that settling on the main thread allocates no closure.
    private void QueueResolve(T value) => Dispatcher.RunOnMainThread(() => Resolve(value, false));

    private void QueueReject(Exception error) => Dispatcher.RunOnMainThread(() => Reject(error, false));

    private int EntryCount => firstKind == CallbackKind.None ? 0 : 1 + (moreActions?.Count ?? 0);

    private Callback EntryAt(int index) =>
        index == 0 ? new Callback(firstAction, firstTarget, firstKind, firstVersion) : moreActions![index - 1];

    private void Append(in Callback callback)
    {
        if (firstKind == CallbackKind.None)
        {
            firstAction = callback.Action;
            firstTarget = callback.Target;
            firstVersion = callback.Version;
            firstKind = callback.Kind;
        }
        else
        {
            (moreActions ??= new CallbackList(ACTIONS_CAPACITY)).Add(callback);
        }
    }

    private void Reset()
    {
        firstAction = null;
        firstTarget = null;
        firstVersion = 0;
        firstKind = CallbackKind.None;
        moreActions?.Clear();
        progress = 0f;
        State = PromiseState.Pending;
        exception = null;
        result = default!;
    }

    // Each walk reads the number of entries again before each step, and stops when a callback has reset the
    // promise: what is attached after a reset belongs to the next settlement.
    private void WalkResolved(T value)
    {
        for (int i = 0; i < EntryCount && State == PromiseState.Resolved; i++) RunResolved(EntryAt(i), value);
    }

    private void WalkRejected(Exception error)
    {
        for (int i = 0; i < EntryCount && State == PromiseState.Rejected; i++) RunRejected(EntryAt(i), error);
    }
}
