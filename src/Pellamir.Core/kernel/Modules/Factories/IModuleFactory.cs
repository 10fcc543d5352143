namespace Pellamir.Core;

/// <summary>Tells the application which modules are defined and turns a module description into an instance.</summary>
public interface IModuleFactory
{
    /// <summary>Prepares the factory (a manifest factory loads its manifests); resolves when it is ready.</summary>
    IPromise Init();

    /// <summary>Makes the module <paramref name="moduleLink"/> describes; resolves with none when there is no implementation.</summary>
    IPromise<IModule> CreateModule(ModuleLink moduleLink);

    /// <summary>The defined module links whose load type is contained in <paramref name="loadType"/>, in definition order.</summary>
    IEnumerable<ModuleLink> GetDefinedModules(ModuleLoadType loadType);
}
