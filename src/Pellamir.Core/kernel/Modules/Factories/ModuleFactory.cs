using Platform;

namespace Pellamir.Core;

/// <summary>
/// The manifest factory the boot hands to the application: <see cref="Init"/> preloads every asset labelled "Module"
/// and keeps the enabled manifests in the order the cache delivers them; links create their own modules. A manifest
/// whose implementation is refused (<see cref="ModuleLink.ImplementationRefusal"/>) is reported with its file and kept
/// as naming its interface alone.
/// </summary>
public class ModuleFactory : IModuleFactory
{
    private readonly List<ModuleManifest> modules = new();

    /// <summary>
    /// Preloads the "Module" label and keeps its enabled manifests (other assets and disabled manifests are ignored);
    /// resolves once the preload has settled, also when it failed (then no manifest is kept). A second call reloads the list.
    /// </summary>
    public virtual IPromise Init()
    {
        Promise promise = Promise.Create();
        AssetCache.PreloadAll(AddrLabels.Module)
            .Done(assets =>
            {
                modules.Clear();
                foreach (object asset in assets)
                {
                    if (asset is not ModuleManifest { State: ModuleState.Enabled } manifest) continue;
                    if (manifest.module?.ImplementationRefusal is { } refusal)
                    {
                        Log.Error($"The module manifest \"{AssetCatalog.SourceOf(manifest)}\" is refused its implementation: {refusal}; "
                            + "nothing of that class is made, and the module is made as for its interface alone.");
                    }

                    modules.Add(manifest);
                }

                promise.Resolve();
            })
            .Catch(_ =>
            {
                modules.Clear();
                promise.Resolve();
            });
        return promise;
    }

    /// <summary>The link's own creation, with the link's interface type.</summary>
    public virtual IPromise<IModule> CreateModule(ModuleLink moduleLink)
    {
        ArgumentNullException.ThrowIfNull(moduleLink);
        return moduleLink.CreateModule(moduleLink.InterfaceType);
    }

    /// <summary>Lazily, in manifest order, the links of the manifests whose load type flags are all set in <paramref name="loadType"/>.</summary>
    public virtual IEnumerable<ModuleLink> GetDefinedModules(ModuleLoadType loadType)
    {
        foreach (ModuleManifest manifest in modules)
        {
            if (manifest.module != null && (loadType & manifest.LoadType) == manifest.LoadType) yield return manifest.module;
        }
    }
}
