/*
 * Pins the two typed pools: SimplePool for plain pooled items and BehaviourPool for components on
 * scene objects. The plain items report through a journal or the pool's return event, while the
 * components are judged by whether their scene object is switched on or destroyed. Both pools
 * reuse the item returned last and leave taken items alive on Dispose, though they stop counting
 * them.
 */
using Pellamir.Core.Pooling;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Pooling;

public sealed class TypedPoolTests
{
    [Fact]
    public void SimplePool_raises_its_return_event_for_every_return_including_the_first_step_of_a_new_item()
    {
        var factory = new ItemFactory();
        var pool = new SimplePool<JournalItem>(factory.Make);
        var returned = new List<string>();
        pool.OnItemReturnedToPool += item => returned.Add(item.Name);

        JournalItem first = pool.Take();
        JournalItem second = pool.Take();
        second.ReturnToPool();
        Assert.Same(second, pool.Take());

        // The first two entries come from the return step that each new item passes through when
        // it is made, and the third from the real return of item 2.
        Assert.Equal(new[] { "1", "2", "2" }, returned);
        Assert.NotSame(first, second);
        Assert.Equal(2, pool.ActiveCount);
    }

    [Fact]
    public void SimplePool_ReturnAll_runs_the_items_own_return_step_last_taken_first_and_Dispose_ends_the_free_ones()
    {
        var factory = new ItemFactory();
        var pool = new SimplePool<JournalItem>(factory.Make);
        pool.Take();
        pool.Take();
        factory.Journal.Clear();

        // Item 2 was taken last and is returned first, so item 1 ends on top of the free stack.
        // The next Take therefore hands out 1, and Dispose finds only 2.
        pool.ReturnAll();
        Assert.Equal(new[] { "return 2", "return 1" }, factory.Journal);
        Assert.Equal(0, pool.ActiveCount);
        Assert.Equal(2, pool.CurrentCapacity);

        JournalItem taken = pool.Take();
        factory.Journal.Clear();
        pool.Dispose();
        Assert.Equal(new[] { "dispose 2" }, factory.Journal);
        Assert.Equal(0, pool.CurrentCapacity);
        // Unlike Pool, which keeps listing its taken items after Dispose, this pool forgets them.
        // Item 1 is not disposed, as the journal shows, but is no longer counted.
        Assert.Equal(0, pool.ActiveCount);
        Assert.Equal("1", taken.Name);
    }

    [Fact]
    public void SimplePool_Take_as_another_type_is_an_invalid_cast()
    {
        var pool = new SimplePool<JournalItem>(new ItemFactory().Make);

        // Pool answers null in the same situation, so code that moves from one pool to the other
        // must handle a failure differently.
        Assert.Throws<InvalidCastException>(() => pool.Take<PlainEffect>());
    }

    [Fact]
    public void BehaviourPool_hands_the_same_component_out_again_and_only_switches_its_object_on_when_taken()
    {
        using var engine = new EngineFixture();
        int made = 0;
        var pool = new BehaviourPool<PlainEffect>(() =>
        {
            made++;
            return new SceneObject("Effect").AddComponent<PlainEffect>();
        });

        pool.WarmUp(1);
        PlainEffect free = pool.Take();
        Assert.True(free.SceneObject.ActiveSelf);
        pool.Return(free);
        // Returning does not switch the object off. Only the Reset further down does that, and
        // only to components that are still taken.
        Assert.True(free.SceneObject.ActiveSelf);
        Assert.Same(free, pool.Take());
        Assert.Equal(1, made);

        // Reset after a return does not push that component a second time; the taken one is switched off.
        PlainEffect other = pool.Take();
        pool.Return(other);
        pool.Reset();
        Assert.Equal(2, pool.CurrentCapacity);
        Assert.False(free.SceneObject.ActiveSelf);
        Assert.Equal(0, pool.ActiveCount);
    }

    [Fact]
    public void BehaviourPool_Dispose_destroys_free_objects_only_and_drops_free_components_destroyed_from_outside()
    {
        using var engine = new EngineFixture();
        var pool = new BehaviourPool<PlainEffect>(() => new SceneObject("Effect").AddComponent<PlainEffect>());
        pool.WarmUp(3);
        PlainEffect taken = pool.Take();
        // Of the three warmed-up components two are taken now. This one goes back and is destroyed
        // while free, so the pool holds a dead component next to a live one.
        PlainEffect destroyedOutside = pool.Take();
        pool.Return(destroyedOutside);
        SceneObject.Destroy(destroyedOutside.SceneObject);

        // The dead component was returned last and would be next in line, but Take passes over it
        // and hands out the third.
        PlainEffect next = pool.Take();
        Assert.NotSame(destroyedOutside, next);
        pool.Return(next);

        pool.Dispose();
        Assert.True(next.SceneObject.IsDestroyed);
        // Dispose destroys the objects of free components only. The taken one lives on with its
        // holder, although the pool no longer counts it.
        Assert.False(taken.SceneObject.IsDestroyed);
        Assert.Equal(0, pool.CurrentCapacity);
        Assert.Equal(0, pool.ActiveCount);
    }

    [Fact]
    public void BehaviourPool_gives_back_pooled_components_through_their_own_step_and_plain_ones_directly()
    {
        using var engine = new EngineFixture();
        // The factory refers to the pool that is being constructed, so the variable has to exist
        // first. This works because the factory does not run until the first Take, when the
        // variable is set.
        BehaviourPool<PooledEffect>? pooledPool = null;
        pooledPool = new BehaviourPool<PooledEffect>(() =>
        {
            PooledEffect effect = new SceneObject("Pooled").AddComponent<PooledEffect>();
            // Without its pool the effect's ReturnToPool would do nothing, and ReturnAll could not
            // bring it back through that step.
            effect.Pool = pooledPool;
            return effect;
        });
        var plainPool = new BehaviourPool<PlainEffect>(() => new SceneObject("Plain").AddComponent<PlainEffect>());
        pooledPool.Take();
        pooledPool.Take();
        plainPool.Take();

        pooledPool.ReturnAll();
        plainPool.ReturnAll();

        Assert.Equal((0, 2), (pooledPool.ActiveCount, pooledPool.CurrentCapacity));
        Assert.Equal((0, 1), (plainPool.ActiveCount, plainPool.CurrentCapacity));
        // The free component is taken before the type is compared, so the answer is null and the
        // component stays active, as with Pool.
        Assert.Null(((IPool)plainPool).Take<PooledEffect>());
        Assert.Equal(1, plainPool.ActiveCount);
    }
}
