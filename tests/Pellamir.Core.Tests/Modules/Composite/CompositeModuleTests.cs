/*
 * Checks which sub-modules a composite gathers, from its scene hierarchy or from preloaded
 * templates, and in what order it starts them. The hierarchy tests build a hub through Tree, and
 * its probes write into the hub's own journal, so starts and hooks form one sequence that can be
 * compared as text. Each test gives the hub its location first, then calls SetUp, which hands the
 * app to the sub-modules, and calls Init last where the start matters.
 */
using Pellamir.Core;
using Pellamir.Testing;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Modules.Composite;

public sealed class CompositeModuleTests
{
    [Fact]
    public void Children_are_the_active_sub_modules_below_the_composite_in_hierarchy_order_without_itself_or_nested_composites()
    {
        using var engine = new EngineFixture();
        ServiceHub hub = Tree(out SceneObject root, "A", "B", "C");
        // B keeps its probe but is switched off, so its absence from the expected names comes from
        // the inactive object alone.
        hub.SceneObject.FindChild("B")!.SetActive(false);
        Child(root.FindChild("C")!, "C1").AddComponent<ServiceProbe>();
        // ServiceHub implements IService as well, so this child would match by interface; it must
        // be left out because it is a composite.
        Child(root, "Nested").AddComponent<ServiceHub>();
        var app = new FakeApp();

        hub.SetUp(app);

        // C1 sits below C and follows it directly, which shows that the search goes deeper than
        // the direct children.
        Assert.Equal(new[] { "A", "C", "C1" }, hub.SubModules.Select(m => ((Component)m).Name));
        Assert.All(hub.SubModules, m => Assert.Same(app, ((ServiceProbe)m).SetUpWith));
    }

    /// <summary>
    /// A start that fails gets no hook entry, yet the next one still runs and the composite's
    /// promise still resolves. Only a thrown exception is logged: the row with Throw expects one,
    /// the rows with Reject expect none.
    /// </summary>
    [Theory]
    [InlineData("", "", 0)]
    [InlineData("Resolve,Reject,Resolve", "init 0,hook 0,init 1,init 2,hook 2", 0)]
    [InlineData("Reject,Reject", "init 0,init 1", 0)]
    [InlineData("Resolve,Throw,Resolve", "init 0,hook 0,init 1,init 2,hook 2", 1)]
    public void Sub_modules_start_one_after_another_and_a_failing_one_is_passed_over(string outcomes, string journal, int loggedExceptions)
    {
        using var engine = new EngineFixture();
        // Splitting an empty string yields one empty entry, which would create a child, so the row
        // without sub-modules needs its own case. Otherwise the children are named by position:
        // three outcomes give 0, 1 and 2.
        string[] names = outcomes.Length == 0 ? [] : outcomes.Split(',').Select((_, i) => i.ToString()).ToArray();
        ServiceHub hub = Tree(out _, names);
        // Zip ends with the shorter sequence, so in the empty row the lone empty entry is never
        // passed to Enum.Parse.
        foreach ((ServiceProbe probe, string outcome) in hub.SceneObject.GetComponentsInChildren<ServiceProbe>().Zip(outcomes.Split(',')))
        {
            probe.Outcome = Enum.Parse<Outcome>(outcome);
        }

        hub.SetUp(new FakeApp());

        // Every start here is synchronous, so the whole chain runs inside the composite's Init.
        Assert.Equal(PromiseState.Resolved, hub.Init().CurrentState);
        Assert.Equal(journal, string.Join(",", hub.Journal));
        Assert.Equal(loggedExceptions, engine.Logs.Count(LogLevel.Exception));
    }

