/*
 * Checks promises that carry a result: how the value reaches callbacks, what a rejection delivers
 * in its place, and how often an exception is logged. Rejecting a typed promise logs the
 * exception, while the untyped follower that Then returns does not, so several tests count log
 * entries along a chain. The others record callback calls in a list and compare their order and
 * values, including after a reset by Dispose.
 */
using Platform;

namespace Pellamir.Core.Tests.Promises;

public sealed class TypedPromiseTests : PromiseTestBase
{
    /// <summary>
    /// Combines a number and a reference, so the default value is tested for a struct as well as
    /// for simple types.
    /// </summary>
    public readonly record struct Pair(int Number, string? Text);

    /// <summary>
    /// The texts are compared whole; the typed progress message has no colon after "state", the
    /// other two have one.
    /// </summary>
    [Theory]
    [InlineData("resolved", "resolve", "Trying to resolve promise with state: Resolved")]
    [InlineData("resolved", "reject", "Trying to reject promise with state: Resolved")]
    [InlineData("resolved", "progress", "Trying to report progress on promise with state Resolved")]
    [InlineData("rejected", "resolve", "Trying to resolve promise with state: Rejected")]
    [InlineData("rejected", "reject", "Trying to reject promise with state: Rejected")]
    [InlineData("rejected", "progress", "Trying to report progress on promise with state Rejected")]
    public void Settling_a_settled_promise_logs_its_message_and_no_exception(string first, string second, string message)
    {
        Promise<int> promise = Promise<int>.Create();
        int done = 0;
        promise.Done(_ => done++);
        if (first == "resolved") promise.Resolve(1);
        else promise.Reject(new InvalidOperationException());
        // The first rejection has logged its exception, so the log is emptied to leave just what
        // the second call adds.
        Engine.Logs.Clear();

        if (second == "resolve") promise.Resolve(2);
        else if (second == "reject") promise.Reject(new InvalidOperationException());
        else promise.ReportProgress(0.5f);

        Assert.Equal(new[] { message }, Errors);
        Assert.Empty(LoggedExceptions);
        Assert.Equal(first == "resolved" ? 1 : 0, done);
        // Attached after settlement, Always runs at once. It gets the first value 1, not the
        // refused 2, or 0 after a rejection; -1 would mean that it did not run.
        int value = -1;
        promise.Always(v => value = v);
        Assert.Equal(first == "resolved" ? 1 : 0, value);
    }

    [Fact]
    public void A_rejection_is_logged_once_before_the_fail_callbacks_run()
    {
        var error = new InvalidOperationException("typed");
        Promise<string> promise = Promise<string>.Create();
        int loggedAtCallback = -1;
        // Reads the log from inside the callback: a count of 1 means that the entry was written
        // before the callbacks ran.
        promise.Catch(_ => loggedAtCallback = LoggedExceptions.Count);
        promise.Reject(error);
        Assert.Equal(1, loggedAtCallback);
        Assert.Equal(new Exception?[] { error }, LoggedExceptions);
    }

    [Fact]
    public void Channel_of_a_rejection_into_a_typed_promise_logs_it_twice_in_all()
    {
        var error = new InvalidOperationException();
        Promise<int> source = Promise<int>.Create();
        Promise<int> target = Promise<int>.Create();
        Exception? reached = null;
        target.Catch(e => reached = e);
        Assert.Same(source, source.Channel(target));
        source.Reject(error);
        Assert.Same(error, reached);
        // Source and target are both typed, and each logs the same exception when it is rejected.
        Assert.Equal(new Exception?[] { error, error }, LoggedExceptions);
    }

    [Fact]
    public void Channel_forwards_progress_and_the_value()
    {
        Promise<int> source = Promise<int>.Create();
        Promise<int> target = Promise<int>.Create();
        var seen = new List<string>();
        target.Progress(v => seen.Add($"p{v}")).Done(v => seen.Add($"v{v}"));
        source.Channel(target);
        source.ReportProgress(0.5f);
        source.Resolve(9);
        Assert.Equal(new[] { "p0.5", "v9" }, seen);
    }

