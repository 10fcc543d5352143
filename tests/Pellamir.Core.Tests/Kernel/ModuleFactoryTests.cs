/*
 * Checks how module manifests become links and how links become module instances. Manifests
 * written as JSON by WriteCatalog are read by ModuleFactory.Init, which needs engine frames to
 * finish, and are then listed by load type; a link is finally turned into a module by its named
 * implementation, by a search through registered types, or from a template. Implementations that
 * do not fit their interface are refused before anything of them is constructed. A last test
 * covers the disposal of the global pool registry. The small types at the end are candidates and
 * counters for these cases.
 */
using Pellamir.Core;
using Pellamir.Core.Pooling;
using Pellamir.Core.Tests.Modules;
using Pellamir.Testing;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Kernel;

public sealed class ModuleFactoryTests
{
    /// <summary>
    /// Each piece after the interface brings its own leading comma, so a link with only an
    /// implementation reads ", Implementation: Beta". A link with neither type reads "empty".
    /// </summary>
    [Theory]
    [InlineData(typeof(IClock), null, false, "Interface: IClock")]
    [InlineData(typeof(IBeta), typeof(Beta), true, "Interface: IBeta, Implementation: Beta, Config: null, Behaviour: null")]
    [InlineData(null, typeof(Beta), false, ", Implementation: Beta")]
    [InlineData(null, null, false, "empty")]
    public void Links_read_as_their_present_pieces(Type? @interface, Type? implementation, bool designerShaped, string text)
    {
        var link = new ModuleLink(implementation, @interface);
        // Absent config and behaviour links are left out of the text, while link objects that
        // point to nothing are printed as "null". The designer format stores the latter.
        if (designerShaped)
        {
            link.configLink = Link.CreateNull<ModuleConfigLink>();
            link.behaviourLink = Link.CreateNull<BehaviourModuleLink>();
        }

        Assert.Equal(text, link.ToString());
    }

    /// <summary>
    /// The assembly part after the comma and the namespace are both dropped, so
    /// "Pellamir.Core.ISaveStorage, Pellamir.Core, ..." gives "ISaveStorage". Null and empty text
    /// both give "None".
    /// </summary>
    [Theory]
    [InlineData("Pellamir.Core.ISaveStorage, Pellamir.Core, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null", "ISaveStorage")]
    [InlineData("", "None")]
    [InlineData(null, "None")]
    [InlineData("Plain", "Plain")]
    public void Serialized_type_names_are_short_class_names(string? stored, string name) =>
        Assert.Equal(name, new SerializedType(stored).Name);

    [Fact]
    public void Manifests_from_designer_files_are_listed_by_load_type_in_order_and_disabled_ones_never()
    {
        using var framework = new FrameworkFixture();
        EngineFixture engine = framework.Engine;
        // The last catalog entry is a ProbeConfig, a type from the test assembly, so that assembly
        // is named to the catalog first.
        AssetCatalog.AllowAssembly(typeof(ProbeConfig).Assembly);
        // Beta gives no load type and is expected among the modules loaded at the start, Gamma
        // switches initializeOnLoad off, and Off carries state 1, which keeps it out of the lists.
        // The fourth entry has the Module label without being a manifest and must be passed over.
        // With the $$ prefix only doubled braces interpolate, so single ones stay JSON.
        WriteCatalog(engine, $$"""
            [
              { "address": "Modules/Beta", "type": "Pellamir.Core.ModuleManifest", "labels": ["Module"],
                "fields": { "module": { "implementationType": { "type": "{{typeof(Beta).AssemblyQualifiedName}}" },
                                        "interfaceType": { "type": "{{typeof(IBeta).AssemblyQualifiedName}}" },
                                        "configLink": { "Path": "null" }, "behaviourLink": { "Path": "null" } },
                            "options": { "state": 0 } } },
              { "address": "Modules/Gamma", "type": "Pellamir.Core.ModuleManifest", "labels": ["Module"],
                "fields": { "module": { "interfaceType": { "type": "{{typeof(IGamma).AssemblyQualifiedName}}" } }, "options": { "initializeOnLoad": false } } },
              { "address": "Modules/Off", "type": "Pellamir.Core.ModuleManifest", "labels": ["Module"],
                "fields": { "module": { "interfaceType": { "type": "{{typeof(IAlpha).AssemblyQualifiedName}}" } }, "options": { "state": 1 } } },
              { "address": "Modules/NotAManifest", "type": "Pellamir.Core.Tests.Modules.ProbeConfig, Pellamir.Core.Tests", "labels": ["Module"] }
            ]
            """);
        var factory = new ModuleFactory();

        IPromise init = factory.Init();
        // Init reads the catalog over several frames, so the lists are asked for only after its
        // promise has resolved.
        Assert.True(engine.StepUntil(() => init.CurrentState == PromiseState.Resolved, maxFrames: 20));

        ModuleLink beta = Assert.Single(factory.GetDefinedModules(ModuleLoadType.OnInitialize));
        // The expected link is built without a configLink while the loaded one holds a link to
        // nothing, and the two still compare equal.
        Assert.Equal(new ModuleLink(typeof(Beta), typeof(IBeta), Link.CreateNull<BehaviourModuleLink>()), beta);
        Assert.Equal("Beta", beta.displayName);
        Assert.Equal("Interface: IBeta, Implementation: Beta, Config: null, Behaviour: null", beta.ToString());
        Assert.Equal(typeof(IGamma), Assert.Single(factory.GetDefinedModules(ModuleLoadType.OnDemand)).InterfaceType);
        // Load types combine as flags; asking for both gives one list in catalog order, again
        // without the disabled manifest.
        Assert.Equal(new[] { typeof(IBeta), typeof(IGamma) }, factory.GetDefinedModules(ModuleLoadType.OnDemand | ModuleLoadType.OnInitialize).Select(l => l.InterfaceType));
    }

