using System.Runtime.CompilerServices;
using Platform;

namespace Pellamir.Core.Tests.Promises;

/// <summary>Promises return to their pool only once nothing references them, with a new id each time.</summary>
public sealed class PromisePoolTests : PromiseTestBase
{
    private readonly record struct OnlyHere(int Value);

    private readonly record struct OnlyInIdTest(int Value);

    private readonly record struct OnlyInCapTest(int Value);

    [Fact]
    public void A_dropped_promise_returns_to_the_pool_reset_and_with_a_new_id()
    {
        CollectGarbage();
        var calls = new StrongBox<int>();
        (WeakReference dropped, int oldId) = UseAndDrop(calls);
        int before = Promise.PooledCount;

        CollectGarbage();

        var returned = Assert.IsType<Promise>(dropped.Target);
        Assert.True(Promise.PooledCount >= before + 1);
        Assert.NotEqual(oldId, returned.Id);
        Assert.True(returned.Id > oldId);
        Assert.Equal(PromiseState.Pending, returned.CurrentState);
        Assert.Contains(returned, TakeAll(Promise.PooledCount, Promise.Create));
        returned.Resolve();
        Assert.Equal(0, calls.Value);
    }

    [Fact]
    public void A_dropped_typed_promise_returns_to_the_pool_of_its_own_result_type()
    {
        CollectGarbage();
        (WeakReference dropped, int oldId) = UseAndDropTyped();
        Assert.Equal(0, Promise<OnlyHere>.PooledCount);

        CollectGarbage();

        Assert.Equal(1, Promise<OnlyHere>.PooledCount);
        Promise<OnlyHere> again = Promise<OnlyHere>.Create();
        Assert.Same(dropped.Target, again);
        Assert.NotEqual(oldId, again.Id);
        Assert.Equal(PromiseState.Pending, again.CurrentState);
        again.Reject(new InvalidOperationException());
        int value = -1;
        again.Always(v => value = v.Value);
        Assert.Equal(0, value);
    }

    [Fact]
    public void A_burst_of_dropped_promises_keeps_at_most_the_pool_limit()
    {
        CollectGarbage();
        DropTyped(Promise.MaxPooled * 2);

        CollectGarbage();

        Assert.Equal(Promise.MaxPooled, Promise<OnlyInCapTest>.PooledCount);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DropTyped(int count)
    {
        var held = new List<Promise<OnlyInCapTest>>(count);
        for (int i = 0; i < count; i++) held.Add(Promise<OnlyInCapTest>.Create());
    }

    [Fact]
    public void A_held_promise_is_never_handed_out_again_and_keeps_its_id()
    {
        Promise held = Promise.Create();
        Promise<string> heldTyped = Promise<string>.Create();
        held.Resolve();
        int id = held.Id;
        DropMany(50);
        CollectGarbage();

        List<Promise> taken = TakeAll(Promise.PooledCount + 5, Promise.Create);
        List<Promise<string>> takenTyped = TakeAll(Promise<string>.PooledCount + 5, Promise<string>.Create);

        Assert.DoesNotContain(held, taken);
        Assert.DoesNotContain(heldTyped, takenTyped);
        Assert.DoesNotContain(Promise.Resolved(), taken);
        Assert.Equal(id, held.Id);
        Assert.Equal(PromiseState.Resolved, held.CurrentState);
        GC.KeepAlive(heldTyped);
    }

    [Fact]
    public void The_start_up_hook_puts_eight_promises_into_the_pool()
    {
        int before = Promise.PooledCount;
        Promise.Init();
        Assert.Equal(before + Promise.POOL_CAPACITY, Promise.PooledCount);
        Assert.Equal(8, Promise.POOL_CAPACITY);
    }

    [Fact]
    public void The_pool_is_filled_before_the_dispatcher_is_made()
    {
        static int OrderOf(Type type, string method) =>
            type.GetMethod(method)!.GetCustomAttributes(typeof(StartupHookAttribute), false).Cast<StartupHookAttribute>().Single().Order;

        Assert.True(OrderOf(typeof(Promise), nameof(Promise.Init)) < OrderOf(typeof(Dispatcher), nameof(Dispatcher.Initialize)));
        int before = Promise.PooledCount;
        using var booted = new Platform.Testing.EngineFixture(hookAssemblies: typeof(Promise).Assembly);
        Assert.True(Promise.PooledCount >= before + Promise.POOL_CAPACITY);
    }

    [Fact]
    public void Ids_of_promises_with_and_without_a_result_come_from_one_counter()
    {
        CollectGarbage();
        List<Promise> drained = TakeAll(Promise.PooledCount, Promise.Create);
        Promise untyped = Promise.Create();
        Promise<OnlyInIdTest> typed = Promise<OnlyInIdTest>.Create();
        Assert.Equal(untyped.Id + 1, typed.Id);

        var ids = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            ids.Add(Promise.Create().Id);
            ids.Add(Promise<int>.Create().Id);
            ids.Add(Promise<string>.Create().Id);
        }

        ids.AddRange(drained.Select(p => p.Id));
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void A_pooled_create_then_resolve_cycle_allocates_nothing()
    {
        const int cycles = 1000;
        DropMany(4 * cycles);
        CollectGarbage();
        Assert.True(Promise.PooledCount >= 2 * cycles + 2);
        Cycle();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < cycles; i++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);

        static void Cycle()
        {
            Promise promise = Promise.Create();
            promise.Then(static () => { }, static _ => { }).Done(static () => { });
            promise.Resolve();
        }
    }

    [Fact]
    public void A_pooled_typed_cycle_allocates_nothing()
    {
        const int cycles = 1000;
        DropManyTyped(2 * cycles);
        DropMany(2 * cycles);
        CollectGarbage();
        Cycle();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < cycles; i++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);

        static void Cycle()
        {
            Promise<int> promise = Promise<int>.Create();
            promise.Then(static _ => { }).Done(static () => { });
            promise.Resolve(1);
        }
    }

    private static void CollectGarbage()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static List<T> TakeAll<T>(int count, Func<T> create)
    {
        var taken = new List<T>(count);
        for (int i = 0; i < count; i++) taken.Add(create());
        return taken;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Dropped, int OldId) UseAndDrop(StrongBox<int> calls)
    {
        Promise promise = Promise.Create();
        promise.Done(() => calls.Value++).Then(() => calls.Value++);
        promise.ReportProgress(0.5f);
        return (new WeakReference(promise, trackResurrection: true), promise.Id);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Dropped, int OldId) UseAndDropTyped()
    {
        Promise<OnlyHere> promise = Promise<OnlyHere>.Create();
        promise.Resolve(new OnlyHere(3));
        return (new WeakReference(promise, trackResurrection: true), promise.Id);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DropMany(int count)
    {
        for (int i = 0; i < count; i++) Promise.Create();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DropManyTyped(int count)
    {
        for (int i = 0; i < count; i++) Promise<int>.Create();
    }
}
