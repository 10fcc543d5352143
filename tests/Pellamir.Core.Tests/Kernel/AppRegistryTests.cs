/*
 * Checks the running application's module registry: looking up links, creating, loading, caching
 * and unloading modules, plus waits on application states and transitions. Each test builds an
 * AppFixture, registers manifests in code and calls Start before it uses App.Core. Failures are
 * expected to come back as rejected promises, null or false together with log entries, and
 * RejectionOf turns such a promise into its message. The test modules report through the static
 * journal of AppFixture, so its content is shared state within a test.
 */
using Pellamir.Core;
using Platform;

namespace Pellamir.Core.Tests.Kernel;

public sealed class AppRegistryTests
{
    [Fact]
    public void Creating_one_link_twice_gives_two_promises_over_one_instance_and_asks_the_factory_once()
    {
        using var app = new AppFixture();
        var factory = new CountingFactory();
        app.Factory = factory;
        // With both flags false the start leaves Beta uncreated, so the factory count below comes
        // from the explicit CreateModule calls.
        app.Manifest<IBeta, Beta>(initializeOnLoad: false, createAfterAppLoaded: false);
        app.Start();
        ModuleLink link = App.Core!.GetModuleLink<IBeta>()!;
        var served = new List<IBeta>();
        App.Core.WaitForModule<IBeta>(served.Add);

        IPromise<IModule> first = App.Core.CreateModule(link);
        // This is a different link object naming the same two types. It still leads to the
        // instance made for the first link, so the types decide, not the identity of the link.
        IPromise<IModule> second = App.Core.CreateModule(new ModuleLink(typeof(Beta), typeof(IBeta)));
        IModule? a = null, b = null;
        first.Done(m => a = m);
        second.Done(m => b = m);

        Assert.NotSame(first, second);
        Assert.IsType<Beta>(a);
        Assert.Same(a, b);
        Assert.Equal(1, factory.Creations);
        // The waiter registered before the creation is served once, although two creations were
        // asked for.
        Assert.Equal(new[] { (IBeta)a! }, served);

        // Ready now: a new waiter runs at once; LoadModule answers the same instance without a new creation.
        App.Core.WaitForModule<IBeta>(served.Add);
        IBeta? loaded = null;
        App.Core.LoadModule<IBeta>().Done(m => loaded = m);
        Assert.Equal(2, served.Count);
        Assert.Same(a, loaded);
        Assert.Equal(1, factory.Creations);
        Assert.Same(a, link.GetModule<IBeta>());
    }

    [Fact]
    public void Undefined_modules_and_links_are_answered_with_warnings_and_rejections_never_with_exceptions()
    {
        using var app = new AppFixture();
        app.ExpectError("Module interface type not found!");
        app.Start();
        App core = App.Core!;
        IGamma? cached = null;

        Assert.Null(core.GetModuleLink<IGamma>());
        Assert.True(app.Logs.Contains(LogLevel.Warning, "Module of type IGamma not defined!"));
        Assert.Equal("Module not found!", RejectionOf(core.LoadModule<IGamma>()));
        Assert.Equal("Module not found!", RejectionOf(core.CreateModule(null)));
        // The link has an implementation but no interface. That is a different failure from a
        // missing link, and it is the one declared with ExpectError above.
        Assert.Equal("Module interface type not found!", RejectionOf(core.CreateModule(new ModuleLink(typeof(Gamma), null))));
        Assert.Null(core.GetCachedModule(ref cached));
        Assert.Null(cached);
        Assert.Null(core.Storage);
        Assert.False(core.UnloadModule<IGamma>());
    }

