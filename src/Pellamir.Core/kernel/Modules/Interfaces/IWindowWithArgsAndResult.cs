namespace Pellamir.Core;

/// <summary>A window shown with an argument that answers a result promise.</summary>
/// <typeparam name="A">The argument's type.</typeparam>
/// <typeparam name="R">The result's type.</typeparam>
public interface IWindowWithArgsAndResult<A, R> : IWindowWithResult<R>, IWindow
{
    /// <summary>Stores the argument, then queues the show.</summary>
    void Show(A args);

    /// <summary>Stores the argument for the next show and nothing more.</summary>
    void SetArgs(A args);
}
