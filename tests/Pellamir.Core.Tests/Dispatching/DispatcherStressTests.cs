/*
 * Floods the dispatcher with a million actions from four threads while the test thread steps
 * frames, then checks that none was lost, repeated, reordered within its thread or run elsewhere.
 */
using System.Diagnostics;
using Platform.Testing;

namespace Pellamir.Core.Tests.Dispatching;

public sealed class DispatcherStressTests
{
    [Fact]
    public void Actions_posted_from_four_threads_all_run_once_in_order_per_thread()
    {
        const int threads = 4;
        const int perThread = 250_000;
        using var engine = new EngineFixture(hookAssemblies: typeof(Dispatcher).Assembly);
        var next = new int[threads];
        int ran = 0;
        int outOfOrder = 0;
        int wrongThread = 0;
        int mainThread = Environment.CurrentManagedThreadId;

        var posters = new Thread[threads];
        for (int t = 0; t < threads; t++)
        {
            // A for loop shares its variable between closures, so each thread needs a copy; the
            // sequence number below is copied for the same reason.
            int poster = t;
            posters[t] = new Thread(() =>
            {
                for (int i = 0; i < perThread; i++)
                {
                    int sequence = i;
                    Dispatcher.RunOnMainThread(() =>
                    {
                        // Each poster has its own expected number: after its actions 0 to 4 have
                        // run, next holds 5. The counters need no lock while the actions run on
                        // the stepping thread, which wrongThread verifies.
                        if (next[poster] != sequence) outOfOrder++;
                        next[poster] = sequence + 1;
                        if (Environment.CurrentManagedThreadId != mainThread) wrongThread++;
                        ran++;
                    });
                }
            });
        }

        foreach (Thread poster in posters) poster.Start();
        var clock = Stopwatch.StartNew();
        while ((ran < threads * perThread || posters.Any(p => p.IsAlive)) && clock.Elapsed < TimeSpan.FromSeconds(10)) engine.Step();
        foreach (Thread poster in posters) poster.Join();
        // One more frame, so that an action run twice would push the count past 1,000,000.
        engine.Step();

        Assert.Equal(threads * perThread, ran);
        Assert.Equal(0, outOfOrder);
        Assert.Equal(0, wrongThread);
        Assert.All(next, n => Assert.Equal(perThread, n));
    }
}
