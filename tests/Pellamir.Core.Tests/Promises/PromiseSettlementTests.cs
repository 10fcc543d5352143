/*
 * Checks how a promise without a result settles: which callbacks run, in what order, with which
 * exception or progress value, and what is refused with a logged error. Most tests attach
 * callbacks that write to a counter or list, settle the promise and compare the record, so the
 * order of entries is the order of the walk. Others start from Settled, where attaching a matching
 * callback runs it at once. Dispose serves as a reset to pending, both between settlements and in
 * the middle of a walk.
 */
namespace Pellamir.Core.Tests.Promises;

public sealed class PromiseSettlementTests : PromiseTestBase
{
    [Theory]
    [InlineData("resolved", "resolve", "Trying to resolve promise with state: Resolved")]
    [InlineData("resolved", "reject", "Trying to reject promise with state: Resolved")]
    [InlineData("resolved", "progress", "Trying to report progress on promise with state: Resolved")]
    [InlineData("rejected", "resolve", "Trying to resolve promise with state: Rejected")]
    [InlineData("rejected", "reject", "Trying to reject promise with state: Rejected")]
    [InlineData("rejected", "progress", "Trying to report progress on promise with state: Rejected")]
    public void Settling_a_settled_promise_logs_and_changes_nothing(string first, string second, string message)
    {
        var original = new InvalidOperationException("first");
        Promise promise = Promise.Create();
        int done = 0, failed = 0, progressed = 0;
        Exception? seen = null;
        // The callbacks are attached while the promise is pending, so the counters show the first
        // settlement as well as any wrong repeat by the second.
        promise.Done(() => done++).Catch(e => { failed++; seen = e; }).Progress(_ => progressed++);
        if (first == "resolved") promise.Resolve();
        else promise.Reject(original);
        PromiseState before = promise.CurrentState;

        if (second == "resolve") promise.Resolve();
        else if (second == "reject") promise.Reject(new InvalidOperationException("second"));
        else promise.ReportProgress(0.5f);

        Assert.Equal(new[] { message }, Errors);
        Assert.Equal(before, promise.CurrentState);
        // One outcome callback has run, once: the second call neither repeats it nor triggers the
        // opposite one.
        Assert.Equal(first == "resolved" ? (1, 0) : (0, 1), (done, failed));
        Assert.Equal(0, progressed);
        if (first == "rejected") Assert.Same(original, seen);
        // On a rejected promise this runs at once with the stored exception, which shows that the
        // refused second rejection did not replace it. On a resolved one it does not run.
        promise.Catch(e => seen = e);
        if (first == "rejected") Assert.Same(original, seen);
    }

