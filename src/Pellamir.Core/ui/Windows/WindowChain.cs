namespace Pellamir.Core.Windows;

/// <summary>
/// The window manager's chained shows: each window is shown once every window chained before it has hidden; a window
/// that cannot be loaded gives its place up at once. Main thread only.
/// </summary>
internal sealed class WindowChain
{
    // One entry per chained window shown or waiting; an entry resolves when its window's hide has ended.
    private readonly LinkedList<Promise> currentChainedWindowQueue = new();
    private readonly WindowsManager manager;

    public WindowChain(WindowsManager manager) => this.manager = manager;

    /// <summary>Shows the window once every window chained before it has hidden; resolves with it when its show is queued.</summary>
    public IPromise<T> Show<T>(WindowLink? link)
        where T : class =>
        ShowChainedWindow<T>(link, static _ => { });

    /// <summary>As <see cref="Show{T}(WindowLink)"/>, storing <paramref name="args"/> in the window before its show.</summary>
    public IPromise<T> Show<T, A>(A args, WindowLink? link)
        where T : class, IWindowWithArgs<A> =>
        ShowChainedWindow<T>(link, window => window.SetArgs(args));

    private IPromise<T> ShowChainedWindow<T>(WindowLink? link, Action<T> onShow)
        where T : class
    {
        Promise<T> result = Promise<T>.Create();
        Promise entry;
        if (currentChainedWindowQueue.Count == 0)
        {
            entry = ChainedShowStep(link, onShow, result);
        }
        else
        {
            entry = Promise.Create();
            Promise next = entry;
            currentChainedWindowQueue.Last!.Value.Always(() => ChainedShowStep(link, onShow, result).Always(next.Resolve));
        }

        currentChainedWindowQueue.AddLast(entry);
        entry.Always(() => currentChainedWindowQueue.Remove(entry));
        return result;
    }

    // Loads the window, lets the caller prepare it, queues its show and answers the promise that resolves when the
    // window has hidden. A window that cannot be loaded gives its place up at once, so the windows chained after it
    // do not wait for a hide that never comes.
    private Promise ChainedShowStep<T>(WindowLink? link, Action<T> onShow, Promise<T> result)
        where T : class
    {
        Promise hidden = Promise.Create();
        manager.GetWindow<T>(link)
            .Done(window =>
            {
                onShow(window);
                manager.Show(window as Window);
                result.Resolve(window);
                if (window is IWindow shown) shown.HidePromise.Always(hidden.Resolve);
                else hidden.Resolve();
            })
            .Catch(error =>
            {
                result.Reject(error);
                hidden.Resolve();
            });
        return hidden;
    }
}
