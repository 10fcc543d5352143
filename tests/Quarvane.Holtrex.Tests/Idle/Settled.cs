using Pellamir.Core;

namespace Quarvane.Holtrex.Tests.Idle;

/// <summary>The outcome of a promise that must already have settled.</summary>
internal static class Settled
{
    /// <summary>The result of a promise that is already resolved; fails the test otherwise.</summary>
    public static T Result<T>(this IPromise<T> promise)
    {
        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        T value = default!;
        promise.Done(v => value = v);
        return value;
    }
}
