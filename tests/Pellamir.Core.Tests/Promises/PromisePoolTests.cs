/*
 * Checks which promise objects go back to a pool and which are left to the garbage collector. The
 * pools and their counters are static and outlive a single test, so the tests compare with counts
 * read beforehand, or first empty the pool with TakeAll and keep the taken promises alive. Tests
 * of collection create their garbage in methods that are not inlined and then call CollectGarbage.
 * The link tests follow a link from being taken, through its settlement, to its return and next
 * use under a new id.
 */
using System.Runtime.CompilerServices;
using Platform;

namespace Pellamir.Core.Tests.Promises;

/// <summary>
/// Promises handed to callers are freed by the collector; only the links the combinators make for members of other
/// implementations go back to a pool, once settled, with a new id that refuses every forward into their last use.
/// </summary>
public sealed class PromisePoolTests : PromiseTestBase
{
    /// <summary>
    /// Statics exist once for each closed generic type, so a result type used by a single test
    /// gives that test a pool which no other test fills.
    /// </summary>
    private readonly record struct OnlyHere(int Value);

    private readonly record struct OnlyInIdTest(int Value);

    private readonly record struct OnlyInSizeTest(int Value);

    /// <summary>A promise of another implementation, which the combinators reach only through the interface.</summary>
    private sealed class OtherPromise : Promise;

    /// <summary>A promise with a result of another implementation.</summary>
    private sealed class OtherPromise<T> : Promise<T>;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dropped_promise_is_freed_by_the_collector_and_never_returns_to_a_pool(bool typed)
    {
        // With the untyped pool empty, the count of 0 asserted below can only hold if neither the
        // dropped promise nor its follower was put back.
        List<Promise> drained = TakeAll(Promise.PooledCount, Promise.Create);
        WeakReference dropped = UseAndDrop(typed);

        CollectGarbage();

        Assert.False(dropped.IsAlive);
        Assert.Equal(0, Promise.PooledCount);
        GC.KeepAlive(drained);
        Assert.Equal(0, Promise<OnlyHere>.PooledCount);
    }

