using Pellamir.Core;
using Platform;

namespace Quarvane.Holtrex.Bench;

/// <summary>The module manifests the benchmarks' applications start from.</summary>
internal static class BenchManifests
{
    /// <summary>Registers an enabled manifest that makes <paramref name="implementation"/> for <paramref name="contract"/>, with its configuration when one is given.</summary>
    public static void Register(Type contract, Type implementation, ModuleConfigLink? config = null)
    {
        var manifest = DataAsset.CreateInstance<ModuleManifest>();
        manifest.name = implementation.Name;
        manifest.module = new ModuleLink(implementation, contract, configLink: config);
        AssetCatalog.RegisterAsset("Modules/" + manifest.name, manifest, AddrLabels.Module);
    }
}
