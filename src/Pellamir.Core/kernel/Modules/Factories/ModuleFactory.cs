using Platform;

namespace Pellamir.Core;

/// <summary>
/// The manifest factory the boot hands to the application: <see cref="Init"/> preloads every asset labelled "Module"
/// and keeps the enabled manifests in the order the cache delivers them; <see cref="CreateModule"/> makes a link's
/// module, from its template or through the factory's reflective factory. A manifest whose implementation is refused
/// (<see cref="ModuleLink.ImplementationRefusal"/>) is reported once, with its file, and kept as naming its interface alone.
/// </summary>
public class ModuleFactory : IModuleFactory
{
    private readonly List<ModuleManifest> modules = new();
    private readonly RuntimeModuleFactory reflective = new();

    // The links of the manifests whose refusal Init has reported, so that making their modules does not report it again.
    private readonly HashSet<ModuleLink> reported = new(ReferenceEqualityComparer.Instance);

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
                reported.Clear();
                foreach (object asset in assets)
                {
                    if (asset is not ModuleManifest { State: ModuleState.Enabled } manifest) continue;
                    if (manifest.module?.ImplementationRefusal is { } refusal)
                    {
                        Log.Error($"The module manifest \"{AssetCatalog.SourceOf(manifest)}\" is refused its implementation: {refusal}; "
                            + "nothing of that class is made, and the module is made as for its interface alone.");
                        reported.Add(manifest.module);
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

    /// <summary>Makes the module of <paramref name="moduleLink"/> with the link's interface type (see <see cref="Create"/>).</summary>
    public virtual IPromise<IModule> CreateModule(ModuleLink moduleLink)
    {
        ArgumentNullException.ThrowIfNull(moduleLink);
        return Create(moduleLink, moduleLink.InterfaceType, reflective, reported.Contains(moduleLink));
    }

    /// <summary>
    /// The one way a link's module is made. With a template: once it is loaded, a persistent copy named like the
    /// template, given the link's configuration when its class is configurable; the promise resolves with the copy's
    /// component of <paramref name="interfaceType"/> (none when it has none) and is rejected with the load's error.
    /// Without one: resolved at once with <paramref name="reflective"/>'s creation, which may be none.
    /// </summary>
    internal static IPromise<IModule> Create(ModuleLink link, Type? interfaceType, RuntimeModuleFactory reflective, bool refusalReported)
    {
        Promise<IModule> promise = Promise<IModule>.Create();
        if (link.behaviourLink is { HasValue: true } template)
        {
            bool configurable = link.ImplementationType != null && link.configLink is { HasValue: true }
                && reflective.IsConfigurable(link.ImplementationType);
            template.Load(
                original => promise.Resolve(CopyTemplate(link, original, interfaceType, configurable)!),
                error => promise.Reject(error));
            return promise;
        }

        promise.Resolve(reflective.CreateModule(link, refusalReported)!);
        return promise;
    }

    private static IModule? CopyTemplate(ModuleLink link, BehaviourModule? original, Type? interfaceType, bool configurable)
    {
        if (original == null) return null;
        SceneObject copy = Templates.Instantiate(original.SceneObject);
        copy.MakePersistent();
        copy.Name = original.SceneObject.Name;
        if (configurable) copy.GetComponent<BehaviourModule>()?.SetConfig(link.configLink!);
        return interfaceType == null ? null : copy.GetComponent(interfaceType) as IModule;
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
