namespace Pellamir.Core.Windows;

/// <summary>
/// A window that answers a result promise: the manager's result forms make a fresh one before every show, and the
/// window settles it once from its own controls with <see cref="Resolve"/> or <see cref="Reject"/>. Hiding does not settle it.
/// </summary>
/// <typeparam name="R">The result's type.</typeparam>
public class WindowWithResult<R> : Window, IWindowWithResult<R>
{
    private ResultPromise<R> result;

    /// <summary>Whether the current result has been settled.</summary>
    public bool Resolved => result.Resolved;

    /// <summary>The current show's result promise; none before the first <see cref="CreateNewResultPromise"/>.</summary>
    public virtual IPromise<R>? Result => result.Current;

    /// <summary>Makes a new pending result promise the current one and clears <see cref="Resolved"/>.</summary>
    public virtual void CreateNewResultPromise() => result.Renew();

    /// <summary>Resolves the current result with <paramref name="value"/>, unless it is already settled.</summary>
    public void Resolve(R value) => result.Resolve(value, Name);

    /// <summary>Rejects the current result with <paramref name="exception"/>, unless it is already settled.</summary>
    public void Reject(Exception exception) => result.Reject(exception, Name);
}
