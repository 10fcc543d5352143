/*
 * Follows the application start from App.Create to the ModulesInitialized state. It covers the
 * order in which states are announced, how dependencies are created and initialised, and what
 * happens when a module fails, forms a cycle or starts late. Manifests and waits have to be
 * registered before app.Start, which creates the application and then steps the engine until the
 * wanted state is reached. Results are read from App's static members, the shared journal and the
 * captured log, where the order of entries is part of what is checked.
 */
using Pellamir.Core;
using Platform;

namespace Pellamir.Core.Tests.Kernel;

public sealed class AppStartTests
{
    [Fact]
    public void The_start_announces_1_3_2_4_creates_dependencies_first_and_completes_after_the_init_promise_callbacks()
    {
        using var app = new AppFixture();
        app.Manifest<IAlpha, Alpha>();
        app.Manifest<IBeta, Beta>(initializeOnLoad: false, createAfterAppLoaded: false);
        // A disabled manifest must count as no manifest at all: IGamma is reported as not defined
        // below, although it is registered here.
        app.Manifest<IGamma, Gamma>(initializeOnLoad: false, state: ModuleState.Disabled);
        app.Manifest<ICycleA, CycleA>(initializeOnLoad: false, createAfterAppLoaded: false);
        var states = new List<string>();
        // The waits are registered in enum order, yet the list below shows AssetsPreloaded before
        // CoreModulesInitialized. The announcements therefore follow the start and not the order
        // of registration.
        foreach (AppState state in new[] { AppState.Loading, AppState.CoreModulesInitialized, AppState.AssetsPreloaded, AppState.ModulesInitialized })
        {
            App.WaitForState(state, () => states.Add(state + " at " + App.State));
        }

        // Asked while the state is 3, a wait for 2 runs at once; one for 3 asked at 2 waits for a later start.
        App.WaitForState(AppState.AssetsPreloaded, () => App.WaitForState(AppState.CoreModulesInitialized, () => states.Add("2 at once")));
        App.WaitForState(AppState.CoreModulesInitialized, () => App.WaitForState(AppState.AssetsPreloaded, () => states.Add("3 too late")));
        App.InitPromise.Done(() => states.Add($"init: Initialized={App.Initialized}, State={App.State}"));
        // The state is still Asleep before app.Start, so this entry comes first in the list
        // although it is registered last.
        App.WaitForState(AppState.Asleep, () => states.Add("asleep at once"));

        IPromise init = app.Start();

        Assert.Same(App.InitPromise, init);
        Assert.Equal(AppState.ModulesInitialized, App.State);
        // The init entry shows Initialized already true while the state is still
        // CoreModulesInitialized: the init promise's callbacks run before the final state is
        // announced. The text "3 too late" must be absent.
        Assert.Equal(
            new[]
            {
                "asleep at once", "Loading at Loading", "AssetsPreloaded at AssetsPreloaded", "2 at once",
                "CoreModulesInitialized at CoreModulesInitialized", "init: Initialized=True, State=CoreModulesInitialized",
                "ModulesInitialized at ModulesInitialized",
            },
            states);

        // The built-ins have no manifests here: each is reported in creation order and the start goes on; so is Alpha's undefined dependency.
        string[] undefined = { "ISaveStorage", "ITimer", "IRoutineManager", "IClock", "IViewFactory", "INetworkManager", "ILocalizationManager", "IGamma" };
        Assert.Equal(undefined.Select(name => $"Module of type {name} not defined!"), app.Logs.Messages(LogLevel.Warning).Where(m => m.StartsWith("Module of type ", StringComparison.Ordinal)));

        // Alpha is set up, then Beta is created and initialised, then Alpha; Gamma (undefined) is skipped.
        Assert.Equal(new[] { "SetUp Alpha", "SetUp Beta", "Init Beta", "Init Alpha" }, AppFixture.Journal);
        Assert.Equal(new[] { "Trying to create IAlpha", "Trying to create IBeta" }, app.Lines("Trying to create "));
        Assert.Equal(new[] { "Trying to resolve dependency: <b>IBeta</b> for <b>IAlpha</b>" }, app.Lines("Trying to resolve dependency"));
        string[] inits = app.Lines("Trying to initialize ");
        Assert.Equal(new[] { "Trying to initialize " + typeof(Beta).FullName, "Trying to initialize " + typeof(Alpha).FullName }, inits);
        Assert.Contains(typeof(Alpha).FullName + " initialized", app.Logs.Messages(LogLevel.Info));

        Assert.IsType<Alpha>(App.Core!.GetModule<IAlpha>());
        Assert.IsType<Beta>(App.Core.GetModule<IBeta>());
        // CycleA is on demand, does not ask to be created after loading and is needed by no
        // started module, so it never comes into being.
        Assert.Null(App.Core.GetModule<ICycleA>());
        Assert.Null(App.Core.GetModule<IGamma>());

        // Once complete, every wait up to the current state runs at once.
        bool ran = false;
        App.ExecuteOnLoad(() => ran = true);
        Assert.True(ran);
    }

