using Platform;

namespace Pellamir.Core;

/// <summary>
/// The promise without a result. An operation takes one with <see cref="Create"/>, hands it out as
/// <see cref="IPromise"/> and settles it once with <see cref="Resolve"/> or <see cref="Reject"/>. A promise held by a
/// caller is a plain object that the collector frees once nobody references it; only the links that the framework's
/// own combinators make and drop are used again (see <see cref="PooledInUse"/>). Promises are confined to the main
/// thread; other threads settle through <see cref="Reject"/> with <c>waitForMainThread</c> or
/// <see cref="ResolveOnMainThread"/>.
/// </summary>
public partial class Promise : IPromise, IDisposable
{
    /// <summary>Room of the callback list past the first callback, which the promise keeps inline.</summary>
    public const int ACTIONS_CAPACITY = 2;

    // The first callback sits in these fields, the rest in a list made at the second. Together with the state they
    // keep a promise at 64 bytes on a 64-bit runtime.
    private object? firstAction;
    private object? firstTarget;
    private CallbackList? moreActions;
    private Exception? exception;
    private int id;
    private float progress;
    private int firstVersion;
    private CallbackKind firstKind;
    private byte stateValue;

    private PromiseState State
    {
        get => (PromiseState)stateValue;
        set => stateValue = (byte)value;
    }

    /// <summary>Makes a pending promise with the next id; code outside the class takes promises with <see cref="Create"/>.</summary>
    protected Promise()
    {
        id = NextId();
    }

    /// <inheritdoc />
    public virtual int Id => id;

    /// <inheritdoc />
    public virtual PromiseState CurrentState => State;

    /// <inheritdoc />
    public virtual IPromise Done(Action action)
    {
        if (action != null) Attach(new Callback(action, null, CallbackKind.Done));
        return this;
    }

    /// <inheritdoc />
    public virtual IPromise Progress(Action<float> action)
    {
        if (action != null) Attach(new Callback(action, null, CallbackKind.Progress));
        return this;
    }

    /// <inheritdoc />
    public virtual IPromise Catch(Action<Exception> action)
    {
        if (action != null) Attach(new Callback(action, null, CallbackKind.Fail));
        return this;
    }

    /// <inheritdoc />
    public virtual IPromise Always(Action action)
    {
        if (action != null) Attach(new Callback(action, null, CallbackKind.Always));
        return this;
    }

    /// <inheritdoc />
    public virtual IPromise Then(Action? onSuccess = null, Action<Exception>? onError = null)
    {
        Promise follower = Create();
        Attach(ThenEntry(onSuccess, onError, follower, follower.id));
        return follower;
    }

    /// <inheritdoc />
    public virtual IPromise Channel(Promise otherPromise)
    {
        if (otherPromise != null) Attach(new Callback(null, otherPromise, CallbackKind.Channel, otherPromise.id));
        return this;
    }

    /// <summary>Settles the promise as resolved and runs the done callbacks in order; logs an error when it is already settled.</summary>
    public void Resolve()
    {
        if (State != PromiseState.Pending)
        {
            Log.Error($"Trying to resolve promise with state: {State}");
            return;
        }

        State = PromiseState.Resolved;
        if (link) WalkLink(null);
        else WalkResolved();
    }

    /// <summary>
    /// Settles the promise as rejected and runs the fail callbacks in order with <paramref name="exception"/>;
    /// logs an error (on the calling thread) when it is already settled. With <paramref name="waitForMainThread"/>
    /// from another thread, the rejection is queued for the main thread's next dispatcher drain.
    /// </summary>
    public void Reject(Exception exception, bool waitForMainThread = false)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (State != PromiseState.Pending)
        {
            Log.Error($"Trying to reject promise with state: {State}");
            return;
        }

        if (waitForMainThread && !Dispatcher.IsOnMainThread)
        {
            QueueReject(exception);
            return;
        }

        State = PromiseState.Rejected;
        this.exception = exception;
        if (link) WalkLink(exception);
        else WalkRejected(exception);
    }

    /// <summary>Queues the resolution for the main thread's next dispatcher drain, also when called on the main thread.</summary>
    public void ResolveOnMainThread() => Dispatcher.RunOnMainThread(Resolve);

    /// <summary>Stores <paramref name="progress"/> and gives it to the progress callbacks; logs an error when the promise is settled.</summary>
    public void ReportProgress(float progress)
    {
        if (State != PromiseState.Pending)
        {
            Log.Error($"Trying to report progress on promise with state: {State}");
            return;
        }

        this.progress = progress;
        for (int i = 0; i < EntryCount; i++) RunProgress(EntryAt(i), progress);
    }

    /// <summary>
    /// Resets the promise to a fresh pending one without callbacks; the id stays and the promise is not used again
    /// by the framework. The shared resolved promise ignores this, since others hold it.
    /// </summary>
    public virtual void Dispose()
    {
        if (ReferenceEquals(this, resolvedPromise)) return;
        Reset();
    }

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
                RunResolved(callback);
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

    /// <summary>The entry a <c>Then</c> attaches: its callbacks, its follower and the follower's id.</summary>
    internal static Callback ThenEntry(Delegate? onSuccess, Action<Exception>? onError, Promise follower, int version)
    {
        if (onError == null) return new Callback(onSuccess, follower, CallbackKind.ThenSuccess, version);
        if (onSuccess == null) return new Callback(onError, follower, CallbackKind.ThenError, version);
        return new Callback(new ThenCallbacks(onSuccess, onError), follower, CallbackKind.ThenBoth, version);
    }

    // The hand-over captures its argument in a method of its own, so that rejecting on the main thread allocates no closure.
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
    }

    // Each walk reads the number of entries again before each step, and stops when a callback has reset the
    // promise: what is attached after a reset belongs to the next settlement.
    private void WalkResolved()
    {
        for (int i = 0; i < EntryCount && State == PromiseState.Resolved; i++) RunResolved(EntryAt(i));
    }

    private void WalkRejected(Exception error)
    {
        for (int i = 0; i < EntryCount && State == PromiseState.Rejected; i++) RunRejected(EntryAt(i), error);
    }
}