    /// <summary>
    /// Progress counts as matching on a resolved promise but not on a rejected one.
    /// </summary>
    [Theory]
    [InlineData("resolved", "Done", true)]
    [InlineData("rejected", "Done", false)]
    [InlineData("resolved", "Catch", false)]
    [InlineData("rejected", "Catch", true)]
    [InlineData("resolved", "Always", true)]
    [InlineData("rejected", "Always", true)]
    [InlineData("resolved", "Progress", true)]
    [InlineData("rejected", "Progress", false)]
    [InlineData("resolved", "Then.onSuccess", true)]
    [InlineData("rejected", "Then.onSuccess", false)]
    [InlineData("resolved", "Then.onError", false)]
    [InlineData("rejected", "Then.onError", true)]
    public void A_callback_attached_after_settlement_runs_at_once_only_when_it_matches(string settled, string attach, bool runs)
    {
        Promise promise = Settled(settled);
        int calls = 0;
        // Stays null for the methods that return no follower of interest; the two Then cases set
        // it.
        IPromise? follower = null;
        switch (attach)
        {
            case "Done": promise.Done(() => calls++); break;
            case "Catch": promise.Catch(_ => calls++); break;
            case "Always": promise.Always(() => calls++); break;
            case "Progress": promise.Progress(_ => calls++); break;
            case "Then.onSuccess": follower = promise.Then(onSuccess: () => calls++); break;
            case "Then.onError": follower = promise.Then(onError: _ => calls++); break;
        }

        Assert.Equal(runs ? 1 : 0, calls);
        // The follower takes over the outcome even when the callback given to Then was for the
        // other one and did not run.
        if (follower != null) Assert.Equal(promise.CurrentState, follower.CurrentState);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Progress_attached_after_resolution_gets_the_last_reported_value()
    {
        Promise promise = Promise.Create();
        promise.ReportProgress(0.25f);
        promise.ReportProgress(0.75f);
        promise.Resolve();
        var seen = new List<float>();
        promise.Progress(seen.Add);
        // A promise that resolved without a report still calls the progress callback, with 0,
        // hence the second value.
        Settled("resolved").Progress(seen.Add);
        Assert.Equal(new[] { 0.75f, 0f }, seen);
    }

    [Fact]
    public void Done_on_a_rejected_promise_never_runs_also_not_after_a_reset_and_resolution()
    {
        Promise promise = Settled("rejected");
        int calls = 0;
        // The promise is already rejected, so the callback is discarded and not stored. Otherwise
        // the resolution after the reset would run it.
        promise.Done(() => calls++);
        promise.Dispose();
        promise.Resolve();
        Assert.Equal(0, calls);
    }

    [Theory]
    [InlineData(true, "done1 always then.success follower done2")]
    [InlineData(false, "always then.error follower catch")]
    public void Callbacks_run_in_attachment_order_interleaved(bool resolve, string expected)
    {
        var calls = new List<string>();
        Promise promise = Promise.Create();
        promise.Done(() => calls.Add("done1"));
        promise.Always(() => calls.Add("always"));
        // The follower settles at the place of its Then in the walk, so its own callback runs
        // before those attached to the source later, done2 or catch.
        promise.Then(() => calls.Add("then.success"), _ => calls.Add("then.error"))
            .Always(() => calls.Add("follower"));
        promise.Catch(_ => calls.Add("catch"));
        promise.Done(() => calls.Add("done2"));

        if (resolve) promise.Resolve();
        else promise.Reject(new InvalidOperationException());

        Assert.Equal(expected, string.Join(' ', calls));
    }

    [Fact]
    public void A_done_callback_that_attaches_done_runs_the_new_one_nested_in_the_walk()
    {
        var calls = new List<string>();
        Promise promise = Promise.Create();
        promise.Done(() =>
        {
            calls.Add("outer");
            // The state is already Resolved while the walk runs, so this counts as attaching after
            // settlement: the callback runs inside the outer one, before "outer end", and is not
            // queued behind "second".
            promise.Done(() => calls.Add("nested"));
            calls.Add("outer end");
        });
        promise.Done(() => calls.Add("second"));
        promise.Resolve();
        Assert.Equal(new[] { "outer", "nested", "outer end", "second" }, calls);
    }

    [Fact]
    public void A_reset_inside_the_walk_ends_it_and_the_callbacks_attached_since_wait_for_the_next_settlement()
    {
        var calls = new List<string>();
        Promise promise = Promise.Create();
        // After the reset the promise is pending, so the two new callbacks are stored. There are
        // two because the old list also had two: a walk that merely went on by position would call
        // "second since" now.
        promise.Done(() =>
        {
            calls.Add("resets");
            promise.Dispose();
            promise.Done(() => calls.Add("first since"));
            promise.Done(() => calls.Add("second since"));
        });
        promise.Done(() => calls.Add("dropped by the reset"));

        promise.Resolve();
        Assert.Equal(new[] { "resets" }, calls);
        Assert.Equal(PromiseState.Pending, promise.CurrentState);

        // The reset promise accepts a second resolution, and "dropped by the reset" stays out of
        // the record for good.
        promise.Resolve();
        Assert.Equal(new[] { "resets", "first since", "second since" }, calls);
    }

    [Fact]
    public void A_progress_callback_attached_during_the_walk_is_called_in_the_same_walk()
    {
        var seen = new List<string>();
        Promise promise = Promise.Create();
        promise.Progress(v =>
        {
            seen.Add($"first {v}");
            // The promise is still pending, so attaching does not call the new callback directly;
            // it joins the end of the list and the running walk reaches it. The count is 1 only
            // after the first entry, which limits this to one attachment.
            if (seen.Count == 1) promise.Progress(w => seen.Add($"late {w}"));
        });
        promise.ReportProgress(0.5f);
        Assert.Equal(new[] { "first 0.5", "late 0.5" }, seen);
    }

    [Fact]
    public void A_rejection_passes_through_a_chain_of_then_running_every_on_error_and_no_on_success()
    {
        var error = new InvalidOperationException("head");
        var calls = new List<string>();
        Promise head = Promise.Create();
        // An error callback observes the rejection but does not recover from it, so the next
        // follower is rejected too. The question mark variants would reveal a link that passed on
        // a different exception, and the Then without callbacks must pass it through unchanged.
        IPromise tail = head
            .Then(() => calls.Add("s1"), e => calls.Add(e == error ? "e1" : "e1?"))
            .Then(() => calls.Add("s2"), e => calls.Add(e == error ? "e2" : "e2?"))
            .Then()
            .Then(() => calls.Add("s3"), e => calls.Add(e == error ? "e3" : "e3?"));
        Exception? atTail = null;
        tail.Catch(e => atTail = e);

        head.Reject(error);

        Assert.Equal(new[] { "e1", "e2", "e3" }, calls);
        Assert.Same(error, atTail);
        Assert.Equal(PromiseState.Rejected, tail.CurrentState);
        // Rejecting a promise without a result does not log the exception, unlike the typed kind.
        Assert.Empty(LoggedExceptions);
    }

    [Fact]
    public void Then_without_callbacks_on_a_rejected_promise_is_rejected_with_the_same_exception()
    {
        var error = new InvalidOperationException();
        Promise promise = Promise.Create();
        promise.Reject(error);
        Exception? seen = null;
        promise.Then().Catch(e => seen = e);
        Assert.Same(error, seen);
    }

    [Fact]
    public void A_then_follower_settles_after_the_user_callback_and_forwards_progress()
    {
        var calls = new List<string>();
        Promise promise = Promise.Create();
        IPromise? follower = null;
        // The callback reads the variable that Then's return value is assigned to. That works
        // because the source is still pending and the callback runs later; on a settled source it
        // would run before the assignment. It sees Pending because the follower settles after the
        // callback has returned.
        follower = promise.Then(() => calls.Add($"success, follower {follower!.CurrentState}"));
        follower.Progress(v => calls.Add($"progress {v}")).Done(() => calls.Add("follower done"));
        promise.ReportProgress(0.5f);
        promise.Resolve();
        Assert.Equal(new[] { "progress 0.5", "success, follower Pending", "follower done" }, calls);
    }

    [Fact]
    public void Channel_returns_the_source_and_forwards_progress_resolution_and_the_same_exception()
    {
        Promise source = Promise.Create();
        Promise target = Promise.Create();
        var seen = new List<float>();
        target.Progress(seen.Add);
        // Channel returns the source, not the target, so a chained call attaches to the source.
        Assert.Same(source, source.Channel(target));
        source.ReportProgress(0.3f);
        source.Resolve();
        Assert.Equal(new[] { 0.3f }, seen);
        Assert.Equal(PromiseState.Resolved, target.CurrentState);

        var error = new InvalidOperationException();
        Promise failing = Promise.Create();
        Promise failTarget = Promise.Create();
        Exception? reached = null;
        failTarget.Catch(e => reached = e);
        failing.Channel(failTarget);
        failing.Reject(error);
        Assert.Same(error, reached);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Channel_into_a_settled_promise_lets_its_own_checks_log()
    {
        Promise source = Promise.Create();
        // The source is pending and accepts both calls itself. Its forwards reach the settled
        // target, whose own state check logs once for the progress and once for the resolution.
        source.Channel(Settled("resolved"));
        source.ReportProgress(0.5f);
        source.Resolve();
        Assert.Equal(
            new[] { "Trying to report progress on promise with state: Resolved", "Trying to resolve promise with state: Resolved" },
            Errors);
    }

    [Fact]
    public void Dispose_drops_the_callbacks_keeps_the_id_and_makes_the_promise_pending()
    {
        Promise promise = Promise.Create();
        int id = promise.Id;
        int calls = 0;
        // Three stored callbacks would raise the counter to 3 if the reset kept them.
        promise.Done(() => calls++).Always(() => calls++).Then(() => calls++);
        promise.ReportProgress(0.5f);
        promise.Dispose();

        Assert.Equal(PromiseState.Pending, promise.CurrentState);
        Assert.Equal(id, promise.Id);
        promise.Resolve();
        Assert.Equal(0, calls);
        // Starting at -1 tells a callback that received 0 from one that did not run. The 0 shows
        // that the reported 0.5 was cleared as well.
        float seen = -1f;
        promise.Progress(v => seen = v);
        Assert.Equal(0f, seen);
    }

    [Fact]
    public void The_shared_resolved_promise_is_one_resolved_object_that_ignores_dispose()
    {
        // Callers share this object, so a reset that took effect would turn it pending for all of
        // them.
        IPromise shared = Promise.Resolved();
        Assert.Same(shared, Promise.Resolved());
        Assert.Equal(PromiseState.Resolved, shared.CurrentState);

        ((Promise)shared).Dispose();
        Assert.Equal(PromiseState.Resolved, shared.CurrentState);
        int calls = 0;
        shared.Done(() => calls++);
        Assert.Equal(1, calls);
        Assert.Same(shared, Promise.Resolved());
        Assert.Empty(Errors);
    }

    [Fact]
    public void Rejected_makes_a_new_promise_rejected_with_the_exception_and_does_not_log_it()
    {
        var error = new InvalidOperationException();
        IPromise first = Promise.Rejected(error);
        IPromise second = Promise.Rejected(error);
        Exception? seen = null;
        first.Catch(e => seen = e);
        // A rejected promise carries its own exception, so it is not shared as the resolved one
        // is, even for the same exception object.
        Assert.NotSame(first, second);
        Assert.Same(error, seen);
        Assert.Empty(LoggedExceptions);
    }
}
