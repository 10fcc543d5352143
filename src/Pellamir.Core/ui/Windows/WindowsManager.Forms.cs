namespace Pellamir.Core.Windows;

public partial class WindowsManager
{
    /// <summary>
    /// The window's one instance, made on first request: without a link the instance of exactly class
    /// <typeparamref name="T"/>, made from the class's singleton template; with a link the instance made from the
    /// link's template. Rejected with the load's error, or with an invalid-cast error when the instance is not a
    /// <typeparamref name="T"/>.
    /// </summary>
    public IPromise<T> GetWindow<T>(WindowLink? link = null)
        where T : class => registry.Get<T>(link);

    /// <summary>The root canvas of <paramref name="type"/>; a default one is made when the layer has none.</summary>
    public IRootCanvas GetRootCanvas(CanvasType type) => FindCanvas(type);

    /// <summary>Shows the window once every window chained before it has hidden; resolves with it when its show is queued.</summary>
    public IPromise<T> ShowChained<T>(WindowLink? link = null)
        where T : class => chain.Show<T>(link);

    /// <summary>As <see cref="ShowChained{T}(WindowLink)"/>, storing <paramref name="args"/> in the window before its show.</summary>
    public IPromise<T> ShowChained<T, A>(A args, WindowLink? link = null)
        where T : class, IWindowWithArgs<A> => chain.Show<T, A>(args, link);

    /// <summary>Loads (or finds) the window of <paramref name="link"/>, queues its show and resolves with it; a load failure rejects.</summary>
    public IPromise<IWindow> Show(WindowLink link) => Show<IWindow>(link);

    /// <summary>Loads (or finds) the window of <paramref name="link"/> and queues its hide; a load failure is dropped.</summary>
    public void Hide(WindowLink link) => Hide<IWindow>(link);

    /// <summary>Loads (or finds) the window (by class without a link), queues its show and resolves with it.</summary>
    public IPromise<T> Show<T>(WindowLink? link = null)
        where T : class
    {
        Promise<T> promise = Promise<T>.Create();
        GetWindow<T>(link)
            .Done(window =>
            {
                Show(window as Window);
                promise.Resolve(window);
            })
            .Catch(error => promise.Reject(error));
        return promise;
    }

    /// <summary>Loads (or finds) the window, makes its result promise anew, queues its show and settles as that result settles.</summary>
    public IPromise<R> Show<T, R>(WindowLink? link = null)
        where T : class, IWindowWithResult<R>
    {
        Promise<R> promise = Promise<R>.Create();
        GetWindow<T>(link)
            .Done(window =>
            {
                window.CreateNewResultPromise();
                Show(window as Window);
                Forward(window.Result!, promise);
            })
            .Catch(error => promise.Reject(error));
        return promise;
    }

    /// <summary>Loads (or finds) the window, stores <paramref name="args"/> in it, queues its show and resolves with it.</summary>
    public IPromise<T> Show<T, A>(A args, WindowLink? link = null)
        where T : class, IWindowWithArgs<A>
    {
        Promise<T> promise = Promise<T>.Create();
        GetWindow<T>(link)
            .Done(window =>
            {
                window.SetArgs(args);
                Show(window as Window);
                promise.Resolve(window);
            })
            .Catch(error => promise.Reject(error));
        return promise;
    }

    /// <summary>Loads (or finds) the window, makes its result anew, stores <paramref name="args"/>, queues its show and settles as the result settles.</summary>
    public IPromise<R> Show<T, A, R>(A args, WindowLink? link = null)
        where T : class, IWindowWithArgsAndResult<A, R>
    {
        Promise<R> promise = Promise<R>.Create();
        GetWindow<T>(link)
            .Done(window =>
            {
                window.CreateNewResultPromise();
                window.SetArgs(args);
                Show(window as Window);
                Forward(window.Result!, promise);
            })
            .Catch(error => promise.Reject(error));
        return promise;
    }

    /// <summary>Loads (or finds) the window and hides it (see <see cref="Hide(Window)"/>); a load failure is dropped.</summary>
    public void Hide<T>(WindowLink? link = null)
        where T : class
    {
        GetWindow<T>(link)
            .Done(window =>
            {
                if (window is Window found) Hide(found);
            })
            .Catch(static _ => { });
    }

    private static void Forward<R>(IPromise<R> result, Promise<R> into) =>
        result.Done(value => into.Resolve(value)).Catch(error => into.Reject(error));
}