    /// <summary>
    /// The first two rows name platform classes, the third a plain class of the test assembly and
    /// the fourth a real module that implements IOther instead of IPure. Each row pairs the stored
    /// type name with the reason its refusal must give.
    /// </summary>
    [Theory]
    [InlineData("System.Net.Sockets.TcpClient, System.Net.Sockets", "is not a type of our assemblies")]
    [InlineData("System.IO.Pipes.AnonymousPipeServerStream, System.IO.Pipes", "is not a type of our assemblies")]
    [InlineData("Pellamir.Core.Tests.Kernel.CountedPlainClass, Pellamir.Core.Tests", "is not a module class")]
    [InlineData("Pellamir.Core.Tests.Kernel.CountedOtherModule, Pellamir.Core.Tests", "does not implement Pellamir.Core.Tests.Kernel.IPure")]
    public void A_manifest_naming_a_class_that_is_no_module_of_its_interface_is_reported_with_its_file_and_nothing_of_it_is_made(string implementation, string reason)
    {
        using var framework = new FrameworkFixture();
        framework.ExpectError("is refused its implementation");
        EngineFixture engine = framework.Engine;
        AssetCatalog.AllowAssembly(typeof(ProbeConfig).Assembly);
        // Gives the search by interface a usable candidate for the moment when the named
        // implementation has been refused.
        RuntimeModuleFactory.RegisterModuleTypes(typeof(WorkingPure));
        (CountedPlainClass.Made, CountedOtherModule.Made) = (0, 0);
        string file = WriteCatalog(engine, $$"""
            [ { "address": "Modules/Pure", "type": "Pellamir.Core.ModuleManifest", "labels": ["Module"],
                "fields": { "module": { "implementationType": { "type": "{{implementation}}" },
                                        "interfaceType": { "type": "{{typeof(IPure).AssemblyQualifiedName}}" } } } } ]
            """);
        var factory = new ModuleFactory();
        IPromise init = factory.Init();
        Assert.True(engine.StepUntil(() => init.CurrentState == PromiseState.Resolved, maxFrames: 20));
        // Refusing the implementation does not remove the manifest: its link is still listed, only
        // without an implementation.
        ModuleLink link = Assert.Single(factory.GetDefinedModules(ModuleLoadType.OnInitialize));
        IModule? made = null;

        factory.CreateModule(link).Done(module => made = module);

        string error = Assert.Single(engine.Logs.Messages(LogLevel.Error));
        Assert.Contains(file, error, StringComparison.Ordinal);
        Assert.Contains("\"" + implementation + "\" " + reason, error, StringComparison.Ordinal);
        Assert.False(link.HasImplementation);
        // With no implementation left, creation falls back to the search by interface and finds
        // the registered WorkingPure.
        Assert.IsType<WorkingPure>(made);
        // Both counters were set to zero above, so a zero here means that neither class was
        // constructed, neither on reading the manifest nor on creating the module.
        Assert.Equal((0, 0), (CountedPlainClass.Made, CountedOtherModule.Made));
    }

