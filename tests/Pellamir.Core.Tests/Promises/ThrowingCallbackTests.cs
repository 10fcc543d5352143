/*
 * Checks where an exception goes when a callback throws. The cases differ by how the callback was
 * attached (Done and Catch against Then), by whether it runs during settlement or at attachment,
 * and by whether the source has a result. The tests let the callback throw, then look at the
 * caller, the follower, the callbacks behind it and the exception log.
 */
namespace Pellamir.Core.Tests.Promises;

/// <summary>
/// A plain callback that throws propagates to whoever settled; a throwing callback of <c>Then</c> instead
/// rejects its follower with what it threw (logged once), and the rest of the walk still runs.
/// </summary>
public sealed class ThrowingCallbackTests : PromiseTestBase
{
    [Fact]
    public void A_throwing_done_callback_propagates_out_of_resolve_and_stops_the_walk()
    {
        Promise promise = Promise.Create();
        int later = 0;
        promise.Done(() => throw new InvalidOperationException("done")).Done(() => later++);

        Assert.Throws<InvalidOperationException>(promise.Resolve);
        // The state is set before the walk starts, so the promise stays resolved although Resolve
        // threw.
        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        Assert.Equal(0, later);
    }

    [Fact]
    public void A_throwing_callback_run_at_attachment_propagates_out_of_the_attaching_call()
    {
        Promise promise = Settled("rejected");
        Assert.Throws<ArithmeticException>(() => promise.Catch(_ => throw new ArithmeticException()));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_then_callback_that_throws_rejects_its_follower_and_the_walk_goes_on(bool resolve, bool typed)
    {
        var thrown = new FormatException("callback");
        var calls = new List<string>();
        Exception? followerError = null;
        IPromise follower;
        Action settle;
        if (typed)
        {
            Promise<int> source = Promise<int>.Create();
            // Both callbacks throw the same exception, so the follower must end up rejected with
            // it even when the source resolves.
            follower = source.Then(_ => throw thrown, _ => throw thrown);
            source.Done(_ => calls.Add("next done")).Catch(_ => calls.Add("next catch"));
            settle = resolve ? () => source.Resolve(3) : () => source.Reject(new InvalidOperationException("source"));
        }
        else
        {
            Promise source = Promise.Create();
            follower = source.Then(() => throw thrown, _ => throw thrown);
            source.Done(() => calls.Add("next done")).Catch(_ => calls.Add("next catch"));
            settle = resolve ? source.Resolve : () => source.Reject(new InvalidOperationException("source"));
        }

        follower.Catch(e => followerError = e);
        settle();

        Assert.Equal(PromiseState.Rejected, follower.CurrentState);
        Assert.Same(thrown, followerError);
        Assert.Equal(new[] { resolve ? "next done" : "next catch" }, calls);
        Assert.Contains(thrown, LoggedExceptions);
        // A rejected typed source also logs its own exception, so the check counts just the
        // entries that are this very object.
        Assert.Single(LoggedExceptions, e => e == thrown);
    }

    [Fact]
    public void A_then_callback_that_throws_on_a_settled_promise_returns_a_rejected_follower()
    {
        var thrown = new FormatException();
        // The callback throws during Then itself, yet Then returns normally and the exception
        // shows up on the follower.
        IPromise follower = Promise.Resolved().Then(() => throw thrown);
        Exception? seen = null;
        follower.Catch(e => seen = e);
        Assert.Same(thrown, seen);
        Assert.Equal(new Exception?[] { thrown }, LoggedExceptions);
    }

    [Fact]
    public void A_throwing_done_callback_of_the_follower_still_propagates()
    {
        Promise source = Promise.Create();
        // The exception comes from a plain callback on the follower, not from the one given to
        // Then, so it passes through the follower's settlement and out of the source's Resolve.
        source.Then(() => { }).Done(() => throw new ArithmeticException());
        Assert.Throws<ArithmeticException>(source.Resolve);
    }
}
