using Platform;

namespace Pellamir.Core;

/// <summary>
/// A promise asset: one shared promise, taken when the asset object is made and kept for its life, that any holder
/// of a <see cref="GlobalPromiseLink"/> can settle, observe or reset. Settling or reporting progress on a settled
/// promise is ignored silently.
/// </summary>
public class GlobalPromise : DataAsset
{
    /// <summary>The wrapped promise.</summary>
    [NonSerialized]
    public readonly Promise globalPromise = Promise.Create();

    /// <summary>The state of the wrapped promise.</summary>
    public PromiseState State => globalPromise.CurrentState;

    /// <summary>Resolves the wrapped promise while it is pending.</summary>
    public void Resolve()
    {
        if (globalPromise.CurrentState == PromiseState.Pending) globalPromise.Resolve();
    }

    /// <summary>Rejects the wrapped promise with <paramref name="exception"/> while it is pending, at once on the calling thread.</summary>
    public void Reject(Exception exception)
    {
        if (globalPromise.CurrentState == PromiseState.Pending) globalPromise.Reject(exception, waitForMainThread: false);
    }

    /// <summary>Reports <paramref name="progress"/> on the wrapped promise while it is pending.</summary>
    public void ReportProgress(float progress)
    {
        if (globalPromise.CurrentState == PromiseState.Pending) globalPromise.ReportProgress(progress);
    }

    /// <summary>Forwards the progress, resolution and rejection of the wrapped promise into <paramref name="promise"/>; answers <paramref name="promise"/>.</summary>
    public IPromise Then(Promise promise)
    {
        globalPromise.Channel(promise);
        return promise;
    }

    /// <summary>Runs <paramref name="onSuccess"/> on resolution and <paramref name="onFail"/> (when given) on rejection; answers the wrapped promise itself.</summary>
    public IPromise Then(Action onSuccess, Action<Exception>? onFail = null)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        globalPromise.Done(onSuccess);
        if (onFail != null) globalPromise.Catch(onFail);
        return globalPromise;
    }

    /// <summary>Runs <paramref name="action"/> on either outcome; answers the wrapped promise.</summary>
    public IPromise Always(Action action) => globalPromise.Always(action);

    /// <summary>Makes the wrapped promise pending again, in place: progress 0, every callback and the stored exception dropped.</summary>
    public void ResetPromise() => globalPromise.Dispose();
}
