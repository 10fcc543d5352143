/*
 * Checks ViewFactory, which hands out views from one pool per link address, and the pools behind
 * it. A ViewFixture supplies the engine, the factory and the templates; a test registers a
 * template, preloads it when Create must work at once, and then takes and returns views. Create
 * needs an existing pool or a preloaded template, while CreateAsync and WarmUp load the template
 * themselves and make the pool. The tests also follow views through per-frame processing, disposal
 * and reuse without allocation.
 */
using Pellamir.Core.Pooling;
using Platform;

namespace Pellamir.Core.Tests.Views;

public sealed class ViewFactoryTests
{
    [Fact]
    public void The_view_factory_is_the_default_module_of_its_interface()
    {
        Assert.Equal(typeof(ViewFactory), RuntimeModuleFactory.FindDefaultModuleImplementation(typeof(IViewFactory)));
    }

    [Fact]
    public void Create_makes_the_link_pool_from_a_preloaded_template_once_and_reuses_its_views()
    {
        using var views = new ViewFixture();
        ViewLink link = views.Template("Views/Pop", preload: true);
        views.Preload();

        // No pool exists yet; because the template is preloaded, Create can build the pool on the
        // spot.
        CountingView view = views.Factory.Create<CountingView>(link)!;

        Assert.Equal("Pop", view.SceneObject.Name);
        Assert.Same(views.Factory.SceneObject, view.SceneObject.Parent);
        Assert.True(view.Active && view.SceneObject.ActiveSelf);
        Assert.Equal(1, view.Inits);
        Assert.True(views.Factory.IsLoaded(link));

        // Given back it is disabled under the factory's object; a second link to the same address shares the pool.
        view.SceneObject.SetParent(null);
        view.ReturnToPool();
        Assert.False(view.Active || view.SceneObject.ActiveSelf);
        Assert.Same(views.Factory.SceneObject, view.SceneObject.Parent);
        // The pool is found by address, not by link instance, so a freshly made link gets the very
        // view just returned.
        Assert.Same(view, views.Factory.Create<CountingView>(Link.Create<ViewLink>("Views/Pop")));
        Assert.Equal(1, Pool.PoolsCount);

        // A view type the template does not carry answers null; the view stays taken.
        Assert.Null(views.Factory.Create<OtherView>(link));
        // The two in use are the view taken again above and the one taken for the failed OtherView
        // request, which was not given back.
        Assert.Equal(2, Pool.GetPool(0).ActiveCount);
    }

    [Fact]
    public void Two_addresses_whose_link_hashes_collide_keep_pools_of_their_own()
    {
        (string first, string second) = CollidingAddresses();
        using var views = new ViewFixture();
        ViewLink firstLink = views.Template(first, preload: true);
        ViewLink secondLink = views.Template(second, preload: true);
        views.Preload();
        // Guards the test itself: without equal hashes the checks below would prove nothing about
        // collisions.
        Assert.Equal(firstLink.GetHashCode(), secondLink.GetHashCode());

        CountingView firstView = views.Factory.Create<CountingView>(firstLink)!;
        // Only the first pool exists at this point. A lookup that trusted the hash alone would
        // report the second link as loaded.
        Assert.False(views.Factory.IsLoaded(secondLink));
        CountingView secondView = views.Factory.Create<CountingView>(secondLink)!;

        // A view is named after the part of its address behind the last slash, which shows which
        // template it came from.
        Assert.Equal(first[(first.LastIndexOf('/') + 1)..], firstView.SceneObject.Name);
        Assert.Equal(second[(second.LastIndexOf('/') + 1)..], secondView.SceneObject.Name);
        Assert.Equal(2, Pool.PoolsCount);
        Assert.Same(firstView, views.Factory.FindView<CountingView>(firstLink));
        Assert.Same(secondView, views.Factory.FindView<CountingView>(secondLink));
    }

    [Fact]
    public void Process_reaches_only_views_in_use_with_the_scaled_frame_time()
    {
        using var views = new ViewFixture();
        ViewLink link = views.Template("Views/Pop", preload: true);
        views.Preload();
        CountingView used = views.Factory.Create<CountingView>(link)!;
        CountingView free = views.Factory.Create<CountingView>(link)!;
        free.ReturnToPool();
        Time.TimeScale = 0.5f;

        // A frame of 0.1 seconds at half time scale passes 0.1 * 0.5 = 0.05 to the views.
        views.Engine.Step(0.1f);

        Assert.Equal(1, used.ProcessCalls);
        Assert.Equal(0.05f, used.LastDelta, 5);
        Assert.Equal(0, free.ProcessCalls);
    }

