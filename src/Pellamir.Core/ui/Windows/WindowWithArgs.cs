namespace Pellamir.Core.Windows;

/// <summary>A window shown with an argument of type <typeparamref name="T"/>, read in <see cref="OnStartShowing(T)"/> when the show starts.</summary>
/// <typeparam name="T">The argument's type; plain values and small records included.</typeparam>
public class WindowWithArgs<T> : Window, IWindowWithArgs<T>
{
    /// <summary>The argument of the current or next show.</summary>
    public T Arguments { get; private set; } = default!;

    /// <summary>Passes the show's start on to <see cref="OnStartShowing(T)"/> with the stored argument.</summary>
    public override void OnStartShowing() => OnStartShowing(Arguments);

    /// <summary>Stores <paramref name="args"/>, then queues the show.</summary>
    public virtual void Show(T args)
    {
        Arguments = args;
        Show();
    }

    /// <summary>Stores <paramref name="args"/> for the next show and nothing more.</summary>
    public virtual void SetArgs(T args) => Arguments = args;

    /// <summary>Called at the first step of the show with the stored argument.</summary>
    public virtual void OnStartShowing(T args)
    {
    }
}
