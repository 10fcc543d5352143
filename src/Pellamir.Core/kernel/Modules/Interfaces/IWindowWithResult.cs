namespace Pellamir.Core;

/// <summary>A window that answers a result promise, made fresh for each show and settled once by the window itself.</summary>
/// <typeparam name="R">The result's type.</typeparam>
public interface IWindowWithResult<R> : IWindow
{
    /// <summary>The current show's result promise; none before the first <see cref="CreateNewResultPromise"/>.</summary>
    IPromise<R>? Result { get; }

    /// <summary>Makes a new pending result promise the current one.</summary>
    void CreateNewResultPromise();
}
