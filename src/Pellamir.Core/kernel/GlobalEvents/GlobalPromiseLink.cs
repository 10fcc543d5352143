using Platform;

namespace Pellamir.Core;

/// <summary>
/// A link to a <see cref="GlobalPromise"/>; every operation is forwarded to the linked asset. An empty link does
/// nothing; a link whose asset is not loaded logs an error naming its address. Where an operation answers a
/// promise, those two cases answer a promise rejected with a not-found error, so no caller waits forever.
/// </summary>
[Serializable]
[LinkFolder("Promises")]
public class GlobalPromiseLink : LinkTo<GlobalPromise>
{
    /// <summary>Resolves the linked promise while it is pending.</summary>
    public void Resolve() => Target()?.Resolve();

    /// <summary>Rejects the linked promise while it is pending.</summary>
    public void Reject(Exception exception) => Target()?.Reject(exception);

    /// <summary>Reports progress on the linked promise while it is pending.</summary>
    public void ReportProgress(float progress) => Target()?.ReportProgress(progress);

    /// <summary>Channels the linked promise into <paramref name="promise"/>; answers <paramref name="promise"/>.</summary>
    public IPromise Then(Promise promise)
    {
        if (Target() is { } target) return target.Then(promise);
        promise.Reject(Missing(), waitForMainThread: false);
        return promise;
    }

    /// <summary>Registers <paramref name="onSuccess"/> and <paramref name="onFail"/> on the linked promise; answers it.</summary>
    public IPromise Then(Action onSuccess, Action<Exception>? onFail = null)
    {
        if (Target() is { } target) return target.Then(onSuccess, onFail);
        IPromise rejected = Promise.Rejected(Missing());
        return onFail == null ? rejected : rejected.Catch(onFail);
    }

    /// <summary>Runs <paramref name="action"/> on either outcome of the linked promise; answers it.</summary>
    public IPromise Always(Action action)
    {
        if (Target() is { } target) return target.Always(action);
        return Promise.Rejected(Missing()).Always(action);
    }

    /// <summary>Makes the linked promise pending again.</summary>
    public void ResetPromise() => Target()?.ResetPromise();

    private GlobalPromise? Target()
    {
        if (IsEmpty) return null;
        GlobalPromise? target = Objects.AliveOrNull(Value);
        if (target == null) Log.Error("Cannot find global promise: " + GetPath());
        return target;
    }

    private KeyNotFoundException Missing() => new("Cannot find global promise: " + GetPath());
}
