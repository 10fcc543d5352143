using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Pellamir.Core;

namespace Pellamir.Bench;

/// <summary>
/// The combinators against the runtime's own: <c>All</c> over 16 pending promises, each then resolved, against
/// <see cref="Task.WhenAll(Task[])"/> over 16 completion sources; and a chain of 8 <c>Then</c> steps resolved at
/// its head, against 8 async methods each awaiting the one before. Continuations run synchronously on both sides.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PromiseCombinatorBenchmarks
{
    /// <summary>Members of each combination.</summary>
    public const int Members = 16;

    /// <summary>Steps of each chain.</summary>
    public const int Steps = 8;

    private readonly IPromise[] promises = new IPromise[Members];
    private readonly Promise[] sources = new Promise[Members];
    private readonly Task[] tasks = new Task[Members];
    private readonly TaskCompletionSource[] completions = new TaskCompletionSource[Members];

    /// <summary>Keeps the engine log quiet and fills the pool as the start-up hook does.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Platform.Log.ConsoleEnabled = false;
        Promise.Init();
    }

    /// <summary>The baseline of <see cref="PromiseAllOf16"/>.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("All")]
    public TaskStatus TaskWhenAllOf16()
    {
        for (int i = 0; i < Members; i++)
        {
            var completion = new TaskCompletionSource();
            completions[i] = completion;
            tasks[i] = completion.Task;
        }

        Task all = Task.WhenAll(tasks);
        for (int i = 0; i < Members; i++) completions[i].SetResult();
        return all.Status;
    }

    /// <summary><c>All</c> over 16 pending promises without a result, each resolved afterwards.</summary>
    [Benchmark]
    [BenchmarkCategory("All")]
    public PromiseState PromiseAllOf16()
    {
        for (int i = 0; i < Members; i++)
        {
            Promise source = Promise.Create();
            sources[i] = source;
            promises[i] = source;
        }

        IPromise all = Promise.All(promises);
        for (int i = 0; i < Members; i++) sources[i].Resolve();
        return all.CurrentState;
    }

    /// <summary>The baseline of <see cref="PromiseChainOf8Then"/>.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Chain")]
    public TaskStatus TaskChainOf8Awaits()
    {
        var head = new TaskCompletionSource();
        Task tail = head.Task;
        for (int i = 0; i < Steps; i++) tail = AwaitStep(tail);
        head.SetResult();
        return tail.Status;
    }

    /// <summary>A chain of 8 <c>Then</c> steps with static callbacks, resolved at its head.</summary>
    [Benchmark]
    [BenchmarkCategory("Chain")]
    public PromiseState PromiseChainOf8Then()
    {
        Promise head = Promise.Create();
        IPromise tail = head;
        for (int i = 0; i < Steps; i++) tail = tail.Then(static () => { });
        head.Resolve();
        return tail.CurrentState;
    }

    private static async Task AwaitStep(Task previous)
    {
        await previous;
        Step();
    }

    private static void Step()
    {
    }
}
