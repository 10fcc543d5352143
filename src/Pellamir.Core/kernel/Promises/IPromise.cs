namespace Pellamir.Core;

/// <summary>
/// The result of an asynchronous operation without a value. Callbacks run synchronously, on the
/// stack of whoever settles the promise, in the order in which they were attached; a callback
/// attached to a settled promise runs at once when it matches the outcome. A missing callback is ignored.
/// </summary>
public interface IPromise : IBasePromise
{
    /// <summary>Runs <paramref name="action"/> on resolution.</summary>
    /// <returns>This promise.</returns>
    IPromise Done(Action action);

    /// <summary>Runs <paramref name="action"/> with each reported progress value; at once with the last value when already resolved.</summary>
    /// <returns>This promise.</returns>
    IPromise Progress(Action<float> action);

    /// <summary>Runs <paramref name="action"/> with the exception on rejection.</summary>
    /// <returns>This promise.</returns>
    IPromise Catch(Action<Exception> action);

    /// <summary>Runs <paramref name="action"/> on either outcome.</summary>
    /// <returns>This promise.</returns>
    IPromise Always(Action action);

    /// <summary>
    /// Makes a follower that settles like this promise once the matching callback has returned:
    /// resolved after <paramref name="onSuccess"/>, rejected with the same exception after <paramref name="onError"/>.
    /// A callback that throws rejects the follower with what it threw (the exception is logged).
    /// </summary>
    IPromise Then(Action? onSuccess = null, Action<Exception>? onError = null);

    /// <summary>Forwards progress, resolution and rejection of this promise into <paramref name="otherPromise"/>.</summary>
    /// <returns>This promise, not <paramref name="otherPromise"/>.</returns>
    IPromise Channel(Promise otherPromise);
}
