using Platform;

namespace Pellamir.Core;

/// <summary>A placeholder module that only reports that it is not implemented; stand-in implementations derive from it.</summary>
public class DummyModule : IModule
{
    /// <summary>Writes the warning "Module {class name} not implemented!" (on every call) and answers the shared resolved promise.</summary>
    public virtual IPromise Init()
    {
        Log.Warning("Module " + GetType().Name + " not implemented!");
        return Promise.Resolved();
    }

    /// <summary>Does nothing.</summary>
    public virtual void Unload()
    {
    }

    /// <summary>An empty sequence.</summary>
    public virtual IEnumerable<ModuleLink?> GetDependencies() => Array.Empty<ModuleLink?>();

    /// <summary>Does nothing; the application is not kept.</summary>
    public virtual void SetUp(IApp app)
    {
    }

    /// <summary>Answers a signal already fired with <see cref="ReInitializationResult.None"/>.</summary>
    public virtual Signal<ReInitializationResult> HandleReInitialization() => Signal<ReInitializationResult>.PreFired(ReInitializationResult.None);

    /// <summary>The shared resolved promise, without the warning.</summary>
    public IPromise InitModule() => Promise.Resolved();
}