    [Fact]
    public void Always_on_a_rejected_promise_gets_the_default_value()
    {
        var seen = new List<object?>();
        // A rejected promise has no value, so Always receives the default of the result type, here
        // 0, and for a string null.
        Reject<int>().Always(v => seen.Add(v));
        Reject<bool>().Always(v => seen.Add(v));
        Reject<string>().Always(v => seen.Add(v));
        Reject<Pair>().Always(v => seen.Add(v));
        Assert.Equal(new object?[] { 0, false, null, default(Pair) }, seen);

        static Promise<T> Reject<T>()
        {
            Promise<T> promise = Promise<T>.Create();
            promise.Reject(new InvalidOperationException());
            return promise;
        }
    }

    [Fact]
    public void Always_attached_while_pending_runs_once_on_either_outcome_in_its_place()
    {
        var calls = new List<string>();
        Promise<int> resolved = Promise<int>.Create();
        resolved.Done(v => calls.Add($"done {v}")).Always(v => calls.Add($"always {v}")).Catch(_ => calls.Add("catch"));
        resolved.Resolve(4);
        Promise<int> rejected = Promise<int>.Create();
        // Always keeps its place between the others: after catch here, after done above. It gets 4
        // from the resolution and 0 from the rejection, and the callback for the other outcome
        // stays silent.
        rejected.Catch(_ => calls.Add("catch")).Always(v => calls.Add($"always {v}")).Done(v => calls.Add($"done {v}"));
        rejected.Reject(new InvalidOperationException());
        Assert.Equal(new[] { "done 4", "always 4", "catch", "always 0" }, calls);
    }

    [Fact]
    public void After_dispose_a_new_resolution_reaches_only_the_callbacks_attached_since()
    {
        Promise<string> promise = Promise<string>.Create();
        var seen = new List<string>();
        promise.Done(v => seen.Add($"old {v}"));
        promise.Resolve("first");
        promise.Dispose();
        // Had the reset left the promise settled, this would run at once. It waits instead and
        // sees "second", while the old callback is not called again.
        promise.Always(v => seen.Add($"reset {v ?? "none"}"));
        promise.Done(v => seen.Add($"new {v}"));
        promise.Resolve("second");
        Assert.Equal(new[] { "old first", "reset second", "new second" }, seen);
    }

    [Fact]
    public void Then_on_a_resolved_promise_passes_the_value_only_to_on_success_and_returns_a_resolved_promise()
    {
        int value = 0;
        IPromise follower = Promise<int>.Resolved(5).Then(v => value = v);
        Assert.Equal(5, value);
        Assert.Equal(PromiseState.Resolved, follower.CurrentState);
        // Then on a typed promise returns a follower without a result, and the exact match rules
        // out a derived type.
        Assert.IsType<Promise>(follower, exactMatch: true);
    }

    [Fact]
    public void A_rejection_passed_on_by_then_is_not_logged_again()
    {
        var error = new InvalidOperationException();
        Promise<int> source = Promise<int>.Create();
        Exception? atEnd = null;
        // Both followers in this chain are untyped and pass the exception on silently, so the
        // single log entry comes from the typed source.
        source.Then(onError: _ => { }).Then().Catch(e => atEnd = e);
        source.Reject(error);
        Assert.Same(error, atEnd);
        Assert.Single(LoggedExceptions);
    }

    [Fact]
    public void Resolved_and_rejected_make_new_promises_each_time()
    {
        // Unlike the untyped Promise.Resolved, which returns one shared object, a typed promise
        // holds its own value, so equal values still give separate promises with separate ids.
        IPromise<int> first = Promise<int>.Resolved(1);
        IPromise<int> second = Promise<int>.Resolved(1);
        Assert.NotSame(first, second);
        Assert.NotEqual(first.Id, second.Id);

        var error = new InvalidOperationException();
        IPromise<int> rejected = Promise<int>.Rejected(error);
        Assert.Equal(PromiseState.Rejected, rejected.CurrentState);
        Assert.Equal(new Exception?[] { error }, LoggedExceptions);
        // Single also demands that creating the two resolved promises logged nothing.
        Assert.Equal(LogLevel.Exception, Engine.Logs.Entries.Single().Level);
    }
}
