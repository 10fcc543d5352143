using Pellamir.Core;
using Pellamir.Testing;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Kernel;

/// <summary>
/// A fresh framework on a fresh headless engine for one test, with the framework fixture's teardown checks;
/// manifests are registered in the catalog from code.
/// </summary>
internal sealed class AppFixture : IDisposable
{
    public AppFixture()
    {
        Framework = new FrameworkFixture();
        Journal.Clear();
        Controlled.Reset();
    }

    public FrameworkFixture Framework { get; }

    public EngineFixture Engine => Framework.Engine;

    public LogCapture Logs => Engine.Logs;

    /// <summary>What the test modules did, in order.</summary>
    public static List<string> Journal { get; } = new();

    public IModuleFactory Factory { get; set; } = new ModuleFactory();

    /// <summary>Registers a manifest for <typeparamref name="TInterface"/> implemented by <typeparamref name="TImplementation"/>.</summary>
    public ModuleManifest Manifest<TInterface, TImplementation>(
        bool initializeOnLoad = true, bool createAfterAppLoaded = true, ModuleState state = ModuleState.Enabled) =>
        Manifest(new ModuleLink(typeof(TImplementation), typeof(TInterface)), initializeOnLoad, createAfterAppLoaded, state);

    public ModuleManifest Manifest(ModuleLink link, bool initializeOnLoad = true, bool createAfterAppLoaded = true, ModuleState state = ModuleState.Enabled)
    {
        var manifest = DataAsset.CreateInstance<ModuleManifest>();
        manifest.name = (link.ImplementationType ?? link.InterfaceType)!.Name;
        link.createAfterAppLoaded = createAfterAppLoaded;
        manifest.module = link;
        manifest.LoadType = initializeOnLoad ? ModuleLoadType.OnInitialize : ModuleLoadType.OnDemand;
        manifest.State = state;
        AssetCatalog.RegisterAsset("Modules/" + manifest.name, manifest, AddrLabels.Module);
        return manifest;
    }

    /// <summary>Creates the application and runs frames until the start's state is reached (false when it is not).</summary>
    public IPromise Start(bool debugMode = true, AppState until = AppState.ModulesInitialized)
    {
        IPromise init = App.Create(null, null, Factory, debugMode);
        Engine.StepUntil(() => App.State == until, maxFrames: 30);
        return init;
    }

    /// <summary>The info lines of the log that start with <paramref name="prefix"/>, in order.</summary>
    public string[] Lines(string prefix) => Logs.Messages(LogLevel.Info).Where(m => m.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    /// <summary>Declares errors the test expects (see <see cref="FrameworkFixture.ExpectError"/>).</summary>
    public void ExpectError(string fragment) => Framework.ExpectError(fragment);

    public void Dispose() => Framework.Dispose();
}

/// <summary>Counts the creations it is asked for and hands them to the manifest factory.</summary>
internal sealed class CountingFactory : IModuleFactory
{
    private readonly ModuleFactory inner = new();

    public int Creations { get; private set; }

    public IPromise Init() => inner.Init();

    public IPromise<IModule> CreateModule(ModuleLink moduleLink)
    {
        Creations++;
        return inner.CreateModule(moduleLink);
    }

    public IEnumerable<ModuleLink> GetDefinedModules(ModuleLoadType loadType) => inner.GetDefinedModules(loadType);
}

/// <summary>A plain test module that writes its set-up and initialisation into the journal.</summary>
internal abstract class JournalModule : Module
{
    protected override void OnSetUp(IApp app) => AppFixture.Journal.Add("SetUp " + GetType().Name);

    protected override IPromise GetInitPromise()
    {
        AppFixture.Journal.Add("Init " + GetType().Name);
        return Promise.Resolved();
    }
}

internal interface IAlpha : IModule
{
}

internal interface IBeta : IModule
{
}

internal interface IGamma : IModule
{
}

internal interface ICycleA : IModule
{
}

internal interface ICycleB : IModule
{
}

internal interface IFaulty : IModule
{
}

internal interface IControlled : IModule
{
}

/// <summary>Needs <see cref="IBeta"/>, and <see cref="IGamma"/>, which no manifest defines.</summary>
[DependsOnModules(typeof(IBeta), typeof(IGamma))]
internal sealed class Alpha : JournalModule, IAlpha
{
}

internal sealed class Beta : JournalModule, IBeta
{
}

internal sealed class Gamma : JournalModule, IGamma
{
}

[DependsOnModules(typeof(ICycleB))]
internal sealed class CycleA : JournalModule, ICycleA
{
}

[DependsOnModules(typeof(ICycleA))]
internal sealed class CycleB : JournalModule, ICycleB
{
}

/// <summary>Its init promise cannot be taken.</summary>
internal sealed class ThrowingInitPromise : Module, IFaulty
{
    protected override IPromise GetInitPromise() => throw new InvalidOperationException("no init promise");
}

/// <summary>Its init promise is rejected.</summary>
internal sealed class RejectedInit : Module, IFaulty
{
    protected override IPromise GetInitPromise() => Promise.Rejected(new InvalidOperationException("rejected start"));
}

/// <summary>Its OnInit throws after the shared resolved promise.</summary>
internal sealed class ThrowingOnInit : Module, IFaulty
{
    protected override void OnInit() => throw new InvalidOperationException("OnInit failed");
}

/// <summary>A component module whose Init throws to its caller.</summary>
internal sealed class ThrowingBehaviour : BehaviourModule, IFaulty
{
    protected override IPromise GetInitPromise() => throw new InvalidOperationException("component start failed");
}

/// <summary>Its unload throws.</summary>
internal sealed class ThrowingUnload : Module, IFaulty
{
    public override void Unload() => throw new InvalidOperationException("unload failed");
}

/// <summary>Writes its unload into the journal.</summary>
internal sealed class RecordedUnload : Module, IGamma
{
    public override void Unload() => AppFixture.Journal.Add("Unload " + nameof(RecordedUnload));
}

/// <summary>Needs a module that may fail.</summary>
[DependsOnModules(typeof(IFaulty))]
internal sealed class NeedsFaulty : JournalModule, IAlpha
{
}

/// <summary>A module whose start and re-initialisation the test drives.</summary>
internal sealed class Controlled : Module, IControlled
{
    public static Promise Start { get; private set; } = Promise.Create();

    public static Signal<ReInitializationResult> ReInit { get; private set; } = new();

    public static void Reset()
    {
        Start = Promise.Create();
        ReInit = new Signal<ReInitializationResult>();
    }

    public override Signal<ReInitializationResult> HandleReInitialization() => ReInit;

    protected override IPromise GetInitPromise() => Start;
}

/// <summary>A class that is not a module.</summary>
internal sealed class NotAModule
{
}
