namespace Pellamir.Core;

/// <summary>
/// The result of an asynchronous operation that delivers a value of type <typeparamref name="T"/>.
/// Follows the rules of <see cref="IPromise"/>; the value is read through <see cref="Done"/>,
/// <see cref="Always"/>, the success callback of <see cref="Then"/>, or forwarded with <see cref="Channel"/>.
/// </summary>
/// <typeparam name="T">The type of the result.</typeparam>
public interface IPromise<T> : IBasePromise
{
    /// <summary>Runs <paramref name="action"/> with the result on resolution.</summary>
    /// <returns>This promise.</returns>
    IPromise<T> Done(Action<T> action);

    /// <summary>Runs <paramref name="action"/> with each reported progress value; at once with the last value when already resolved.</summary>
    /// <returns>This promise.</returns>
    IPromise<T> Progress(Action<float> action);

    /// <summary>Runs <paramref name="action"/> with the exception on rejection.</summary>
    /// <returns>This promise.</returns>
    IPromise<T> Catch(Action<Exception> action);

    /// <summary>Runs <paramref name="action"/> on either outcome: with the result, or with the default value after a rejection.</summary>
    /// <returns>This promise.</returns>
    IPromise<T> Always(Action<T> action);

    /// <summary>
    /// Makes a follower without a result that settles like this promise once the matching callback has returned.
    /// The value goes only to <paramref name="onSuccess"/>. A callback that throws rejects the follower with what it threw.
    /// </summary>
    IPromise Then(Action<T>? onSuccess = null, Action<Exception>? onError = null);

    /// <summary>Forwards progress, the result and the rejection of this promise into <paramref name="otherPromise"/>.</summary>
    /// <returns>This promise, not <paramref name="otherPromise"/>.</returns>
    IPromise<T> Channel(Promise<T> otherPromise);
}
