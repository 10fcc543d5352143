using Platform;

namespace Pellamir.Core;

/// <summary>
/// A link to a template (a stored object tree) whose root carries a component <typeparamref name="T"/> (a view, a
/// window, a module component). The link holds the template; <see cref="Instantiate"/> makes copies of it. Resolves
/// from the link, the asset cache or one shared loader request. A template without the component resolves as none.
/// Main thread only.
/// </summary>
/// <typeparam name="T">The root component's type (a class or an interface).</typeparam>
[Serializable]
public class LinkToTemplate<T> : LoadableLink<SceneObject, T>
    where T : class
{
    /// <inheritdoc />
    internal override bool ReadsSaveStorage => false;

    /// <summary>
    /// Once the template is loaded, a new copy of it without a parent, and its root component; rejected with the load's
    /// error. Every call makes a new copy; the link does not track them.
    /// </summary>
    public IPromise<T> Instantiate()
    {
        Promise<T> promise = Promise<T>.Create();
        Load()
            .Done(_ =>
            {
                if (!Loaded)
                {
                    promise.Reject(new InvalidOperationException($"Cannot instantiate template of link {this}: it is not loaded."));
                    return;
                }

                SceneObject copy = Templates.Instantiate(Held!);
                promise.Resolve(copy.GetComponent<T>()!);
            })
            .Catch(error => promise.Reject(error));
        return promise;
    }

    /// <summary>Tells the template root's component that knows its link that it was resolved through this one.</summary>
    public void Initialize(SceneObject? template)
    {
        if (IsAlive(template)) template!.GetComponent<ILinked>()?.SetLink(this);
    }

    internal override T? ResultOf(SceneObject? held) => IsAlive(held) ? held!.GetComponent<T>() : null;

    internal override bool Holds(SceneObject? held, T? result) => IsAlive(held);

    internal override void Introduce(SceneObject? held, T? result) => Initialize(held);

    private static bool IsAlive(SceneObject? template) => template != null && !template.IsDestroyed;
}
