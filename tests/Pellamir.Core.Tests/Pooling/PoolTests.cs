/*
 * Pins the untyped Pool: making items on demand, lending them out, taking them back, and disposing
 * of them alone or through the static registry. Most tests give the pool a factory whose items
 * write to a shared journal, so the order of steps can be compared as a list. CurrentCapacity
 * counts the free items and ActiveCount the taken ones. The last test runs the frame-by-frame
 * warm-up for all three kinds of pool.
 */
using Pellamir.Core.Pooling;
using Pellamir.Core.Tests.Kernel;
using Pellamir.Testing;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Pooling;

public sealed class PoolTests
{
    [Fact]
    public void Take_from_an_empty_pool_makes_one_item_that_was_initialised_and_returned_before_it_is_handed_out()
    {
        var factory = new ItemFactory();
        var pool = new Pool(factory.Make);

        var item = (JournalItem)pool.Take();

        // A new item goes through the return step first, like any item coming back, and is then
        // taken from the free ones. Nothing is left free afterwards, hence the capacity of 0.
        Assert.Equal(new[] { "make 1", "return 1", "take 1" }, factory.Journal);
        Assert.True(item.Active);
        Assert.Equal(0, pool.CurrentCapacity);
        Assert.True(pool.IsTaken(item));

        // The item gives itself back through the pool it was initialised with; taking again reuses it.
        item.ReturnToPool();
        Assert.False(item.Active);
        Assert.Same(item, pool.Take());
        Assert.Equal(1, factory.Made);
    }

    [Fact]
    public void Return_pushes_a_taken_item_once_and_ignores_items_that_are_not_taken()
    {
        var factory = new ItemFactory();
        var pool = new Pool(factory.Make);
        IPooled taken = pool.Take();

        // The second return finds the item no longer taken and does nothing. Pushing it twice
        // would let two callers hold the same item.
        pool.Return(taken);
        pool.Return(taken);
        pool.Return(new JournalItem(factory.Journal, "stranger"));

        Assert.Equal(1, pool.CurrentCapacity);
        Assert.Equal(0, pool.ActiveCount);
    }

    [Fact]
    public void Take_of_another_type_answers_null_and_the_item_stays_taken()
    {
        var pool = new Pool(new ItemFactory().Make);

        // The pool makes and takes a JournalItem before the type is compared, so the caller gets
        // null while the item counts as active.
        Assert.Null(pool.Take<PlainEffect>());
        Assert.Equal(1, pool.ActiveCount);
        Assert.NotNull(pool.Take<JournalItem>());
    }

    [Fact]
    public void ReturnAll_counts_every_taken_item_free_without_running_their_return_step()
    {
        var pool = new Pool(new ItemFactory().Make);
        var items = new[] { pool.Take<JournalItem>()!, pool.Take<JournalItem>()!, pool.Take<JournalItem>()! };

        pool.ReturnAll();

        Assert.Equal(0, pool.ActiveCount);
        Assert.Equal(3, pool.CurrentCapacity);
        // The single return on each item dates from its creation. ReturnAll only moves the items
        // to the free side, so their hooks do not run and Active stays true.
        Assert.All(items, item => Assert.Equal(1, item.Returns));
        Assert.All(items, item => Assert.True(item.Active));
    }

    [Fact]
    public void Dispose_ends_only_the_free_items_past_a_failing_one_and_keeps_the_taken_ones_listed()
    {
        using var logs = new LogCapture();
        var factory = new ItemFactory();
        factory.Failing.Add(2);
        var pool = new Pool(factory.Make);
        pool.WarmUp(3);
        IPooled taken = pool.Take();
        // Clears the entries from warming up and taking, so that only disposals are compared
        // below.
        factory.Journal.Clear();

        pool.Dispose();

        // The stack hands out item 3 first, so 2 and 1 are free: both are disposed although 2 fails.
        Assert.Equal(new[] { "dispose 2", "dispose 1" }, factory.Journal);
        Assert.True(logs.Contains(LogLevel.Exception, "cannot dispose 2"));
        Assert.Equal(0, pool.CurrentCapacity);
        Assert.True(pool.IsTaken(taken));

        // A taken item stays listed after the pool is disposed, and disposing it by itself is what
        // takes it off the list.
        pool.Dispose(taken);
        Assert.False(pool.IsTaken(taken));
    }

