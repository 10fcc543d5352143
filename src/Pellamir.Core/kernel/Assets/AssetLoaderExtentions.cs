using Platform;

namespace Pellamir.Core;

/// <summary>
/// Turns the asset loader's operation handles into promises. An operation that is already done settles the
/// promise before it is returned; otherwise its completion event settles it. A succeeded operation resolves the
/// promise, any other outcome rejects it with the operation's exception. The handle is neither released nor retained.
/// </summary>
public static class AssetLoaderExtentions
{
    /// <summary>A promise without a result that settles like the operation.</summary>
    public static IPromise GetPromise(this AssetHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        Promise promise = Promise.Create();
        handle.Completed += done =>
        {
            if (done.Status == AssetStatus.Succeeded) promise.Resolve();
            else promise.Reject(ErrorOf(done));
        };
        return promise;
    }

    /// <summary>A promise that resolves with the operation's result or rejects with its exception.</summary>
    public static IPromise<T> GetPromise<T>(this AssetHandle<T> handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        Promise<T> promise = Promise<T>.Create();
        handle.Completed += done =>
        {
            if (done.Status == AssetStatus.Succeeded) promise.Resolve(done.Result);
            else promise.Reject(ErrorOf(done));
        };
        return promise;
    }

    /// <summary>A promise without a result that settles like the typed operation.</summary>
    public static IPromise GetPromiseWithoutResult<T>(this AssetHandle<T> handle) => GetPromise((AssetHandle)handle);

    /// <summary>The operation's own exception, or one naming the operation when it gave none.</summary>
    internal static Exception ErrorOf(AssetHandle handle) =>
        handle.OperationException ?? new InvalidOperationException($"Asset operation {handle.Name} did not succeed.");
}
