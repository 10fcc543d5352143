using Platform;

namespace Pellamir.Core.Windows;

/// <summary>The result promise of one window show, settled at most once; shared by the result window bases.</summary>
/// <typeparam name="R">The result's type.</typeparam>
internal struct ResultPromise<R>
{
    private Promise<R>? promise;

    /// <summary>The current promise; none before the first <see cref="Renew"/>.</summary>
    public readonly IPromise<R>? Current => promise;

    /// <summary>Whether the current promise has been settled through <see cref="Resolve"/> or <see cref="Reject"/>.</summary>
    public bool Resolved { get; private set; }

    /// <summary>Makes a new pending promise the current one.</summary>
    public void Renew()
    {
        promise = Promise<R>.Create();
        Resolved = false;
    }

    /// <summary>Resolves the current promise once; later calls do nothing.</summary>
    public void Resolve(R value, string window)
    {
        if (Resolved) return;
        if (promise == null)
        {
            Log.Error($"Window {window} has no result to resolve: it was not shown through a result form.");
            return;
        }

        Resolved = true;
        promise.Resolve(value);
    }

    /// <summary>Rejects the current promise once; later calls do nothing.</summary>
    public void Reject(Exception exception, string window)
    {
        if (Resolved) return;
        if (promise == null)
        {
            Log.Error($"Window {window} has no result to reject: it was not shown through a result form.");
            return;
        }

        Resolved = true;
        promise.Reject(exception);
    }
}