    [Fact]
    public void A_refused_manifest_is_logged_once_as_an_error_naming_its_file_and_type_also_when_its_module_is_made()
    {
        using var framework = new FrameworkFixture();
        framework.ExpectError("is refused its implementation");
        EngineFixture engine = framework.Engine;
        RuntimeModuleFactory.RegisterModuleTypes(typeof(WorkingPure));
        const string implementation = "Pellamir.Core.Tests.Kernel.CountedPlainClass, Pellamir.Core.Tests";
        string file = WriteCatalog(engine, $$"""
            [ { "address": "Modules/Pure", "type": "Pellamir.Core.ModuleManifest", "labels": ["Module"],
                "fields": { "module": { "implementationType": { "type": "{{implementation}}" },
                                        "interfaceType": { "type": "{{typeof(IPure).AssemblyQualifiedName}}" } } } } ]
            """);
        var factory = new ModuleFactory();
        IPromise init = factory.Init();
        Assert.True(engine.StepUntil(() => init.CurrentState == PromiseState.Resolved, maxFrames: 20));

        // Creates the module as well, because a second report of the same refusal could come from
        // this step.
        factory.CreateModule(Assert.Single(factory.GetDefinedModules(ModuleLoadType.OnInitialize)));

        // Searches the entries of every level, so a repeat at a lower level such as a warning
        // would fail the test too.
        LogEntry refusal = Assert.Single(engine.Logs.Entries, entry => entry.Message.Contains("is refused its implementation", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, refusal.Level);
        Assert.Contains(file, refusal.Message, StringComparison.Ordinal);
        Assert.Contains(implementation, refusal.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_interface_only_link_gets_the_first_component_implementation_configured_through_SetConfig()
    {
        using var engine = new EngineFixture();
        // The plain class is registered first, yet the component is expected: for a link with only
        // an interface, component implementations are preferred to plain ones.
        RuntimeModuleFactory.RegisterModuleTypes(typeof(SearchedPlain), typeof(SearchedComponent));
        var link = new ModuleLink(typeof(ISearched)) { configLink = Link.Create<ModuleConfigLink>("Configs/Searched") };

        IModule? module = new RuntimeModuleFactory().CreateModule(link);

        SearchedComponent component = Assert.IsType<SearchedComponent>(module);
        // No template supplies a name here, so the scene object is named after the class.
        Assert.Equal("SearchedComponent", component.SceneObject.Name);
        Assert.True(component.SceneObject.IsPersistent);
        Assert.Equal("Configs/Searched", component.Config?.GetPath());
    }

    [Fact]
    public void The_plain_search_skips_classes_that_cannot_be_constructed()
    {
        // BrokenPure comes first and throws in its constructor, so the search has to get past it
        // to reach WorkingPure.
        RuntimeModuleFactory.RegisterModuleTypes(typeof(BrokenPure), typeof(WorkingPure));

        Assert.IsType<WorkingPure>(new RuntimeModuleFactory().CreateModule(new ModuleLink(typeof(IPure))));
        // The named type cannot be found, which is treated like a link without an implementation:
        // the same search by interface runs.
        Assert.IsType<WorkingPure>(new RuntimeModuleFactory().CreateModule(new ModuleLink { implementationType = new SerializedType("Gone.Pure, Gone"), interfaceType = new SerializedType(typeof(IPure)) }));
    }

    /// <summary>
    /// A link whose path is "null" counts as no configuration, so the class is then built by its
    /// parameterless constructor and its Config stays null.
    /// </summary>
    [Theory]
    [InlineData("Configs/Plain", true)]
    [InlineData("null", false)]
    public void A_configurable_plain_class_gets_its_configuration_constructor_only_with_a_usable_configuration(string config, bool throughConfig)
    {
        var link = new ModuleLink(typeof(ConfiguredPlain), typeof(IPure), configLink: Link.Create<ModuleConfigLink>(config));

        ConfiguredPlain module = Assert.IsType<ConfiguredPlain>(new RuntimeModuleFactory().CreateModule(link));

        Assert.Equal(throughConfig, module.Config != null);
    }

    [Fact]
    public void A_link_with_a_template_creates_a_persistent_copy_named_like_it_with_the_links_configuration()
    {
        using var framework = new FrameworkFixture();
        EngineFixture engine = framework.Engine;
        // AddComponent answers the component, and the trailing SceneObject leads back to the
        // object that carries it, which is what the template has to return.
        AssetCatalog.RegisterTemplate("Modules/Templated", () => new SceneObject("Templated").AddComponent<SearchedComponent>().SceneObject);
        var link = new ModuleLink(typeof(SearchedComponent), typeof(ISearched), Link.Create<BehaviourModuleLink>("Modules/Templated"), Link.Create<ModuleConfigLink>("Configs/T"));
        ISearched? created = null;

        link.CreateModule<ISearched>().Done(m => created = m);
        // A template is instantiated over engine frames, so the test steps until the callback has
        // delivered the module.
        Assert.True(engine.StepUntil(() => created != null, maxFrames: 20));

        var copy = (SearchedComponent)created!;
        // The copy bears exactly the template's name, with no suffix added.
        Assert.Equal("Templated", copy.SceneObject.Name);
        Assert.True(copy.SceneObject.IsPersistent);
        Assert.Equal("Configs/T", copy.Config?.GetPath());
    }

    [Fact]
    public void DisposeAllPools_disposes_every_pool_in_order_past_a_failing_one_and_empties_the_registry()
    {
        using var engine = new EngineFixture();
        var order = new List<string>();
        // The failing pool is registered first, so "second" in the list proves that disposal went
        // on after the exception.
        TestPool.Make("first", order, fail: true);
        TestPool.Make("second", order, fail: false);

        Pool.DisposeAllPools();

        Assert.Equal(new[] { "first", "second" }, order);
        // The failing pool leaves the registry too, so a later DisposeAllPools does not meet it
        // again.
        Assert.Equal(0, Pool.PoolsCount);
        Assert.True(engine.Logs.Contains(LogLevel.Error, "pool first failed"));
    }

    /// <summary>
    /// Writes the JSON below the engine's data folder and points the static AssetCatalog.Root
    /// there, so it has to run before ModuleFactory.Init. The returned path is what the refusal
    /// tests look for in the logged error.
    /// </summary>
    private static string WriteCatalog(EngineFixture engine, string json)
    {
        string root = Path.Combine(engine.DataFolder, "assets");
        Directory.CreateDirectory(root);
        string file = Path.Combine(root, "modules.json");
        File.WriteAllText(file, json);
        AssetCatalog.Root = root;
        return file;
    }

    private sealed class TestPool : Pool
    {
        private readonly string name;
        private readonly List<string> order;
        private readonly bool fail;

        /// <summary>
        /// The base class wants a way to create items, but these pools are only registered and
        /// disposed, so the delegate throws if it is ever called.
        /// </summary>
        private TestPool(string name, List<string> order, bool fail)
            : base(static () => throw new InvalidOperationException("not used")) => (this.name, this.order, this.fail) = (name, order, fail);

        public static void Make(string name, List<string> order, bool fail) => Register(new TestPool(name, order, fail));

        public override void Dispose()
        {
            // The name is recorded before the possible exception, so a failing pool still shows
            // its place in the order.
            order.Add(name);
            if (fail) throw new InvalidOperationException($"pool {name} failed");
        }
    }
}

internal interface ISearched : IModule
{
}

internal interface IPure : IModule
{
}

internal sealed class SearchedPlain : Module, ISearched
{
}

[Configurable(typeof(ProbeConfig))]
internal sealed class SearchedComponent : BehaviourModule, ISearched
{
    /// <summary>
    /// Makes the inherited configLink readable for the assertions.
    /// </summary>
    public ModuleConfigLink? Config => configLink;
}

internal sealed class BrokenPure : Module, IPure
{
    public BrokenPure() => throw new InvalidOperationException("cannot be made");
}

internal sealed class WorkingPure : Module, IPure
{
}

[Configurable(typeof(ProbeConfig))]
internal sealed class ConfiguredPlain : Module, IPure
{
    public ConfiguredPlain()
    {
    }

    /// <summary>
    /// Taking this constructor is what makes Config non-null; the parameterless one leaves it
    /// unset, and the test tells the two apart by that.
    /// </summary>
    public ConfiguredPlain(ModuleConfigLink config) => configLink = config;

    public ModuleConfigLink? Config => configLink;
}

internal interface IOther : IModule
{
}

/// <summary>Counts its constructions: a class that is not a module must never be made from a manifest.</summary>
internal sealed class CountedPlainClass
{
    public CountedPlainClass() => Made++;

    /// <summary>
    /// The count is static and outlives a test, so a test that reads it sets it to zero first.
    /// </summary>
    public static int Made { get; set; }
}

/// <summary>Counts its constructions: a module of another interface must never be made for this one.</summary>
internal sealed class CountedOtherModule : Module, IOther
{
    public CountedOtherModule() => Made++;

    public static int Made { get; set; }
}
