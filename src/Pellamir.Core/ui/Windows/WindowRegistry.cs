using Platform;

namespace Pellamir.Core.Windows;

/// <summary>
/// The window manager's instances: one per window template, registered by link or, for a template at a singleton
/// address, by class; made on first request, placed on their layer's root canvas and hidden. Main thread only.
/// </summary>
internal sealed class WindowRegistry
{
    private const string SingletonLoadError = "<b>Cannot load singleton Window of type {0}. Add [AddrSingleton] attribute to it in order to load it using its type.</b>";

    private readonly WindowsManager manager;
    private readonly Dictionary<Type, Window> singletonWindowInstances = new();
    private readonly Dictionary<WindowLink, Window> windowInstances = new();

    public WindowRegistry(WindowsManager manager) => this.manager = manager;

    /// <summary>
    /// The window's one instance, made on first request: without a link the instance of exactly class
    /// <typeparamref name="T"/>, made from the class's singleton template; with a link the instance made from the
    /// link's template. Rejected with the load's error, or with an invalid-cast error when the instance is not a
    /// <typeparamref name="T"/>.
    /// </summary>
    public IPromise<T> Get<T>(WindowLink? link = null)
        where T : class
    {
        Promise<T> promise = Promise<T>.Create();
        if (link == null) GetSingletonWindow(promise);
        else GetLinkedWindow(link, promise);
        return promise;
    }

    /// <summary>
    /// Makes the one instance of <paramref name="template"/>: placed on its layer's root canvas, hidden, registered
    /// under <paramref name="link"/> or, without one, under its class, and warmed up once the modules are up. A second
    /// instance for a link, or for a class that has a singleton instance, is refused with an error; answers the new
    /// instance, or none when refused.
    /// </summary>
    public Window? Instantiate(Window template, WindowLink? link)
    {
        string className = template.GetType().Name;
        if (link != null && windowInstances.ContainsKey(link))
        {
            Log.Error($"Ignoring window {template.Name} of type {className}. Already created window with link: {link.GetPath()}!");
            return null;
        }

        if (singletonWindowInstances.ContainsKey(template.GetType()))
        {
            Log.Error($"Ignoring window {template.Name} of type {className}. There can only be one singleton window type at a time!");
            return null;
        }

        Window window = Templates.Instantiate(template);
        window.SceneObject.Name = template.SceneObject.Name;
        window.Init(manager);
        RectTransform rect = window.RectTransform;
        rect.SceneObject.SetParent(manager.FindCanvas(window.CanvasType).RectTransform.SceneObject);
        rect.LocalScale = System.Numerics.Vector3.One;
        rect.LocalRotation = System.Numerics.Quaternion.Identity;
        RectTransform templateRect = template.RectTransform;
        rect.AnchoredPosition = templateRect.AnchoredPosition;
        rect.SizeDelta = templateRect.SizeDelta;
        if (window.IsFullScreen) rect.FitParent();
        window.SetHidden();
        if (link != null) windowInstances.Add(link, window);
        else singletonWindowInstances.Add(window.GetType(), window);
        Core.App.WaitForState(AppState.ModulesInitialized, window.WarmUp);
        return window;
    }

    private void GetSingletonWindow<T>(Promise<T> promise)
        where T : class
    {
        if (singletonWindowInstances.TryGetValue(typeof(T), out Window? held))
        {
            Settle(held, promise);
            return;
        }

        AssetCache.LoadSingletonTemplate<T>()
            .Done(component =>
            {
                Window? template = (component as Component)?.SceneObject.GetComponent<Window>();
                if (template == null)
                {
                    promise.Reject(new InvalidOperationException($"The singleton template of {typeof(T).Name} carries no window."));
                    return;
                }

                // A template whose class derives from T is registered under its own class: a later lookup by T finds
                // it here instead of making (and refusing) a second instance, so no request loops on the load.
                if (singletonWindowInstances.TryGetValue(template.GetType(), out Window? existing))
                {
                    Settle(existing, promise);
                    return;
                }

                Settle(Instantiate(template, null), promise);
            })
            .Catch(error =>
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, SingletonLoadError, typeof(T).Name));
                promise.Reject(error);
            });
    }

    private void GetLinkedWindow<T>(WindowLink link, Promise<T> promise)
        where T : class
    {
        if (windowInstances.TryGetValue(link, out Window? held))
        {
            Settle(held, promise);
            return;
        }

        link.Load(
            component =>
            {
                if (windowInstances.TryGetValue(link, out Window? madeMeanwhile))
                {
                    Settle(madeMeanwhile, promise);
                    return;
                }

                if ((component as Component)?.SceneObject.GetComponent<Window>() is not { } template)
                {
                    promise.Reject(new InvalidOperationException($"The template of link {link} carries no window."));
                    return;
                }

                Settle(Instantiate(template, link), promise);
            },
            error => promise.Reject(error));
    }

    private static void Settle<T>(Window? window, Promise<T> promise)
        where T : class
    {
        if (window == null)
        {
            promise.Reject(new InvalidOperationException($"No window of type {typeof(T).Name} could be made."));
            return;
        }

        if (window is T typed)
        {
            promise.Resolve(typed);
            return;
        }

        promise.Reject(new InvalidCastException($"Trying to cast window of type {window.GetType().Name} to type {typeof(T).Name}"));
    }
}
