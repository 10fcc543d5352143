/*
 * Records how a promise settles by subscribing to both results in the constructor. Settled asks
 * the promise itself, while the other values come from the callbacks.
 */
namespace Pellamir.Core.Tests.Network;

/// <summary>What a request's promise came to, and on which thread its callbacks ran.</summary>
internal sealed class Outcome<T>
{
    private readonly IPromise<T> promise;

    public Outcome(IPromise<T> promise)
    {
        this.promise = promise;
        promise.Done(value =>
        {
            Value = value;
            SettledOnThread = Environment.CurrentManagedThreadId;
        });
        promise.Catch(error =>
        {
            Error = error;
            SettledOnThread = Environment.CurrentManagedThreadId;
        });
    }

    public PromiseState State => promise.CurrentState;

    public bool Settled => promise.CurrentState != PromiseState.Pending;

    public T? Value { get; private set; }

    public Exception? Error { get; private set; }

    /// <summary>
    /// Stays 0 until a callback has run, so read it only after Settled is true.
    /// </summary>
    public int SettledOnThread { get; private set; }
}
