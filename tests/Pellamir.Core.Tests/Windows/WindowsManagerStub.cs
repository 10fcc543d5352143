/*
 * Lets code that depends on a window manager run in tests without creating windows. Calls that
 * would hand back a window or its result go through one helper that returns a rejected promise,
 * while stack changes report success and commands do nothing. No state is kept, so no call affects
 * the answer of a later one. Only the transition members are open to a subclass.
 */
using System.Numerics;
using Platform;

namespace Pellamir.Core.Tests.Windows;

/// <summary>
/// A plain-module stand-in for the window manager, for tests that need only its transition: every other operation
/// answers nothing. Subclasses give the transition.
/// </summary>
internal abstract class WindowsManagerStub : Module, IWindowsManager
{
    /// <summary>
    /// The empty delegate keeps the event non-null without subscribers. Nothing here raises it, and
    /// C# lets only the declaring class do so, so a subclass cannot raise it either.
    /// </summary>
    public event Action<IWindow> OnWindowShown = delegate { };

    public event Action<IWindow> OnWindowWillBeShown = delegate { };

    public event Action<IWindow> OnWindowHidden = delegate { };

    public event Action<IWindow> OnWindowWillBeHidden = delegate { };

    public event Action<IWindow> OnWindowJustEnabled = delegate { };

    /// <summary>
    /// Stays false even while a subclass's transition is pending, unless that subclass overrides it
    /// too.
    /// </summary>
    public virtual bool IsInTransition => false;

    public abstract IPromise MakeTransition(IPromise promiseToWait, Action action);

    public IPromise<IWindow> Show(WindowLink link) => Unsupported<IWindow>();

    public void Hide(WindowLink link)
    {
    }

    public IPromise<T> ShowChained<T>(WindowLink? link = null)
        where T : class => Unsupported<T>();

    public IPromise<T> Show<T>(WindowLink? link = null)
        where T : class => Unsupported<T>();

    /// <summary>
    /// The promise is typed by the window's result R, not by the window T. Constraints do not
    /// distinguish overloads, so the args parameter is what separates this one from Show&lt;T,
    /// A&gt;.
    /// </summary>
    public IPromise<R> Show<T, R>(WindowLink? link = null)
        where T : class, IWindowWithResult<R> => Unsupported<R>();

    public IPromise<T> Show<T, A>(A args, WindowLink? link = null)
        where T : class, IWindowWithArgs<A> => Unsupported<T>();

    public IPromise<T> ShowChained<T, A>(A args, WindowLink? link = null)
        where T : class, IWindowWithArgs<A> => Unsupported<T>();

    public IPromise<R> Show<T, A, R>(A args, WindowLink? link = null)
        where T : class, IWindowWithArgsAndResult<A, R> => Unsupported<R>();

    public void Hide<T>(WindowLink? link = null)
        where T : class
    {
    }

    public IPromise<T> GetWindow<T>(WindowLink? link = null)
        where T : class => Unsupported<T>();

    public IWindow? GetBottomWindow(CanvasType type = CanvasType.Window) => null;

    public IWindow? GetTopWindow(CanvasType type = CanvasType.Window) => null;

    public IEnumerable<IWindow> GetWindowStack(CanvasType type = CanvasType.Window) => Array.Empty<IWindow>();

    public void HideTopFullScreenWindow(CanvasType type = CanvasType.Window)
    {
    }

    public void HideAll(CanvasType type = CanvasType.Window)
    {
    }

    /// <summary>
    /// Resolves although nothing is stacked, so a chained continuation runs, yet GetTopWindow still
    /// returns null afterwards.
    /// </summary>
    public IPromise SetStack(CanvasType type, params WindowLink[] windows) => Promise.Resolved();

    public IPromise SetStack(IEnumerable<IWindow> windows, CanvasType type = CanvasType.Window) => Promise.Resolved();

    public IPromise SetStack<W1>(CanvasType type = CanvasType.Window)
        where W1 : class, IWindow => Promise.Resolved();

    public IPromise SetStack<W1, W2>(CanvasType type = CanvasType.Window)
        where W1 : class, IWindow
        where W2 : class, IWindow => Promise.Resolved();

    public IPromise SetStack<W1, W2, W3>(CanvasType type = CanvasType.Window)
        where W1 : class, IWindow
        where W2 : class, IWindow
        where W3 : class, IWindow => Promise.Resolved();

    public IPromise SetStack<W1, W2, W3, W4>(CanvasType type = CanvasType.Window)
        where W1 : class, IWindow
        where W2 : class, IWindow
        where W3 : class, IWindow
        where W4 : class, IWindow => Promise.Resolved();

    public bool IsShowingAnimation() => false;

    public void SetTopBarShown(bool visible)
    {
    }

    /// <summary>
    /// Null even after SetTopBarShown(true), which records nothing.
    /// </summary>
    public ITopBar? GetTopBar() => null;

    /// <summary>
    /// Throws directly, since the return type is neither nullable nor a promise that could carry
    /// the failure.
    /// </summary>
    public IRootCanvas GetRootCanvas(CanvasType type) => throw new NotSupportedException();

    public void ShowTooltip(string message, Vector3 screenPoint, float duration = 1f, Color? color = null)
    {
    }

    public void CloseActiveWindow()
    {
    }

    /// <summary>
    /// The failure travels in the promise, so the caller meets it when handling the promise, not as
    /// an exception thrown by the call.
    /// </summary>
    private static IPromise<T> Unsupported<T>() => Promise<T>.Rejected(new NotSupportedException("The stand-in window manager makes no windows."));
}
