/*
 * Checks the rules of Dispatcher.RunOnMainThread: actions wait in a queue, and a frame of the
 * engine runs them on the main thread in the order they were queued. The tests queue actions from
 * one or several threads, step frames by hand and compare what ran with what was expected. The
 * dispatcher's state is static; most tests start an engine with the framework's hooks through
 * Boot, and the last one resets the dispatcher to queue before any engine exists.
 */
using Pellamir.Testing;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Dispatching;

public sealed class DispatcherTests
{
    [Fact]
    public void Actions_from_several_threads_run_at_the_next_drain_in_the_order_they_took_the_lock()
    {
        using var framework = Boot();
        var queuedOrder = new List<int>();
        var ranOrder = new List<int>();
        var gate = new object();

        Thread[] posters = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // Unique across threads, as i stays below 100: thread 2 queues 2000 to 2099.
                int id = (t * 1000) + i;

                // Queueing under an outer lock makes the order of taking the dispatcher's lock observable.
                lock (gate)
                {
                    queuedOrder.Add(id);
                    Dispatcher.RunOnMainThread(() => ranOrder.Add(id));
                }
            }
        })).ToArray();
        foreach (Thread poster in posters) poster.Start();
        foreach (Thread poster in posters) poster.Join();
        // All posters have finished, but without a frame nothing may have run.
        Assert.Empty(ranOrder);

        framework.Engine.Step();

        Assert.Equal(queuedOrder, ranOrder);
    }

    [Fact]
    public void An_action_queued_by_a_running_action_waits_for_the_next_frame()
    {
        using var framework = Boot();
        // After this frame the dispatcher knows its main thread, so the empty list below shows
        // that even a call from that thread is queued and not run on the spot.
        framework.Engine.Step();
        var ran = new List<string>();

        Dispatcher.RunOnMainThread(() =>
        {
            ran.Add("outer");
            Dispatcher.RunOnMainThread(() => ran.Add("inner"));
        });
        Assert.Empty(ran);

        framework.Engine.Step();
        // The inner action was queued while the batch was running. It is left for the next frame,
        // so an action that keeps queueing itself cannot hold up a frame forever.
        Assert.Equal(new[] { "outer" }, ran);

        framework.Engine.Step();
        Assert.Equal(new[] { "outer", "inner" }, ran);
    }

    [Fact]
    public void A_throwing_action_is_logged_once_and_the_rest_of_its_batch_still_runs_once()
    {
        using var framework = Boot();
        framework.ExpectError("action failed");
        var ran = new List<string>();
        Dispatcher.RunOnMainThread(() => ran.Add("before"));
        Dispatcher.RunOnMainThread(() => throw new InvalidOperationException("action failed"));
        Dispatcher.RunOnMainThread(() => ran.Add("after"));

        // More frames than needed, to show that neither the failed action nor the others are run
        // again.
        framework.Engine.StepFrames(3);

        Assert.Equal(new[] { "before", "after" }, ran);
        Assert.Equal(1, framework.Logs.Count(LogLevel.Exception));
        Assert.True(framework.Logs.Contains(LogLevel.Exception, "action failed"));
    }

    [Fact]
    public void IsOnMainThread_turns_true_at_the_first_drain_and_only_for_the_main_thread()
    {
        Assert.False(Dispatcher.IsOnMainThread);
        using var framework = Boot();
        // Booting the engine is not enough; the main thread becomes known when the first frame
        // drains the queue.
        Assert.False(Dispatcher.IsOnMainThread);

        framework.Engine.Step();

        Assert.True(Dispatcher.IsOnMainThread);
        // Starts as true, so the assertion fails if the thread never writes its result.
        bool onOtherThread = true;
        var other = new Thread(() => onOtherThread = Dispatcher.IsOnMainThread);
        other.Start();
        other.Join();
        Assert.False(onOtherThread);
    }

    [Fact]
    public void An_action_queued_before_the_dispatcher_exists_runs_at_its_first_drain()
    {
        // A fresh process: nothing of the dispatcher exists until the engine boots with the framework's hooks.
        Dispatcher.ResetForTests();
        int ran = 0;
        Dispatcher.RunOnMainThread(() => ran++);
        // A null action is refused in the call itself, before it can reach the queue.
        Assert.Throws<ArgumentNullException>(() => Dispatcher.RunOnMainThread(null!));

        using var engine = new EngineFixture(hookAssemblies: typeof(Dispatcher).Assembly);
        Assert.NotNull(Dispatcher.Instance);
        // Creating the dispatcher does not run what was waiting; that takes a frame.
        Assert.Equal(0, ran);

        // The second frame would reveal an action that stayed in the queue.
        engine.StepFrames(2);
        Assert.Equal(1, ran);
    }

    private static FrameworkFixture Boot() => new(hookAssemblies: typeof(Dispatcher).Assembly);
}
