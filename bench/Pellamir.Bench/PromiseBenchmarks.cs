using BenchmarkDotNet.Attributes;
using Pellamir.Core;

namespace Pellamir.Bench;

/// <summary>
/// One asynchronous step with a continuation: make a pending source, attach a follower with a static callback,
/// settle the source (which settles the follower). Promises without and with a result against a
/// <see cref="TaskCompletionSource{TResult}"/> whose continuation runs synchronously on the settling stack.
/// </summary>
[MemoryDiagnoser]
public class PromiseBenchmarks
{
    /// <summary>Keeps the engine log quiet and fills the pool as the start-up hook does.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Platform.Log.ConsoleEnabled = false;
        Promise.Init();
    }

    /// <summary>The baseline: a completion source and a synchronous continuation.</summary>
    [Benchmark(Baseline = true)]
    public TaskStatus TaskCompletionSourceWithContinuation()
    {
        var source = new TaskCompletionSource<int>(TaskCreationOptions.None);
        Task follower = source.Task.ContinueWith(static _ => { }, TaskContinuationOptions.ExecuteSynchronously);
        source.SetResult(1);
        return follower.Status;
    }

    /// <summary>A promise without a result and its follower.</summary>
    [Benchmark]
    public PromiseState PromiseThenResolve()
    {
        Promise source = Promise.Create();
        IPromise follower = source.Then(static () => { });
        source.Resolve();
        return follower.CurrentState;
    }

    /// <summary>A promise with a result and its follower without one.</summary>
    [Benchmark]
    public PromiseState TypedPromiseThenResolve()
    {
        Promise<int> source = Promise<int>.Create();
        IPromise follower = source.Then(static _ => { });
        source.Resolve(1);
        return follower.CurrentState;
    }
}