    [Fact]
    public void On_demand_modules_that_ask_for_it_are_created_after_the_start_and_progress_messages_need_debug_mode()
    {
        using var app = new AppFixture();
        app.Manifest<IBeta, Beta>(initializeOnLoad: false, createAfterAppLoaded: true);
        // Starts as true so that the test also fails if the callback never runs.
        bool readyBeforeComplete = true;
        App.InitPromise.Done(() => readyBeforeComplete = App.Core!.GetModule<IBeta>() != null);

        app.Start(debugMode: false);

        Assert.False(readyBeforeComplete);
        Assert.IsType<Beta>(App.Core!.GetModule<IBeta>());
        // The start ran with debugMode false, so the "Trying to" progress lines that the first
        // test reads are missing here.
        Assert.Empty(app.Lines("Trying to"));
    }

    [Fact]
    public void A_dependency_cycle_is_reported_once_and_the_start_completes_with_both_modules_initialised_once()
    {
        using var app = new AppFixture();
        app.ExpectError("Circular dependency detected");
        // Only CycleA is loaded by the start. It pulls in CycleB, which in turn asks for CycleA
        // while that is still being created, and this closes the cycle.
        app.Manifest<ICycleA, CycleA>();
        app.Manifest<ICycleB, CycleB>(initializeOnLoad: false, createAfterAppLoaded: false);

        app.Start();

        Assert.Equal(AppState.ModulesInitialized, App.State);
        Assert.Equal(new[] { "Circular dependency detected: CycleA and CycleB depend on each other" }, app.Logs.Messages(LogLevel.Error));
        // The cycle does not stop the work: CycleB is initialised first, as the dependency, then
        // CycleA, and each appears once.
        Assert.Equal(new[] { "SetUp CycleA", "SetUp CycleB", "Init CycleB", "Init CycleA" }, AppFixture.Journal);
        Assert.NotNull(App.Core!.GetModule<ICycleA>());
        Assert.NotNull(App.Core.GetModule<ICycleB>());
    }

    /// <summary>
    /// Each row names a faulty implementation of IFaulty and the exception text its failure logs.
    /// Null marks the case where the module becomes ready in spite of its exception.
    /// </summary>
    [Theory]
    [InlineData(typeof(ThrowingInitPromise), "no init promise")]
    [InlineData(typeof(RejectedInit), "rejected start")]
    [InlineData(typeof(ThrowingBehaviour), "component start failed")]
    [InlineData(typeof(ThrowingOnInit), null)]
    public void A_module_that_cannot_start_is_reported_and_its_dependent_still_starts(Type faulty, string? failure)
    {
        using var app = new AppFixture();
        // These declarations cover the four rows together; a single row produces only some of
        // them.
        app.ExpectError("IFaulty");
        app.ExpectError("OnInit failed");
        app.ExpectError("component start failed");
        app.ExpectError("no init promise");
        app.ExpectError("rejected start");
        app.Manifest(new ModuleLink(typeof(NeedsFaulty), typeof(IAlpha)));
        app.Manifest(new ModuleLink(faulty, typeof(IFaulty)), initializeOnLoad: false, createAfterAppLoaded: false);

        app.Start();

        Assert.Equal(AppState.ModulesInitialized, App.State);
        Assert.IsType<NeedsFaulty>(App.Core!.GetModule<IAlpha>());
        // The promise from Promise.Resolved() is shared, so an OnInit that throws after it must
        // not leave it in another state for its other users.
        Assert.Equal(PromiseState.Resolved, Promise.Resolved().CurrentState);
        string link = $"Interface: IFaulty, Implementation: {faulty.Name}";
        if (failure == null)
        {
            // OnInit failing after the shared resolved promise is logged, and the module is ready all the same.
            Assert.IsType(faulty, App.Core.GetModule<IFaulty>());
            Assert.Empty(app.Logs.Messages(LogLevel.Error));
            return;
        }

        Assert.Null(App.Core.GetModule<IFaulty>());
        // One failure gives two errors in this order: first the module that could not start, then
        // the dependent that misses it. The dependent is initialised all the same.
        Assert.Equal(
            new[] { "Cannot init module " + link, $"Cannot resolve dependency {link} for module Interface: IAlpha, Implementation: NeedsFaulty" },
            app.Logs.Messages(LogLevel.Error));
        Assert.True(app.Logs.Contains(LogLevel.Exception, failure));
    }

