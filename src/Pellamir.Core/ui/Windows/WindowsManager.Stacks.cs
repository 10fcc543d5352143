namespace Pellamir.Core.Windows;

public partial class WindowsManager
{
    /// <summary>The bottom window of the layer's stack, or none when it is empty.</summary>
    public IWindow? GetBottomWindow(CanvasType type = CanvasType.Window) => layers.Bottom(type);

    /// <summary>The top window of the layer's stack, or none when it is empty.</summary>
    public IWindow? GetTopWindow(CanvasType type = CanvasType.Window) => layers.Top(type);

    /// <summary>The layer's stack, top first, read afresh each time the sequence is walked.</summary>
    public IEnumerable<IWindow> GetWindowStack(CanvasType type = CanvasType.Window) => layers.TopDown(type);

    /// <summary>Queues replacing the layer's stack with <paramref name="windows"/> (the first at the bottom) and showing it.</summary>
    public IPromise SetStack(IEnumerable<IWindow> windows, CanvasType type = CanvasType.Window)
    {
        ArgumentNullException.ThrowIfNull(windows);
        Promise promise = Promise.Create();
        queue.Enqueue(QueuedAction.Custom(() =>
        {
            layers.Replace(type, windows);
            queue.ShowStack(type);
            promise.Resolve();
        }));
        ProcessActionQueue();
        return promise;
    }

    /// <summary>Queues loading the windows of <paramref name="windows"/>, then replacing the layer's stack with them in order and showing it; a failed load rejects and leaves the stack.</summary>
    public IPromise SetStack(CanvasType type, params WindowLink[] windows)
    {
        ArgumentNullException.ThrowIfNull(windows);
        var loads = new Func<IPromise<IWindow>>[windows.Length];
        for (int i = 0; i < windows.Length; i++)
        {
            WindowLink link = windows[i];
            loads[i] = () => GetWindow<IWindow>(link);
        }

        return QueueStack(type, loads);
    }

    /// <summary>Queues replacing the layer's stack with the window of class <typeparamref name="W1"/>.</summary>
    public IPromise SetStack<W1>(CanvasType type = CanvasType.Window)
        where W1 : class, IWindow =>
        QueueStack(type, ByClass<W1>());

    /// <summary>Queues replacing the layer's stack with the windows of the classes, the first at the bottom.</summary>
    public IPromise SetStack<W1, W2>(CanvasType type = CanvasType.Window)
        where W1 : class, IWindow
        where W2 : class, IWindow =>
        QueueStack(type, ByClass<W1>(), ByClass<W2>());

    /// <summary>Queues replacing the layer's stack with the windows of the classes, the first at the bottom.</summary>
    public IPromise SetStack<W1, W2, W3>(CanvasType type = CanvasType.Window)
        where W1 : class, IWindow
        where W2 : class, IWindow
        where W3 : class, IWindow =>
        QueueStack(type, ByClass<W1>(), ByClass<W2>(), ByClass<W3>());

    /// <summary>Queues replacing the layer's stack with the windows of the classes, the first at the bottom.</summary>
    public IPromise SetStack<W1, W2, W3, W4>(CanvasType type = CanvasType.Window)
        where W1 : class, IWindow
        where W2 : class, IWindow
        where W3 : class, IWindow
        where W4 : class, IWindow =>
        QueueStack(type, ByClass<W1>(), ByClass<W2>(), ByClass<W3>(), ByClass<W4>());

    private Func<IPromise<IWindow>> ByClass<W>()
        where W : class, IWindow =>
        () =>
        {
            Promise<IWindow> promise = Promise<IWindow>.Create();
            GetWindow<W>().Done(window => promise.Resolve(window)).Catch(error => promise.Reject(error));
            return promise;
        };

    private IPromise QueueStack(CanvasType type, params Func<IPromise<IWindow>>[] loads)
    {
        Promise promise = Promise.Create();
        queue.Enqueue(QueuedAction.Custom(() =>
        {
            var found = new IWindow?[loads.Length];
            int pending = loads.Length;
            bool failed = false;
            if (pending == 0)
            {
                ApplyStack(type, found);
                promise.Resolve();
                return;
            }

            for (int i = 0; i < loads.Length; i++)
            {
                int index = i;
                loads[i]()
                    .Done(window =>
                    {
                        if (failed) return;
                        found[index] = window;
                        if (--pending > 0) return;
                        ApplyStackWhenIdle(type, found, promise);
                    })
                    .Catch(error =>
                    {
                        if (failed) return;
                        failed = true;
                        promise.Reject(error);
                    });
            }
        }));
        ProcessActionQueue();
        return promise;
    }

    // Loads that complete later arrive outside the queue: while an animation runs the new stack waits in the queue,
    // as a second show started meanwhile would take over the running one's window buffer.
    private void ApplyStackWhenIdle(CanvasType type, IWindow?[] windows, Promise promise)
    {
        if (IsShowingAnimation())
        {
            queue.Enqueue(QueuedAction.Custom(() => ApplyStackWhenIdle(type, windows, promise)));
            return;
        }

        ApplyStack(type, windows);
        promise.Resolve();
    }

    private void ApplyStack(CanvasType type, IWindow?[] windows)
    {
        layers.Replace(type, windows);
        queue.ShowStack(type);
    }
}