    /// <summary>
    /// The last column counts logged exceptions. A rejected untyped member logs none, a rejected
    /// int member logs one under Promise.All&lt;int&gt; and Promise.Race&lt;int&gt;, and two under
    /// Promise&lt;int&gt;.Race.
    /// </summary>
    [Theory]
    [InlineData("all", true, PromiseState.Resolved, 0)]
    [InlineData("all", false, PromiseState.Rejected, 0)]
    [InlineData("all of T", true, PromiseState.Resolved, 0)]
    [InlineData("all of T", false, PromiseState.Rejected, 1)]
    [InlineData("race", true, PromiseState.Resolved, 0)]
    [InlineData("race", false, PromiseState.Rejected, 0)]
    [InlineData("race of T", true, PromiseState.Resolved, 0)]
    [InlineData("race of T", false, PromiseState.Rejected, 1)]
    [InlineData("typed race", true, PromiseState.Resolved, 0)]
    [InlineData("typed race", false, PromiseState.Rejected, 2)]
    public void A_combinator_over_another_implementation_takes_a_link_and_puts_it_back_once_the_member_settled(
        string combinator, bool resolve, PromiseState outcome, int exceptionsLogged)
    {
        bool typed = combinator != "all" && combinator != "race";
        var member = new OtherPromise();
        var typedMember = new OtherPromise<int>();
        // This one counter covers links of both kinds; the free counts are kept apart by type.
        int inUse = Promise.PooledInUse;
        IBasePromise combined = combinator switch
        {
            "all" => Promise.All(member),
            "all of T" => Promise.All<int>(typedMember),
            "race" => Promise.Race(member),
            "race of T" => Promise.Race<int>(typedMember),
            _ => Promise<int>.Race(typedMember),
        };
        Assert.Equal(inUse + 1, Promise.PooledInUse);
        // Read after the link was taken, so its return adds exactly one, whether it came out of
        // the pool or was newly made.
        int free = FreeCount(typed);

        var error = new InvalidOperationException();
        if (typed && resolve) typedMember.Resolve(3);
        else if (typed) typedMember.Reject(error);
        else if (resolve) member.Resolve();
        else member.Reject(error);

        // With a single member, all and race alike settle as soon as that member does.
        Assert.Equal(outcome, combined.CurrentState);
        Assert.Equal(inUse, Promise.PooledInUse);
        Assert.Equal(free + 1, FreeCount(typed));
        Assert.Equal(exceptionsLogged, LoggedExceptions.Count);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_forward_into_a_link_that_has_been_used_again_is_refused_and_logged(bool typed)
    {
        IBasePromise link, next;
        int usedAs;
        Action lateForward;
        if (typed)
        {
            Promise<int> typedLink = Promise<int>.TakeLink();
            Promise<int> first = Promise<int>.Create(), second = Promise<int>.Create();
            // Both sources forward into the same use of the link. The first one settles it, which
            // sends it back to the pool while the second still holds a forward carrying the old
            // id. That id is noted before the settlement, because the return changes it.
            first.Channel(typedLink);
            second.Channel(typedLink);
            (link, usedAs) = (typedLink, typedLink.Id);
            first.Resolve(1);
            // Create takes the link just returned from the pool, so the same object now serves an
            // unrelated caller.
            next = Promise<int>.Create();
            lateForward = () => second.Resolve(2);
        }
        else
        {
            Promise untypedLink = Promise.TakeLink();
            Promise first = Promise.Create(), second = Promise.Create();
            first.Channel(untypedLink);
            second.Channel(untypedLink);
            (link, usedAs) = (untypedLink, untypedLink.Id);
            first.Resolve();
            next = Promise.Create();
            lateForward = () => second.Resolve();
        }

        Assert.Same(link, next);
        Assert.NotEqual(usedAs, next.Id);
        Assert.Equal(PromiseState.Pending, next.CurrentState);

        // The second source settles normally; its forward finds a different id on the link, so it
        // logs and leaves the new user's promise pending.
        lateForward();

        Assert.Equal(PromiseState.Pending, next.CurrentState);
        Assert.Equal(new[] { $"Refused an operation on promise {usedAs}: it has been used again since, as promise {next.Id}" }, Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Create_then_and_resolve_allocate_nothing_but_the_two_promises(bool typed)
    {
        const int cycles = 1000;
        // A Create served from the pool would allocate nothing and spoil the measured sizes, so
        // the pool is emptied and its content held.
        List<Promise> drained = TakeAll(Promise.PooledCount, Promise.Create);
        long source = AllocatedBy(() => Promise<OnlyInSizeTest>.Create());
        long follower = AllocatedBy(() => Promise.Create());
        // In the untyped case the source is the same kind of object as the follower that Then
        // returns.
        if (!typed) source = follower;
        // One cycle beforehand takes the one-time costs, such as creating the cached static
        // delegates, out of the measurement.
        Cycle(typed);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < cycles; i++) Cycle(typed);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The comparison is exact: if the two objects took 100 and 80 bytes, 1000 cycles would
        // have to allocate 180,000, and one extra closure or list per cycle would fail the test.
        Assert.Equal(cycles * (source + follower), allocated);
        GC.KeepAlive(drained);

        static void Cycle(bool typed)
        {
            if (typed)
            {
                Promise<OnlyInSizeTest> promise = Promise<OnlyInSizeTest>.Create();
                // A static lambda captures nothing and its delegate is cached, so the callback
                // adds no allocation per cycle.
                promise.Then(static _ => { });
                promise.Resolve(default);
            }
            else
            {
                Promise promise = Promise.Create();
                promise.Then(static () => { });
                promise.Resolve();
            }
        }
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

        // Taking five more than the pool holds empties it and goes on to new objects, so a held
        // promise that had wrongly been returned would turn up in the list.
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
        // Init adds to what is already free instead of filling up to a limit: with 3 free promises
        // there are 11 afterwards.
        Assert.Equal(before + Promise.POOL_CAPACITY, Promise.PooledCount);
        Assert.Equal(8, Promise.POOL_CAPACITY);
    }

    [Fact]
    public void The_pool_is_filled_before_the_dispatcher_is_made()
    {
        // Single throws unless the method carries exactly one start-up hook attribute, so removing
        // or doubling the hook fails the test as well.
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
        // A pooled promise got its id when it was put back, so neighbouring ids can be expected
        // only from objects made after the pool is empty.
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

        // Ids given out earlier through the pool must not clash with the 60 from the loop either.
        ids.AddRange(drained.Select(p => p.Id));
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    private static void CollectGarbage()
    {
        // The first collection finds the unreachable objects, the wait lets their finalizers run,
        // and the second frees what those finalizers had kept.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static int FreeCount(bool typed) => typed ? Promise<int>.PooledCount : Promise.PooledCount;

    private static long AllocatedBy(Func<object> make)
    {
        // The first call pays for static initialisation, so the second measures the object alone.
        make();
        long before = GC.GetAllocatedBytesForCurrentThread();
        GC.KeepAlive(make());
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static List<T> TakeAll<T>(int count, Func<T> create)
    {
        var taken = new List<T>(count);
        for (int i = 0; i < count; i++) taken.Add(create());
        return taken;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DropMany(int count)
    {
        for (int i = 0; i < count; i++) Promise.Create();
    }

    /// <summary>
    /// Without inlining, no local or register of the calling test can keep the promise alive during
    /// the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference UseAndDrop(bool typed)
    {
        IBasePromise promise;
        if (typed)
        {
            Promise<OnlyHere> typedPromise = Promise<OnlyHere>.Create();
            typedPromise.Done(_ => { }).Then(_ => { });
            typedPromise.Resolve(new OnlyHere(3));
            promise = typedPromise;
        }
        else
        {
            Promise untyped = Promise.Create();
            untyped.Done(() => { }).Then(() => { });
            untyped.ReportProgress(0.5f);
            untyped.Resolve();
            promise = untyped;
        }

        // Tracking resurrection keeps the target visible past its finalizer, so a finalizer that
        // saved the promise into a pool would still show as alive.
        return new WeakReference(promise, trackResurrection: true);
    }
}
