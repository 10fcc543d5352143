using Platform;

namespace Pellamir.Core;

public static partial class ExtensionMethods
{
    /// <summary>
    /// A promise of a new copy of what <paramref name="promise"/> delivers: a template or scene object becomes a live
    /// root object (a component's whole object is copied and the copy's matching component delivered), a data asset
    /// becomes an in-memory copy with the same fields. A rejection, or a copy that fails, rejects the result.
    /// </summary>
    public static IPromise<T> Instantiate<T>(this IPromise<T> promise)
    {
        Promise<T> result = Promise<T>.Create();
        promise
            .Then(value => result.Resolve(InstantiateCopy(value)))
            .Catch(exception =>
            {
                // A failure inside the callbacks of an already resolved result must not settle it twice.
                if (result.CurrentState == PromiseState.Pending) result.Reject(exception);
                else Log.Exception(exception);
            });
        return result;
    }

    private static T InstantiateCopy<T>(T original)
    {
        object copy = original switch
        {
            SceneObject sceneObject => Templates.Instantiate(sceneObject),
            Component component => Templates.Instantiate(component),
            DataAsset asset => CopyDataAsset(asset),
            null => throw new ArgumentNullException(nameof(original), "The object to instantiate is none."),
            _ => throw new ArgumentException($"An object of type {original.GetType().FullName} is not an engine object and cannot be instantiated.", nameof(original)),
        };
        return (T)copy;
    }

    private static DataAsset CopyDataAsset(DataAsset original)
    {
        if (original.IsDestroyed) throw new ArgumentException($"Cannot copy destroyed asset \"{original.name}\".", nameof(original));
        DataAsset copy = DataAsset.CreateInstance(original.GetType());
        RecordJson.FromJsonOverwrite(RecordJson.ToJson(original), copy);
        return copy;
    }
}
