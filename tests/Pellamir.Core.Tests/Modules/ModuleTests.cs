/*
 * Checks the life of a module: its start, its dependencies, its answer to re-initialisation and
 * its unloading. Init takes the promise from GetInitPromise once, keeps it for later calls and
 * lets OnInit run when it resolves; the probes count these calls so that repeats show up. Plain
 * and component modules are compared where they differ, above all when GetInitPromise throws.
 * Tests that read the log or spawn components open an EngineFixture first.
 */
using Pellamir.Core;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Modules;

public sealed class ModuleTests
{
    [Fact]
    public void Init_with_the_default_init_promise_runs_OnInit_inside_the_call_and_hands_out_the_same_promise_again()
    {
        var module = new ProbeModule();

        IPromise first = module.Init();

        // Promise.Resolved() gives one shared instance, so a separate call here can be compared by
        // reference with what Init returned.
        Assert.Same(Promise.Resolved(), first);
        Assert.Equal(1, module.OnInitCalls);
        // Code inside OnInit may already rely on Initialized being true.
        Assert.True(module.InitializedInsideOnInit);
        Assert.True(module.Initialized);
        Assert.Same(first, module.Init());
        Assert.Same(first, module.InitPromise);
        // Init has been called twice, yet the promise was asked for once and OnInit ran once.
        Assert.Equal((1, 1), (module.GetInitPromiseCalls, module.OnInitCalls));
    }

    [Fact]
    public void OnInit_waits_for_a_pending_init_promise()
    {
        Promise pending = Promise.Create();
        var module = new ProbeModule { InitPromiseToGive = pending };

        // Init hands out the module's own promise, not a wrapper around it.
        Assert.Same(pending, module.Init());
        Assert.Equal(0, module.OnInitCalls);
        Assert.False(module.Initialized);

        // Resolving runs OnInit within this call; no engine frame is needed in between.
        pending.Resolve();

        Assert.Equal(1, module.OnInitCalls);
        Assert.True(module.Initialized);
    }

    [Fact]
    public void A_replaced_init_promise_is_the_one_Initialized_and_later_Init_calls_follow()
    {
        // The first start fails through a rejected promise, not an exception, so it leaves a
        // settled promise for StartAgain to replace.
        var module = new ProbeModule { InitPromiseToGive = Promise.Rejected(new InvalidOperationException("offline")) };
        module.Init();
        Promise again = Promise.Create();

        module.StartAgain(again);

        // Initialized follows the current promise, and the replacement is still pending.
        Assert.False(module.Initialized);
        Assert.Same(again, module.Init());
        Assert.Same(again, module.InitPromise);
        again.Resolve();
        Assert.True(module.Initialized);
        // Neither the replacement nor the later Init asks GetInitPromise again, and OnInit has run
        // once over both starts.
        Assert.Equal((1, 1), (module.GetInitPromiseCalls, module.OnInitCalls));
    }

    [Fact]
    public void A_plain_module_whose_init_promise_cannot_be_taken_logs_it_and_answers_a_rejected_promise_every_time()
    {
        using var engine = new EngineFixture();
        var error = new InvalidOperationException("no start");
        var module = new ProbeModule { ThrowFromGetInitPromise = error };

        IPromise first = module.Init();

        Assert.Equal(PromiseState.Rejected, first.CurrentState);
        Exception? reason = null;
        first.Catch(e => reason = e);
        // The promise carries the thrown exception object itself, so a caller can examine the real
        // cause.
        Assert.Same(error, reason);
        Assert.Equal(1, engine.Logs.Count(LogLevel.Exception));
        // The failure is kept: a second Init returns the same rejected promise and does not try
        // again, as the count of one call to GetInitPromise confirms.
        Assert.Same(first, module.Init());
        Assert.Equal((1, 0), (module.GetInitPromiseCalls, module.OnInitCalls));
    }