    [Fact]
    public void A_factory_that_delivers_no_module_fails_the_creation_without_a_set_up()
    {
        using var app = new AppFixture();
        app.ExpectError("NotAModule");
        // The pair is put together from a ModuleLink because the generic Manifest overload is
        // given an interface and its implementation, while NotAModule does not implement IBeta.
        app.Manifest(new ModuleLink(typeof(NotAModule), typeof(IBeta)), initializeOnLoad: false, createAfterAppLoaded: false);
        app.Start();

        string? error = RejectionOf(App.Core!.LoadModule<IBeta>());

        Assert.Equal("Cannot create module of type <b>NotAModule</b> that implements <b>IBeta</ b >.", error);
        // The creation failure itself is logged at Info level. The Error entry checked next
        // carries the reason, that the class is no module.
        Assert.Contains(error, app.Logs.Messages(LogLevel.Info));
        Assert.Contains(app.Logs.Messages(LogLevel.Error), m => m.Contains("NotAModule", StringComparison.Ordinal) && m.Contains("is not a module class", StringComparison.Ordinal));
    }

    [Fact]
    public void A_module_whose_unload_throws_is_logged_and_the_others_still_unload()
    {
        using var app = new AppFixture();
        app.ExpectError("unload failed");
        app.Manifest<IFaulty, ThrowingUnload>();
        app.Manifest<IGamma, RecordedUnload>();
        app.Start();
        // Empties the journal after the start so that the comparison below sees only what Unload
        // writes.
        AppFixture.Journal.Clear();

        App.Core!.Unload();

        Assert.True(app.Logs.Contains(LogLevel.Exception, "unload failed"));
        Assert.Equal(new[] { "Unload RecordedUnload" }, AppFixture.Journal);
        Assert.Equal(AppState.Disposed, App.State);
    }

    [Fact]
    public void UnloadModule_needs_an_earlier_lookup_and_Unload_disposes_the_application_so_every_wait_runs_at_once()
    {
        using var app = new AppFixture();
        app.Manifest<IAlpha, Alpha>();
        app.Manifest<IBeta, Beta>(initializeOnLoad: false, createAfterAppLoaded: false);
        app.Start();
        App core = App.Core!;
        bool disposedWaiter = false;
        App.WaitForState(AppState.Disposed, () => disposedWaiter = true);

        // Beta already exists here, because Alpha depends on it and the start created it.
        // Unloading by interface still answers false until GetModule has looked the module up
        // once.
        Assert.False(core.UnloadModule<IBeta>());
        Assert.IsType<Beta>(core.GetModule<IBeta>());
        Assert.True(core.UnloadModule<IBeta>());
        Assert.Null(core.GetModule<IBeta>());

        core.Unload();

        Assert.True(disposedWaiter);
        Assert.Null(App.Core);
        Assert.False(App.Initialized);
        Assert.Equal(AppState.Disposed, App.State);
        bool ran = false;
        // The application is already disposed, so waiting for a state that can no longer come runs
        // the callback at once instead of leaving the caller hanging.
        App.WaitForState(AppState.ModulesInitialized, () => ran = true);
        Assert.True(ran);
    }

    [Fact]
    public void A_transition_without_a_windows_manager_runs_its_action_at_once_and_settles_with_the_awaited_promise()
    {
        using var app = new AppFixture();
        app.Start();
        Promise work = Promise.Create();
        bool acted = false;

        IPromise transition = App.Core!.MakeTransition(work, () => acted = true);

        Assert.True(acted);
        Assert.Equal(PromiseState.Pending, transition.CurrentState);
        // Rejecting the awaited work still resolves the transition: it reports that the work has
        // ended, not that it succeeded.
        work.Reject(new InvalidOperationException("failed work"));
        Assert.Equal(PromiseState.Resolved, transition.CurrentState);
    }

    /// <summary>
    /// Reads the rejection message without running any frames, so it works only for a promise that
    /// is already rejected when passed in. A pending or resolved promise gives null.
    /// </summary>
    private static string? RejectionOf<T>(IPromise<T> promise)
    {
        string? message = null;
        promise.Catch(e => message = e.Message);
        return message;
    }
}
