using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Pellamir.Core;

namespace Pellamir.Bench;

/// <summary>
/// The cycle of <see cref="PromiseBenchmarks"/> (create, attach a follower, settle) run 1,000,000 times in a row
/// without collections forced between iterations, as a busy game would run it. The time and memory columns are
/// per cycle; the collection columns count the collections of each generation per 1,000,000 cycles, so a
/// promise that lived past its cycle would show as generation-1 collections.
/// </summary>
[MemoryDiagnoser]
[GcForce(false)]
[Config(typeof(CollectionsConfig))]
public class PromiseSteadyLoopBenchmarks
{
    /// <summary>Cycles per invocation.</summary>
    public const int Cycles = 1_000_000;

    /// <summary>Keeps the engine log quiet and fills the pool as the start-up hook does.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Platform.Log.ConsoleEnabled = false;
        Promise.Init();
    }

    /// <summary>The baseline: completion sources with synchronous continuations.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Cycles)]
    public int TaskCompletionSourceLoop()
    {
        int completed = 0;
        for (int i = 0; i < Cycles; i++)
        {
            var source = new TaskCompletionSource<int>(TaskCreationOptions.None);
            Task follower = source.Task.ContinueWith(static _ => { }, TaskContinuationOptions.ExecuteSynchronously);
            source.SetResult(i);
            if (follower.IsCompleted) completed++;
        }

        return completed;
    }

    /// <summary>Promises without a result.</summary>
    [Benchmark(OperationsPerInvoke = Cycles)]
    public int PromiseLoop()
    {
        int completed = 0;
        for (int i = 0; i < Cycles; i++)
        {
            Promise source = Promise.Create();
            IPromise follower = source.Then(static () => { });
            source.Resolve();
            if (follower.CurrentState == PromiseState.Resolved) completed++;
        }

        return completed;
    }

    /// <summary>Promises with a result.</summary>
    [Benchmark(OperationsPerInvoke = Cycles)]
    public int TypedPromiseLoop()
    {
        int completed = 0;
        for (int i = 0; i < Cycles; i++)
        {
            Promise<int> source = Promise<int>.Create();
            IPromise follower = source.Then(static _ => { });
            source.Resolve(i);
            if (follower.CurrentState == PromiseState.Resolved) completed++;
        }

        return completed;
    }

    /// <summary>Adds the collection counts per 1,000,000 cycles to the summary.</summary>
    private sealed class CollectionsConfig : ManualConfig
    {
        public CollectionsConfig()
        {
            AddColumn(new CollectionsPerMillionColumn(0), new CollectionsPerMillionColumn(1));
        }
    }
}
