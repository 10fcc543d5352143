using Pellamir.Core;
using Platform;

namespace Pellamir.Core.Tests.Modules.Composite;

/// <summary>The module interface of the composites' sub-modules.</summary>
internal interface IService : IModule
{
}

/// <summary>How a probe's start ends.</summary>
internal enum Outcome
{
    Resolve,
    Reject,
    Throw,
    Later,
}

/// <summary>A sub-module that writes its start into a shared journal and ends it as told; a later start is settled by the test.</summary>
internal sealed class ServiceProbe : BehaviourModule, IService
{
    public List<string>? Journal { get; set; }

    public Outcome Outcome { get; set; }

    public Promise Pending { get; } = Promise.Create();

    public IApp? SetUpWith { get; private set; }

    protected override void OnSetUp(IApp app) => SetUpWith = app;

    protected override IPromise GetInitPromise()
    {
        Journal?.Add("init " + Name);
        return Outcome switch
        {
            Outcome.Resolve => Promise.Resolved(),
            Outcome.Reject => Promise.Rejected(new InvalidOperationException("rejected " + Name)),
            Outcome.Throw => throw new InvalidOperationException("thrown by " + Name),
            _ => Pending,
        };
    }
}

/// <summary>A composite over <see cref="IService"/> that is itself one, and writes its hook into the journal.</summary>
internal sealed class ServiceHub : CompositeModule<IService>, IService
{
    public List<string> Journal { get; } = new();

    public Location Where
    {
        set => location = value;
    }

    public IReadOnlyList<IService> SubModules => GetSubmodules().ToList();

    protected override void OnSubModuleInitialized(IModule subModule) => Journal.Add("hook " + ((Component)subModule).Name);
}

/// <summary>A component that implements the sub-module interface without being a component module.</summary>
internal sealed class PlainService : Component, IService
{
    public IPromise Init() => Promise.Resolved();

    public void Unload()
    {
    }

    public IEnumerable<ModuleLink?> GetDependencies() => [];

    public void SetUp(IApp app)
    {
    }

    public Signal<ReInitializationResult> HandleReInitialization() => Signal<ReInitializationResult>.PreFired(ReInitializationResult.None);
}