    [Fact]
    public void A_view_may_give_itself_and_others_back_while_being_processed()
    {
        using var views = new ViewFixture();
        ViewLink link = views.Template("Views/Pop", preload: true);
        views.Preload();
        CountingView first = views.Factory.Create<CountingView>(link)!;
        CountingView second = views.Factory.Create<CountingView>(link)!;
        // Both views share one callback that returns both, so the set of views in use changes
        // while the factory is going through it.
        first.OnProcess = second.OnProcess = _ =>
        {
            first.ReturnToPool();
            second.ReturnToPool();
        };

        views.Factory.ProcessViews(0.1f);

        // Whichever runs first gives both back, so the other is no longer in use and is skipped.
        Assert.Equal(1, first.ProcessCalls + second.ProcessCalls);
        // The pool still holds exactly its two views after both were returned in the middle of the
        // pass.
        Assert.Equal(2, Pool.GetPool(0).CurrentCapacity);
    }

    [Fact]
    public void Create_of_a_template_neither_pooled_nor_preloaded_logs_and_answers_null_until_CreateAsync_made_the_pool()
    {
        using var views = new ViewFixture();
        views.ExpectError("Not loaded yet");
        ViewLink link = views.Template("Views/Late");

        // The template is registered but not preloaded, so a synchronous Create has nothing to
        // build from; it logs, answers null and leaves no pool behind.
        Assert.Null(views.Factory.Create<CountingView>(link));
        // The log names the link with a dash where the address has a slash.
        Assert.True(views.Logs.Contains(LogLevel.Error, "Cannot create view Views-Late synchronously. Not loaded yet. Use CreateAsync or WarmUp"));
        Assert.Equal(0, Pool.PoolsCount);

        // Two requests before the load share it: one build, one pool, two views.
        var made = new List<CountingView>();
        // One request uses the callback form and the other the promise form, both issued before
        // any frame has run.
        views.Factory.CreateAsync<CountingView>(link, made.Add);
        IPromise<CountingView> second = views.Factory.CreateAsync<CountingView>(link);
        views.Settle(second);
        second.Done(made.Add);

        Assert.Equal(2, made.Distinct().Count());
        Assert.Equal(1, views.Builds["Views/Late"]);
        Assert.Equal(1, Pool.PoolsCount);
        // The same synchronous call that failed above now succeeds, because the pool exists.
        Assert.NotNull(views.Factory.Create<CountingView>(link));

        // With the pool in place the callback runs before CreateAsync returns.
        bool called = false;
        views.Factory.CreateAsync<CountingView>(link, _ => called = true);
        Assert.True(called);
    }

    /// <summary>
    /// The first case loads a template that carries no view; the second uses an address that was
    /// never registered. Both must fail with the same message through the callback, the promise and
    /// the warm-up.
    /// </summary>
    [Theory]
    [InlineData("Views/Bare", true, "Cannot load view of type CountingView: Views-Bare")]
    [InlineData("Views/Missing", false, "Cannot load value from link: Views/Missing")]
    public void A_template_that_fails_to_load_or_carries_no_view_reaches_every_error_path_and_makes_no_pool(string address, bool register, string message)
    {
        using var views = new ViewFixture();
        views.ExpectError("Views/Missing");
        views.ExpectError("Views-Bare");
        ViewLink link = register ? views.Template(address, bare: true) : Link.Create<ViewLink>(address);
        Exception? callbackError = null;

        // All three requests are made before anything is settled, so each one meets the failure
        // while it is waiting.
        views.Factory.CreateAsync<CountingView>(link, _ => Assert.Fail("no view expected"), error => callbackError = error);
        IPromise<CountingView> promise = views.Factory.CreateAsync<CountingView>(link);
        IPromise warmUp = views.Factory.WarmUp<CountingView>(link, 3);
        views.Settle(warmUp);
        views.Settle(promise);

        Assert.Equal(message, callbackError?.Message);
        Exception? rejection = null;
        promise.Catch(error => rejection = error);
        Assert.Equal(message, rejection?.Message);
        Exception? warmUpRejection = null;
        warmUp.Catch(error => warmUpRejection = error);
        Assert.Equal(message, warmUpRejection?.Message);
        Assert.False(views.Factory.IsLoaded(link));
        Assert.Equal(0, Pool.PoolsCount);
        // Only the registered case is checked for a logged exception.
        if (register) Assert.True(views.Logs.Count(LogLevel.Exception) >= 1);
    }

    [Fact]
    public void WarmUp_fills_a_new_link_pool_with_free_disabled_views_once()
    {
        using var views = new ViewFixture();
        ViewLink link = views.Template("Views/Pop");

        IPromise first = views.Factory.WarmUp<CountingView>(link, 5);
        views.Settle(first);
        // The second warm-up asks for 10 but finds the pool already there, so it resolves at once
        // and adds nothing: the counts below stay at 5.
        IPromise second = views.Factory.WarmUp<CountingView>(link, 10);

        Assert.Equal(PromiseState.Resolved, first.CurrentState);
        Assert.Equal(PromiseState.Resolved, second.CurrentState);
        Assert.True(views.Factory.IsLoaded(link));
        Assert.Equal(5, views.Factory.SceneObject.Children.Count);
        Assert.All(views.Factory.SceneObject.Children, child => Assert.False(child.ActiveSelf));
        Assert.Equal(5, Pool.GetPool(0).CurrentCapacity);
    }

