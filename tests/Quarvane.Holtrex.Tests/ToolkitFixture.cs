using Pellamir.Core;
using Pellamir.Testing;
using Platform;
using Platform.Testing;

namespace Quarvane.Holtrex.Tests;

/// <summary>
/// A fresh framework on a fresh headless engine with the real save storage, started from manifests registered in code,
/// and started again on the same preference store as a restart or the next run of the game would.
/// </summary>
internal sealed class ToolkitFixture : IDisposable
{
    /// <summary>What the start logs for a built-in module that the test did not define.</summary>
    public const string MissingModule = "Module not found!";

    public ToolkitFixture()
    {
        Framework = new FrameworkFixture();
        Framework.ExpectError(MissingModule);
        Manifest<ISaveStorage, SaveStorageManager>();
    }

    public FrameworkFixture Framework { get; }

    public EngineFixture Engine => Framework.Engine;

    public LogCapture Logs => Engine.Logs;

    public ISaveStorage Storage => App.Core!.Storage!;

    /// <summary>Registers an enabled manifest for <typeparamref name="TInterface"/> implemented by <typeparamref name="TImplementation"/>.</summary>
    public ModuleManifest Manifest<TInterface, TImplementation>(ModuleConfigLink? config = null, bool initializeOnLoad = true)
    {
        var manifest = DataAsset.CreateInstance<ModuleManifest>();
        manifest.name = typeof(TImplementation).Name;
        manifest.module = new ModuleLink(typeof(TImplementation), typeof(TInterface), configLink: config);
        manifest.LoadType = initializeOnLoad ? ModuleLoadType.OnInitialize : ModuleLoadType.OnDemand;
        manifest.State = ModuleState.Enabled;
        AssetCatalog.RegisterAsset("Modules/" + manifest.name, manifest, AddrLabels.Module);
        return manifest;
    }

    /// <summary>Registers <paramref name="asset"/> under <paramref name="address"/> among the preloaded assets.</summary>
    public static T Register<T>(string address, T asset)
        where T : DataAsset
    {
        asset.name = address[(address.LastIndexOf('/') + 1)..];
        AssetCatalog.RegisterAsset(address, asset, AddrLabels.Prewarm);
        return asset;
    }

    /// <summary>Creates the application (with <paramref name="boot"/>, when given) and runs frames until its start is complete.</summary>
    public void Start(IBoot? boot = null)
    {
        App.Create(boot, null, new ModuleFactory(), debugMode: true);
        Engine.StepUntil(() => App.State == AppState.ModulesInitialized, maxFrames: 30);
        Assert.Equal(AppState.ModulesInitialized, App.State);
    }

    /// <summary>Unloads the running application and starts a new one in the same process, as the boot's restart does.</summary>
    public void Restart(IBoot? boot = null)
    {
        App.Core?.Unload();
        Start(boot);
    }

    /// <summary>Declares errors the test expects.</summary>
    public void ExpectError(string fragment) => Framework.ExpectError(fragment);

    public void Dispose() => Framework.Dispose();
}