    [Fact]
    public void A_failing_factory_passes_its_exception_on_and_leaves_the_pool_as_it_was()
    {
        // The exception must surface unwrapped, and no half-made item may be counted as free or
        // taken.
        var pool = new Pool(() => throw new InvalidOperationException("factory down"));

        var error = Assert.Throws<InvalidOperationException>(() => pool.Take());

        Assert.Equal("factory down", error.Message);
        Assert.Equal(0, pool.CurrentCapacity);
        Assert.Equal(0, pool.ActiveCount);
    }

    [Fact]
    public void Create_registers_the_pool_and_DisposeAllPools_ends_the_free_items_of_every_registered_pool()
    {
        using var framework = new FrameworkFixture();
        var factory = new ItemFactory();
        // A pool made by its constructor is not registered, which is why the count below is 2 and
        // not 3.
        _ = new Pool(factory.Make);
        Pool first = Pool.Create(factory.Make);
        Pool second = Pool.Create(factory.Make);
        first.WarmUp(1);
        second.WarmUp(1);
        factory.Journal.Clear();

        Assert.Equal(2, Pool.PoolsCount);
        // Pools are indexed from 0 in the order they were created, so 2 is already out of range.
        Assert.Same(second, Pool.GetPool(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Pool.GetPool(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => Pool.GetPool(-1));

        Pool.DisposeAllPools();

        // Both pools share one factory, so the first holds item 1 and the second item 2, and the
        // journal shows the order of disposal. The registry is empty afterwards.
        Assert.Equal(new[] { "dispose 1", "dispose 2" }, factory.Journal);
        Assert.Equal(0, Pool.PoolsCount);
    }

    [Theory]
    [InlineData("pool")]
    [InlineData("simple")]
    [InlineData("behaviour")]
    public void WarmUpAsync_makes_one_item_a_frame_and_settles_after_the_last(string kind)
    {
        using var app = new AppFixture();
        // The timer is named before the application starts, and the assertion after it makes sure
        // it exists before any pool begins its warm-up.
        app.Manifest<ITimer, RoutineTimer>();
        app.Start();
        Assert.NotNull(App.Core!.Timer);
        var factory = new ItemFactory();
        IPool pool = kind switch
        {
            "pool" => new Pool(factory.Make),
            "simple" => new SimplePool<JournalItem>(factory.Make),
            _ => new BehaviourPool<PlainEffect>(() => MakeEffect(factory)),
        };

        IPromise promise = pool.WarmUpAsync(3);
        var made = new List<int>();
        // The limit of five frames ends the loop if the promise never settles, so the test then
        // fails at the state check and does not hang.
        for (int frame = 0; frame < 5 && promise.CurrentState == PromiseState.Pending; frame++)
        {
            app.Engine.Step();
            made.Add(factory.Made);
        }

        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        Assert.Equal(new[] { 1, 2, 3 }, made.Take(3));
        Assert.Equal(3, pool.CurrentCapacity);
        // Warming up by zero items is resolved at once, without a frame passing, and the factory
        // is not called again.
        Assert.Equal(PromiseState.Resolved, pool.WarmUpAsync(0).CurrentState);
        Assert.Equal(3, factory.Made);
    }

    private static PlainEffect MakeEffect(ItemFactory factory)
    {
        // Called only to raise the factory's count, so the component pool can be measured like the
        // other two. The journal item itself is dropped.
        factory.Make();
        return new SceneObject("Effect").AddComponent<PlainEffect>();
    }
}
