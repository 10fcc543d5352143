namespace Pellamir.Core.Windows;

/// <summary>A window shown with an argument that answers a result promise made fresh for each show (see <see cref="WindowWithResult{R}"/>).</summary>
/// <typeparam name="T">The argument's type.</typeparam>
/// <typeparam name="R">The result's type.</typeparam>
public class WindowWithArgsAndResult<T, R> : WindowWithArgs<T>, IWindowWithArgsAndResult<T, R>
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
