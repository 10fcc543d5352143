using System.Reflection;
using Pellamir.Core;
using Platform;
using Platform.GameBackend;

namespace Pellamir.Testing;

/// <summary>
/// What a headless game for a test holds, said step by step and built by <see cref="Build"/>: the game's own scenes and
/// start-up hooks, the in-process backend with its seed, simulated rewarded ads, the window manager with its templates,
/// module manifests and anything else the catalog needs before the start. Steps run in the order given, on a fresh
/// framework and engine (a data folder and a manual clock of their own).
/// </summary>
public sealed class GameHostBuilder
{
    private readonly List<Action<GameHost>> steps = new();

    /// <summary>The first scene the engine loads, or none.</summary>
    internal string? FirstScene { get; private set; }

    /// <summary>Registers the scenes, or nothing.</summary>
    internal Action? RegisterScenes { get; private set; }

    /// <summary>The assemblies whose start-up hooks the engine runs.</summary>
    internal Assembly[] HookAssemblies { get; private set; } = [];

    /// <summary>The steps, in order.</summary>
    internal IReadOnlyList<Action<GameHost>> Steps => steps;

    /// <summary>Boots the game's own scenes: <paramref name="firstScene"/> first, with the start-up hooks of <paramref name="hookAssemblies"/>.</summary>
    public GameHostBuilder Game(string firstScene, Action registerScenes, params Assembly[] hookAssemblies)
    {
        FirstScene = firstScene;
        RegisterScenes = registerScenes;
        HookAssemblies = hookAssemblies;
        return this;
    }

    /// <summary>Lets the catalog make the designer types of <paramref name="assembly"/> (the test's own stand-ins).</summary>
    public GameHostBuilder Allow(Assembly assembly) => Then(_ => AssetCatalog.AllowAssembly(assembly));

    /// <summary>
    /// The in-process backend on the host's data folder and device clock, its draws seeded with <paramref name="seed"/>,
    /// the client installed on it behind the transport's switches; <paramref name="faults"/> are the client's, and the service's too with <paramref name="faultsOnService"/>.
    /// </summary>
    public GameHostBuilder Backend(int seed = 7, BackendFaults? faults = null, int? rafflePeriod = null, bool faultsOnService = false) =>
        Then(host => host.Backend = new Platform.Testing.BackendFixture(host.Engine, faults, seed: seed, faultsOnService: faultsOnService, rafflePeriod: rafflePeriod));

    /// <summary>Rewarded ads that answer at once (see <see cref="SimulatedAds"/>), reset for the test.</summary>
    public GameHostBuilder SimulatedAds() => Then(_ => Testing.SimulatedAds.Register());

    /// <summary>
    /// The window manager, built with <paramref name="fillTopBar"/> (the stock top bar unless given) and made once the
    /// application has loaded (or with the start's modules, <paramref name="managerAtStart"/>), the stock window and top
    /// bar templates, and the templates the <paramref name="registerTemplates"/> register.
    /// </summary>
    public GameHostBuilder Windows(Action<SceneObject>? fillTopBar = null, bool managerAtStart = false, params Action[] registerTemplates) => Then(_ =>
    {
        Pellamir.Utils.UI.StockWindowTemplates.Register();
        Pellamir.Core.Windows.TopBarTemplates.Register();
        foreach (Action register in registerTemplates) register();
        AssetCatalog.RegisterTemplate(GameHost.ManagerAddress, () => Pellamir.Core.Windows.WindowsManagerTemplate.Build(fillTopBar ?? Pellamir.Core.Windows.TopBarTemplates.FillTopBar));
        var link = new ModuleLink(typeof(Pellamir.Core.Windows.WindowsManager), typeof(IWindowsManager), Link.Create<BehaviourModuleLink>(GameHost.ManagerAddress)) { createAfterAppLoaded = !managerAtStart };
        var manager = DataAsset.CreateInstance<ModuleManifest>();
        manager.name = "WindowsManager";
        manager.module = link;
        AssetCatalog.RegisterAsset("Modules/" + manager.name, manager, AddrLabels.Module);
    });

    /// <summary>An enabled module manifest for <typeparamref name="TInterface"/> implemented by <typeparamref name="TImplementation"/>.</summary>
    public GameHostBuilder Module<TInterface, TImplementation>(ModuleConfigLink? config = null, bool initializeOnLoad = true) =>
        Then(_ => GameHost.Manifest<TInterface, TImplementation>(config, initializeOnLoad));

    /// <summary>Declares errors the test expects (see <see cref="FrameworkFixture.ExpectError"/>).</summary>
    public GameHostBuilder ExpectError(string fragment) => Then(host => host.Framework.ExpectError(fragment));

    /// <summary>Anything else to do before the start, in its turn.</summary>
    public GameHostBuilder Then(Action<GameHost> step)
    {
        steps.Add(step);
        return this;
    }

    /// <summary>Makes the host.</summary>
    public GameHost Build() => new(this);
}
