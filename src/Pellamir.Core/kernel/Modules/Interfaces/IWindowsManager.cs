using System.Numerics;
using Platform;

namespace Pellamir.Core;

/// <summary>
/// The window module: finds, shows and hides every window. It keeps one instance per window template, one stack per
/// <see cref="CanvasType"/> layer and a first-in first-out queue of show and hide requests worked off one at a time,
/// never while a show or hide animation runs. A link argument defaults to none (the window is then found by its
/// class); a layer argument defaults to <see cref="CanvasType.Window"/>. The forms that load resolve or reject after
/// the load; the show itself happens when the queue reaches it. Main thread only.
/// </summary>
[ModuleGroup(ModuleGroupAttribute.CoreModules)]
public interface IWindowsManager : IModule
{
    /// <summary>Raised at the last step of a window's show.</summary>
    event Action<IWindow> OnWindowShown;

    /// <summary>Raised at the first step of a window's show, before it is made visible.</summary>
    event Action<IWindow> OnWindowWillBeShown;

    /// <summary>Raised at the last step of a window's hide, after it was deactivated.</summary>
    event Action<IWindow> OnWindowHidden;

    /// <summary>Raised at the first step of a window's hide.</summary>
    event Action<IWindow> OnWindowWillBeHidden;

    /// <summary>Raised at the first step of a window's show, once it is visible and its start hook ran.</summary>
    event Action<IWindow> OnWindowJustEnabled;

    /// <summary>Whether a fade transition runs.</summary>
    bool IsInTransition { get; }

    /// <summary>Loads (or finds) the window of <paramref name="link"/>, queues its show and resolves with it; a load failure rejects.</summary>
    IPromise<IWindow> Show(WindowLink link);

    /// <summary>Loads (or finds) the window of <paramref name="link"/> and hides it; a load failure is dropped.</summary>
    void Hide(WindowLink link);

    /// <summary>Shows the window once every window chained before it has hidden; resolves with it when its show is queued.</summary>
    IPromise<T> ShowChained<T>(WindowLink? link = null)
        where T : class;

    /// <summary>Loads (or finds) the window, queues its show and resolves with it.</summary>
    IPromise<T> Show<T>(WindowLink? link = null)
        where T : class;

    /// <summary>Loads (or finds) the window, makes its result promise anew, queues its show and settles as that result settles.</summary>
    IPromise<R> Show<T, R>(WindowLink? link = null)
        where T : class, IWindowWithResult<R>;

    /// <summary>Loads (or finds) the window, stores <paramref name="args"/> in it, queues its show and resolves with it.</summary>
    IPromise<T> Show<T, A>(A args, WindowLink? link = null)
        where T : class, IWindowWithArgs<A>;

    /// <summary>A chained show (see <see cref="ShowChained{T}(WindowLink)"/>) that stores <paramref name="args"/> in the window first.</summary>
    IPromise<T> ShowChained<T, A>(A args, WindowLink? link = null)
        where T : class, IWindowWithArgs<A>;

    /// <summary>Loads (or finds) the window, makes its result anew, stores <paramref name="args"/>, queues its show and settles as the result settles.</summary>
    IPromise<R> Show<T, A, R>(A args, WindowLink? link = null)
        where T : class, IWindowWithArgsAndResult<A, R>;

    /// <summary>Loads (or finds) the window and hides it; a load failure is dropped.</summary>
    void Hide<T>(WindowLink? link = null)
        where T : class;

    /// <summary>The window's one instance, loaded and made on first request; rejected with the load's error or an invalid-cast error.</summary>
    IPromise<T> GetWindow<T>(WindowLink? link = null)
        where T : class;

    /// <summary>The bottom window of the layer's stack, or none when it is empty.</summary>
    IWindow? GetBottomWindow(CanvasType type = CanvasType.Window);

    /// <summary>The top window of the layer's stack, or none when it is empty.</summary>
    IWindow? GetTopWindow(CanvasType type = CanvasType.Window);

    /// <summary>The layer's stack, top first, read afresh each time the sequence is walked.</summary>
    IEnumerable<IWindow> GetWindowStack(CanvasType type = CanvasType.Window);

    /// <summary>Queues hiding the top full-screen window of the layer (with the pop-ups over it); the one below is shown again.</summary>
    void HideTopFullScreenWindow(CanvasType type = CanvasType.Window);

    /// <summary>Queues hiding every shown window of the layer and emptying its stack.</summary>
    void HideAll(CanvasType type = CanvasType.Window);

    /// <summary>Queues loading the windows of the links, then replacing the layer's stack with them in order and showing it.</summary>
    IPromise SetStack(CanvasType type, params WindowLink[] windows);

    /// <summary>Queues replacing the layer's stack with <paramref name="windows"/> (the first at the bottom) and showing it.</summary>
    IPromise SetStack(IEnumerable<IWindow> windows, CanvasType type = CanvasType.Window);

    /// <summary>Queues replacing the layer's stack with the window of class <typeparamref name="W1"/>.</summary>
    IPromise SetStack<W1>(CanvasType type = CanvasType.Window)
        where W1 : class, IWindow;

    /// <summary>Queues replacing the layer's stack with the windows of the classes, the first at the bottom.</summary>
    IPromise SetStack<W1, W2>(CanvasType type = CanvasType.Window)
        where W1 : class, IWindow
        where W2 : class, IWindow;

    /// <summary>Queues replacing the layer's stack with the windows of the classes, the first at the bottom.</summary>
    IPromise SetStack<W1, W2, W3>(CanvasType type = CanvasType.Window)
        where W1 : class, IWindow
        where W2 : class, IWindow
        where W3 : class, IWindow;

    /// <summary>Queues replacing the layer's stack with the windows of the classes, the first at the bottom.</summary>
    IPromise SetStack<W1, W2, W3, W4>(CanvasType type = CanvasType.Window)
        where W1 : class, IWindow
        where W2 : class, IWindow
        where W3 : class, IWindow
        where W4 : class, IWindow;

    /// <summary>Whether a show or a hide animation runs.</summary>
    bool IsShowingAnimation();

    /// <summary>Shows or hides the top bar, when there is one.</summary>
    void SetTopBarShown(bool visible);

    /// <summary>The top bar, or none.</summary>
    ITopBar? GetTopBar();

    /// <summary>The root canvas of the layer; a default one is made when the layer has none.</summary>
    IRootCanvas GetRootCanvas(CanvasType type);

    /// <summary>
    /// Covers the screen, runs <paramref name="action"/> once it is covered, waits until <paramref name="promiseToWait"/>
    /// has settled and uncovers it; the answer resolves when the screen is clear again. While another transition
    /// runs, the answer is rejected with "Already in transition!" and <paramref name="action"/> does not run.
    /// </summary>
    IPromise MakeTransition(IPromise promiseToWait, Action action);

    /// <summary>Shows a pooled tooltip with the message at the screen point for <paramref name="duration"/> seconds (white without a colour).</summary>
    void ShowTooltip(string message, Vector3 screenPoint, float duration = 1f, Color? color = null);

    /// <summary>The back action: closes the first closable top window, walking the layers HUD, Window, Overlay.</summary>
    void CloseActiveWindow();
}
