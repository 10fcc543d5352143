namespace Pellamir.Core;

/// <summary>
/// The contract of every module: the application sets it up, initialises its dependencies, initialises it,
/// asks it to recover after a failed start and finally unloads it. Modules reach one another only through
/// the <see cref="IApp"/> given to <see cref="SetUp"/>.
/// </summary>
public interface IModule
{
    /// <summary>Starts the initialisation; the promise resolves when the module is ready and rejects when it cannot start.</summary>
    IPromise Init();

    /// <summary>Releases what the module holds; called when the application unloads the module.</summary>
    void Unload();

    /// <summary>
    /// The descriptions of the modules that must be created and initialised before <see cref="Init"/>, in order;
    /// an element is null when no module of a listed interface is defined.
    /// </summary>
    IEnumerable<ModuleLink?> GetDependencies();

    /// <summary>Hands the module the application registry, before anything else is asked of it.</summary>
    void SetUp(IApp app);

    /// <summary>Asks the module to recover after its init promise was rejected; the signal reports the outcome.</summary>
    Signal<ReInitializationResult> HandleReInitialization();
}