    [Fact]
    public void A_component_module_passes_an_init_failure_to_the_caller_and_otherwise_inits_once()
    {
        using var engine = new EngineFixture();
        var failing = engine.Spawn<ProbeBehaviourModule>();
        failing.ThrowFromGetInitPromise = new InvalidOperationException("no start");
        var module = engine.Spawn<ProbeBehaviourModule>();

        // Unlike a plain module, a component module lets the exception out of Init and logs
        // nothing, so its caller has to handle it.
        Assert.Throws<InvalidOperationException>(() => failing.Init());
        IPromise promise = module.Init();

        Assert.Same(promise, module.Init());
        Assert.Equal(1, module.OnInitCalls);
        Assert.True(module.Initialized);
        Assert.Equal(0, engine.Logs.Count(LogLevel.Exception));
    }

    [Fact]
    public void GetDependencies_yields_the_links_of_the_declared_interfaces_in_order_and_asks_again_each_time()
    {
        var app = new FakeApp();
        var timerLink = new ModuleLink(typeof(ITimer));
        var clockLink = new ModuleLink(typeof(IClock));
        // Only the timer is known to the app at first; the clock is left out to show what an
        // unknown dependency yields.
        app.Links[typeof(ITimer)] = timerLink;
        var module = new ProbeModule();
        module.SetUp(app);

        IEnumerable<ModuleLink?> dependencies = module.GetDependencies();
        // The sequence is lazy: the app is not asked until someone enumerates it.
        Assert.Equal(0, app.LinkQuestions);
        // An interface without a link keeps its place as null, so callers must expect null
        // entries.
        Assert.Equal(new[] { timerLink, null }, dependencies);

        app.Links[typeof(IClock)] = clockLink;
        Assert.Equal(new[] { timerLink, clockLink }, dependencies);
        // Two interfaces times two enumerations make four questions, so no answer is cached and a
        // link added later is picked up.
        Assert.Equal(4, app.LinkQuestions);
    }

    [Fact]
    public void Modules_without_a_dependency_declaration_depend_on_nothing()
    {
        using var engine = new EngineFixture();
        var plain = new PlainModule();
        plain.SetUp(new FakeApp());
        var component = engine.Spawn<ProbeBehaviourModule>();
        var app = new FakeApp();
        // The component declares IClock, so it serves as the counterpart that does have a
        // dependency.
        app.Links[typeof(IClock)] = new ModuleLink(typeof(IClock));
        component.SetUp(app);

        Assert.Empty(plain.GetDependencies());
        Assert.Empty(new DummyModule().GetDependencies());
        Assert.Empty(Module.GetDependenciesForType(null));
        // The static lookup reads the declared interfaces from the type alone and needs neither an
        // instance nor an app.
        Assert.Equal(new[] { typeof(IClock) }, Module.GetDependenciesForType(typeof(ProbeBehaviourModule)));
        Assert.Single(component.GetDependencies());
    }

    [Fact]
    public void Every_base_answers_re_initialisation_with_a_signal_already_fired_with_None()
    {
        using var engine = new EngineFixture();
        IModule[] modules = { new PlainModule(), engine.Spawn<ProbeBehaviourModule>(), new DummyModule() };

        foreach (IModule module in modules)
        {
            var answers = new List<ReInitializationResult>();
            // The signal has fired before anyone subscribes, so the callback must run during
            // Subscribe, and exactly once.
            module.HandleReInitialization().Subscribe(answers.Add);
            Assert.Equal(new[] { ReInitializationResult.None }, answers);
        }
    }

    [Fact]
    public void DummyModule_warns_with_its_class_name_on_every_Init_and_InitModule_stays_silent()
    {
        using var engine = new EngineFixture();
        var clock = new ManualClock();

        Assert.Same(Promise.Resolved(), clock.Init());
        clock.Init();
        // InitModule returns the same resolved promise without a warning, so the two expected
        // warnings belong to the two Init calls.
        Assert.Same(Promise.Resolved(), clock.InitModule());

        // The warning uses the short class name, without the namespace.
        Assert.Equal(new[] { "Module ManualClock not implemented!", "Module ManualClock not implemented!" }, engine.Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Unloading_a_component_module_destroys_its_scene_object()
    {
        using var engine = new EngineFixture();
        var module = engine.Spawn<ProbeBehaviourModule>();
        // The owner is fetched before Unload so that the check does not have to go through the
        // unloaded module.
        SceneObject owner = module.SceneObject;

        module.Unload();

        Assert.True(owner.IsDestroyed);
    }
}
