/*
 * Checks what happens to a promise that is settled from another thread, or through the dispatcher
 * on the main one. The base class boots an engine with start-up hooks, and the constructor runs
 * one frame so that the test's thread counts as the main thread. A test settles the promise, often
 * through OnOtherThread, looks at it before the next frame, calls Engine.Step to drain the
 * dispatcher and looks again.
 */
namespace Pellamir.Core.Tests.Promises;

/// <summary>Settling from another thread through the dispatcher: the settlement happens at the next frame's drain.</summary>
public sealed class PromiseMainThreadTests : PromiseTestBase
{
    public PromiseMainThreadTests()
        : base(withHooks: true)
    {
        // The dispatcher learns its main thread at its first drain.
        Engine.Step();
        Assert.True(Dispatcher.IsOnMainThread);
    }

    [Fact]
    public void Reject_waiting_for_the_main_thread_from_another_thread_settles_at_the_next_drain()
    {
        var error = new InvalidOperationException();
        Promise promise = Promise.Create();
        int? rejectedOnThread = null;
        promise.Catch(_ => rejectedOnThread = Environment.CurrentManagedThreadId);

        // The helper joins the thread before a frame runs, so Reject has to queue its work and
        // return; a call that blocked until the drain would hang here.
        OnOtherThread(() => promise.Reject(error, waitForMainThread: true));
        Assert.Equal(PromiseState.Pending, promise.CurrentState);

        Engine.Step();
        Assert.Equal(PromiseState.Rejected, promise.CurrentState);
        // Equal ids show that the callback ran on the thread that called Step, not on the one that
        // called Reject.
        Assert.Equal(Environment.CurrentManagedThreadId, rejectedOnThread);
    }

    [Fact]
    public void Reject_waiting_for_the_main_thread_checks_the_state_on_the_calling_thread()
    {
        Promise promise = Promise.Create();
        promise.Resolve();
        OnOtherThread(() => promise.Reject(new InvalidOperationException(), waitForMainThread: true));
        // The message is there before the frame, and the frame adds no second one: the untyped
        // Reject checks the state before it queues.
        Assert.Equal(new[] { "Trying to reject promise with state: Resolved" }, Errors);
        Engine.Step();
        Assert.Single(Errors);
    }

    [Fact]
    public void Reject_waiting_for_the_main_thread_on_the_main_thread_settles_at_once()
    {
        Promise promise = Promise.Create();
        promise.Reject(new InvalidOperationException(), waitForMainThread: true);
        Assert.Equal(PromiseState.Rejected, promise.CurrentState);
    }

    [Fact]
    public void Resolve_on_main_thread_waits_for_the_next_drain_even_on_the_main_thread()
    {
        Promise promise = Promise.Create();
        // Unlike Reject with the flag, this call queues even when it is made on the main thread.
        promise.ResolveOnMainThread();
        Assert.Equal(PromiseState.Pending, promise.CurrentState);
        Engine.Step();
        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
    }

    [Fact]
    public void Typed_resolve_from_another_thread_settles_at_the_next_drain()
    {
        Promise<int> promise = Promise<int>.Create();
        int value = 0;
        promise.Done(v => value = v);
        OnOtherThread(() => promise.Resolve(5, waitForMainThread: true));
        Assert.Equal(0, value);
        Engine.Step();
        Assert.Equal(5, value);
    }

    [Fact]
    public void Typed_resolve_from_another_thread_on_a_resolved_promise_logs_only_at_the_drain()
    {
        Promise<int> promise = Promise<int>.Create();
        promise.Resolve(1);
        OnOtherThread(() => promise.Resolve(2, waitForMainThread: true));
        // The typed Resolve leaves its state check to the drain, so the refusal of 2 is not logged
        // yet.
        Assert.Empty(Errors);
        Engine.Step();
        Assert.Equal(new[] { "Trying to resolve promise with state: Resolved" }, Errors);
    }

    [Fact]
    public void Typed_reject_from_another_thread_logs_the_exception_only_at_the_drain()
    {
        var error = new InvalidOperationException();
        Promise<string> promise = Promise<string>.Create();
        OnOtherThread(() => promise.Reject(error, waitForMainThread: true));
        Assert.Empty(LoggedExceptions);
        Assert.Equal(PromiseState.Pending, promise.CurrentState);
        Engine.Step();
        Assert.Equal(new Exception?[] { error }, LoggedExceptions);
        Assert.Equal(PromiseState.Rejected, promise.CurrentState);
    }

    private static void OnOtherThread(Action action)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                // An exception that escapes a thread ends the process, so it is kept and asserted
                // on the test's thread.
                failure = e;
            }
        });
        thread.Start();
        // Joining makes the order fixed: the action has finished, and its write to failure is
        // visible, before the test goes on.
        thread.Join();
        Assert.Null(failure);
    }
}