    [Fact]
    public void A_start_up_module_that_re_initialises_keeps_the_start_waiting_through_Failed_until_Success()
    {
        using var app = new AppFixture();
        app.Manifest<IControlled, Controlled>();
        IControlled? served = null;

        // Stops at the earlier state because Controlled.Start is still pending; the final state
        // cannot be reached until the test drives the module further.
        app.Start(until: AppState.CoreModulesInitialized);
        App.Core!.WaitForModule<IControlled>(module => served = module);
        // Rejecting the init promise does not fail the module for good, because its
        // HandleReInitialization offers a signal that can still bring success.
        Controlled.Start.Reject(new InvalidOperationException("not yet"));
        app.Engine.StepFrames(3);
        Controlled.ReInit.Fire(ReInitializationResult.Failed);

        Assert.False(App.Initialized);
        Assert.Equal(AppState.CoreModulesInitialized, App.State);
        Assert.Null(served);

        Controlled.ReInit.Fire(ReInitializationResult.Success);

        // No frame is stepped after the Success signal, so the start completes inside the Fire
        // call.
        Assert.True(App.Initialized);
        Assert.Equal(AppState.ModulesInitialized, App.State);
        Assert.IsType<Controlled>(served);
        Assert.Empty(app.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Without_a_module_factory_nothing_starts_and_a_second_Create_answers_the_same_init_promise()
    {
        using var app = new AppFixture();
        IPromise refused = App.Create(null, null, null, debugMode: false);
        Exception? error = null;
        refused.Catch(e => error = e);

        Assert.Equal("IModuleFactory is null. Cannot create App!", error?.Message);
        Assert.Equal(AppState.Asleep, App.State);
        // Even with a factory supplied this time, the call answers the init promise that was
        // already rejected, and the state is still Asleep right after it.
        Assert.Same(App.InitPromise, App.Create(null, null, new ModuleFactory(), debugMode: false));
        Assert.Equal(AppState.Asleep, App.State);
    }

    [Fact]
    public void An_application_left_from_an_earlier_run_is_unloaded_by_the_next_Create_and_waits_asked_meanwhile_move_on()
    {
        using var app = new AppFixture();
        app.Manifest<IBeta, Beta>();
        app.Start();
        App old = App.Core!;
        bool domainHandlerCalled = false;
        App.OnDomainReloaded += () => domainHandlerCalled = true;

        App.ResetDomain();
        // Clears whatever the reset itself may have triggered, so the final assertion speaks only
        // of the RaiseDomainReloaded call after the new start.
        domainHandlerCalled = false;
        bool loaded = false;
        App.ExecuteOnLoad(() => loaded = true);
        // The earlier application had finished loading, but after the reset that no longer
        // satisfies the wait. It is kept and served by the next start.
        Assert.False(loaded);

        app.Start();

        Assert.NotSame(old, App.Core);
        Assert.True(loaded);
        App.RaiseDomainReloaded();
        // The handler was added during the earlier run and must not carry over into the new one.
        Assert.False(domainHandlerCalled);
    }
}