    [Fact]
    public void FindView_answers_a_view_in_use_of_the_link_and_ReturnEverythingToPool_frees_them_where_they_are()
    {
        using var views = new ViewFixture();
        ViewLink link = views.Template("Views/Pop", preload: true);
        views.Preload();
        // Null for two different reasons: here no pool exists yet, and two lines further on the
        // pool exists but its only view is free.
        Assert.Null(views.Factory.FindView<CountingView>(link));
        views.Factory.Create<CountingView>(link)!.ReturnToPool();
        Assert.Null(views.Factory.FindView<CountingView>(link));

        CountingView view = views.Factory.Create<CountingView>(link)!;
        Assert.Same(view, views.Factory.FindView<CountingView>(link));

        views.Factory.ReturnEverythingToPool();
        Assert.Null(views.Factory.FindView<CountingView>(link));
        // Unlike ReturnToPool, this marks the views free without switching them off, so the view
        // still reads active although FindView no longer answers it.
        Assert.True(view.Active);
        Assert.Same(view, views.Factory.Create<CountingView>(link));
    }

    [Fact]
    public void A_view_switched_off_from_outside_reads_inactive_and_Dispose_ends_it_for_its_pool()
    {
        using var views = new ViewFixture();
        ViewLink link = views.Template("Views/Pop", preload: true);
        views.Preload();
        CountingView view = views.Factory.Create<CountingView>(link)!;

        // Active follows the scene object's own state, so a change made behind the view's back is
        // seen in both directions.
        view.SceneObject.SetActive(false);
        Assert.False(view.Active);
        view.SceneObject.SetActive(true);
        Assert.True(view.Active);

        view.Dispose();
        Assert.True(view.BeforeDestroyRan);
        Assert.True(view.SceneObject.IsDestroyed);
        Assert.Null(views.Factory.FindView<CountingView>(link));
        // A second Dispose must do nothing; the test passes if it does not throw.
        view.Dispose();
    }

    [Fact]
    public void Disposing_all_pools_destroys_the_free_views_and_leaves_those_in_use()
    {
        using var views = new ViewFixture();
        ViewLink link = views.Template("Views/Pop", preload: true);
        views.Preload();
        CountingView used = views.Factory.Create<CountingView>(link)!;
        CountingView free = views.Factory.Create<CountingView>(link)!;
        free.ReturnToPool();

        Pool.DisposeAllPools();

        // Free views belong to the pool and end with it, their cleanup hook included, while a view
        // in use is left to whoever took it.
        Assert.True(free.SceneObject.IsDestroyed && free.BeforeDestroyRan);
        Assert.False(used.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Taking_returning_and_processing_pooled_views_allocates_nothing_after_warm_up()
    {
        using var views = new ViewFixture();
        ViewLink link = views.Template("Views/Pop", preload: true);
        views.Preload();
        var taken = new CountingView[4];
        void Round()
        {
            // All four are taken before any is returned, so each round needs four separate views
            // from the pool and not one view four times.
            for (int i = 0; i < taken.Length; i++) taken[i] = views.Factory.Create<CountingView>(link)!;
            views.Factory.ProcessViews(0.016f);
            for (int i = 0; i < taken.Length; i++) taken[i].ReturnToPool();
        }

        // Warm-up: the views are made and live through one frame, so the engine has started them.
        for (int i = 0; i < taken.Length; i++) taken[i] = views.Factory.Create<CountingView>(link)!;
        views.Engine.Step();
        foreach (CountingView view in taken) view.ReturnToPool();
        // One unmeasured round runs every call once, which keeps first-use costs out of the count.
        Round();
        // The counter covers this thread only, so work on other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Over 100 rounds there are 400 takes and returns, and a single allocation in any of them
        // makes the difference non-zero.
        for (int i = 0; i < 100; i++) Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    // The address hash is seeded per process, so the pair is searched for: by the birthday bound a collision among
    // 32-bit hashes turns up after about 80,000 addresses, and within the cap all but certainly.
    private static (string First, string Second) CollidingAddresses()
    {
        var seen = new Dictionary<int, string>();
        for (int i = 0; i < 2_000_000; i++)
        {
            string address = "Views/Pop" + i;
            // Hashes a real link, since it is the link's hash that must collide, not the hash of
            // the address text.
            int hash = Link.Create<ViewLink>(address).GetHashCode();
            // Returns at the first repeat, so Add below never meets a key that is already present.
            // Each address carries its own number, so the two always differ.
            if (seen.TryGetValue(hash, out string? earlier)) return (earlier, address);
            seen.Add(hash, address);
        }

        throw new InvalidOperationException("No two addresses with the same hash were found.");
    }
}