    [Fact]
    public void A_sub_module_starts_only_once_the_one_before_it_has_settled()
    {
        using var engine = new EngineFixture();
        ServiceHub hub = Tree(out _, "0", "1", "2");
        ServiceProbe[] probes = hub.SceneObject.GetComponentsInChildren<ServiceProbe>().ToArray();
        // With Later each probe returns its own Pending promise, which lets the test decide when
        // each start settles.
        foreach (ServiceProbe probe in probes) probe.Outcome = Outcome.Later;
        hub.SetUp(new FakeApp());

        IPromise init = hub.Init();
        Assert.Equal("init 0", string.Join(",", hub.Journal));

        probes[0].Pending.Resolve();
        Assert.Equal("init 0,hook 0,init 1", string.Join(",", hub.Journal));

        // A rejection that arrives late also moves the chain on: init 2 follows with no hook 1
        // between them.
        probes[1].Pending.Reject(new InvalidOperationException("late failure"));
        Assert.Equal("init 0,hook 0,init 1,init 2", string.Join(",", hub.Journal));
        // Two of the three starts have settled, and the composite must stay pending until the last
        // one has too.
        Assert.Equal(PromiseState.Pending, init.CurrentState);

        probes[2].Pending.Resolve();
        Assert.Equal("init 0,hook 0,init 1,init 2,hook 2", string.Join(",", hub.Journal));
        Assert.Equal(PromiseState.Resolved, init.CurrentState);
        Assert.Equal(0, engine.Logs.Count(LogLevel.Exception));
    }

    [Fact]
    public void Resources_are_new_top_level_copies_of_the_preloaded_templates_and_a_template_without_a_component_module_is_refused()
    {
        using var framework = new FrameworkFixture();
        framework.ExpectError("Cannot use composite module");
        EngineFixture engine = framework.Engine;
        AssetCatalog.RegisterTemplate("Services/Probe", () => new SceneObject("Probe").AddComponent<ServiceProbe>().SceneObject, AddrLabels.Prewarm);
        // PlainService implements IService but derives from Component only, so it matches the
        // interface and must still be refused.
        AssetCatalog.RegisterTemplate("Services/Plain", () => new SceneObject("Plain").AddComponent<PlainService>().SceneObject, AddrLabels.Prewarm);
        IPromise<IList<object>> preload = AssetCache.PreloadAll(AddrLabels.Prewarm);
        // The preload needs engine frames to finish, and SetUp draws on the preloaded templates,
        // so the test steps up to 20 frames before going on.
        Assert.True(engine.StepUntil(() => preload.CurrentState != PromiseState.Pending, maxFrames: 20));
        ServiceProbe template = AssetCache.GetTemplate<ServiceProbe>()!;
        var hub = new SceneObject("Hub").AddComponent<ServiceHub>();
        hub.Where = CompositeModule<IService>.Location.Resources;

        hub.SetUp(new FakeApp());

        // Two templates were preloaded, but only the probe may become a sub-module.
        ServiceProbe copy = Assert.IsType<ServiceProbe>(Assert.Single(hub.SubModules));
        // The hub must work on a copy, because the template stays in the asset cache and would
        // otherwise carry one hub's state to other users.
        Assert.NotSame(template, copy);
        Assert.Null(copy.SceneObject.Parent);
        Assert.True(copy.SceneObject.ActiveInHierarchy);
        Assert.NotNull(copy.SetUpWith);
        Assert.True(engine.Logs.Contains(LogLevel.Error, "Cannot use composite module: " + typeof(PlainService).FullName + ". Has to be a BehaviourModule"));
    }

    // A composite on a root object that carries probes on children named as given, in that order.
    private static ServiceHub Tree(out SceneObject root, params string[] children)
    {
        root = new SceneObject("Hub");
        ServiceHub hub = root.AddComponent<ServiceHub>();
        hub.Where = CompositeModule<IService>.Location.Children;
        // Children are attached in argument order, which the expected journals rely on. The probes
        // get the hub's list itself, not a copy, so entries from both sides interleave.
        foreach (string name in children) Child(root, name).AddComponent<ServiceProbe>().Journal = hub.Journal;
        return hub;
    }

    /// <summary>
    /// Returns the child so that the caller can add a component to it or hang further objects below
    /// it, as C1 below C.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        return child;
    }
}
