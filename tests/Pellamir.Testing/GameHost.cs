using Pellamir.Core;
using Platform;
using Platform.Testing;

namespace Pellamir.Testing;

/// <summary>
/// A headless game for one test, as a <see cref="GameHostBuilder"/> said: a fresh framework on a fresh engine with its
/// data folder and manual clock, and what the builder added (the game's scenes, the in-process backend, simulated ads,
/// windows, modules). It is driven as a <see cref="UiDriver"/>; a test's fixture derives from it to add what its tests
/// share. Disposing it runs the framework fixture's checks and closes the backend.
/// </summary>
public class GameHost : UiDriver, IDisposable
{
    /// <summary>The window manager's template address.</summary>
    public const string ManagerAddress = "Modules/WindowsManagerTest";

    /// <summary>How many frames the start may take.</summary>
    public const int StartFrameLimit = 60;

    private bool disposed;

    /// <summary>Makes the framework and engine, then runs the builder's steps in order.</summary>
    public GameHost(GameHostBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        Framework = new FrameworkFixture(builder.FirstScene, builder.RegisterScenes, builder.HookAssemblies);
        Time.TimeScale = 1f;
        foreach (Action<GameHost> step in builder.Steps) step(this);
    }

    /// <summary>The framework fixture, whose teardown checks what the test left.</summary>
    public FrameworkFixture Framework { get; }

    /// <inheritdoc/>
    public override EngineFixture Engine => Framework.Engine;

    /// <summary>The log entries written since the host was made.</summary>
    public LogCapture Logs => Engine.Logs;

    /// <summary>The host's own data folder.</summary>
    public string DataFolder => Engine.DataFolder;

    /// <summary>The in-process backend, when the builder asked for one.</summary>
    public BackendFixture? Backend { get; internal set; }

    /// <summary>The backend's transport with its switches for a lost connection and lost answers.</summary>
    public SwitchableTransport Transport => (Backend ?? throw new InvalidOperationException("The host has no backend.")).Transport;

    /// <summary>The running application's save storage.</summary>
    public ISaveStorage Storage => App.Core!.Storage!;

    /// <summary>Registers an enabled manifest for <typeparamref name="TInterface"/> implemented by <typeparamref name="TImplementation"/>.</summary>
    public static ModuleManifest Manifest<TInterface, TImplementation>(ModuleConfigLink? config = null, bool initializeOnLoad = true)
    {
        var manifest = DataAsset.CreateInstance<ModuleManifest>();
        manifest.name = typeof(TImplementation).Name;
        manifest.module = new ModuleLink(typeof(TImplementation), typeof(TInterface), configLink: config);
        manifest.LoadType = initializeOnLoad ? ModuleLoadType.OnInitialize : ModuleLoadType.OnDemand;
        manifest.State = ModuleState.Enabled;
        AssetCatalog.RegisterAsset("Modules/" + manifest.name, manifest, AddrLabels.Module);
        return manifest;
    }

    /// <summary>Registers an enabled manifest configured from the asset at <paramref name="configAddress"/>.</summary>
    public static ModuleManifest Manifest<TInterface, TImplementation>(string configAddress, bool initializeOnLoad = true) =>
        Manifest<TInterface, TImplementation>(Link.Create<ModuleConfigLink>(configAddress), initializeOnLoad);

    /// <summary>Registers <paramref name="asset"/> under <paramref name="address"/> among the preloaded assets.</summary>
    public static T Register<T>(string address, T asset)
        where T : DataAsset
    {
        asset.name = address[(address.LastIndexOf('/') + 1)..];
        AssetCatalog.RegisterAsset(address, asset, AddrLabels.Prewarm);
        return asset;
    }

    /// <summary>Creates the application (with <paramref name="boot"/>, when given) and runs frames until its start is complete.</summary>
    public virtual void Start(IBoot? boot = null)
    {
        App.Create(boot, null, new ModuleFactory(), debugMode: true);
        Within(StartFrameLimit, () => App.State == AppState.ModulesInitialized, $"the application did not start (it is {App.State})");
    }

    /// <summary>Unloads the running application and starts a new one in the same process, as the boot's restart does.</summary>
    public void Restart(IBoot? boot = null)
    {
        App.Core?.Unload();
        Start(boot);
    }

    /// <summary>Declares errors the test expects (see <see cref="FrameworkFixture.ExpectError"/>).</summary>
    public void ExpectError(string fragment) => Framework.ExpectError(fragment);

    /// <summary>Ends the test's game: the framework fixture's checks, then the backend closed.</summary>
    public virtual void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Time.TimeScale = 1f;
        try
        {
            Framework.Dispose();
        }
        finally
        {
            Backend?.Dispose();
        }

        GC.SuppressFinalize(this);
    }
}
