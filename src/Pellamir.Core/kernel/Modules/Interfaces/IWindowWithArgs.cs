namespace Pellamir.Core;

/// <summary>A window shown with an argument, which it reads when its show starts.</summary>
/// <typeparam name="A">The argument's type.</typeparam>
public interface IWindowWithArgs<A> : IWindow
{
    /// <summary>Stores the argument, then queues the show.</summary>
    void Show(A args);

    /// <summary>Stores the argument for the next show and nothing more.</summary>
    void SetArgs(A args);
}
