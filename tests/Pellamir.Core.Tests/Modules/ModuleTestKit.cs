using Pellamir.Core;
using Platform;

namespace Pellamir.Core.Tests.Modules;

/// <summary>A registry that answers only module links, from a table, and counts the questions.</summary>
internal sealed class FakeApp : IApp
{
    public Dictionary<Type, ModuleLink> Links { get; } = new();

    public int LinkQuestions { get; private set; }

    public IBoot? Boot { get; set; }
    public ISaveStorage? Storage => null;
    public ILocalizationManager? Local => null;
    public IClock? Clock => null;
    public INetworkManager? Net => null;
    public IRoutineManager? Routine => null;
    public IViewFactory? Views => null;
    public ITimer? Timer => null;
    public IWindowsManager? Windows => null;

    public ModuleLink? GetModuleLink(Type type)
    {
        LinkQuestions++;
        return Links.GetValueOrDefault(type);
    }

    public ModuleLink? GetModuleLink<T>() => GetModuleLink(typeof(T));

    public IPromise<IModule> CreateModule(ModuleLink? link) => throw new NotSupportedException();
    public void WaitForModule<T>(Action<T> action) where T : class => throw new NotSupportedException();
    public T? GetModule<T>(ModuleLink link) where T : class => null;
    public T? GetCachedModule<T>(ref T? cached) where T : class => cached;
    public T? GetModule<T>() where T : class => null;
    public IPromise<T> LoadModule<T>() where T : class => throw new NotSupportedException();
    public bool UnloadModule<T>() where T : class => false;
    public void Unload() { }
    public IPromise MakeTransition(IPromise waitForPromise, Action action) => throw new NotSupportedException();
}

/// <summary>A plain module that counts its start-up calls and can be given an init promise, an exception and a log switch.</summary>
[DependsOnModules(typeof(ITimer), typeof(IClock))]
internal sealed class ProbeModule : Module
{
    public IPromise InitPromiseToGive { get; set; } = Promise.Resolved();
    public Exception? ThrowFromGetInitPromise { get; set; }
    public bool DebugLog { get; set; }
    public int GetInitPromiseCalls { get; private set; }
    public int OnInitCalls { get; private set; }
    public bool InitializedInsideOnInit { get; private set; }

    public override bool EnableDebugLog => DebugLog;

    protected override IPromise GetInitPromise()
    {
        GetInitPromiseCalls++;
        if (ThrowFromGetInitPromise != null) throw ThrowFromGetInitPromise;
        return InitPromiseToGive;
    }

    protected override void OnInit()
    {
        OnInitCalls++;
        InitializedInsideOnInit = Initialized;
    }

    /// <summary>Starts again under <paramref name="promise"/>, as a module that re-initialises by itself does.</summary>
    public void StartAgain(IPromise promise) => ReplaceInitPromise(promise);
}

/// <summary>A plain module without dependency declarations.</summary>
internal sealed class PlainModule : Module
{
}

/// <summary>A component module that counts its start-up calls and can be made to fail.</summary>
[DependsOnModules(typeof(IClock))]
internal sealed class ProbeBehaviourModule : BehaviourModule
{
    public Exception? ThrowFromGetInitPromise { get; set; }
    public int OnInitCalls { get; private set; }

    protected override IPromise GetInitPromise() => ThrowFromGetInitPromise is { } error ? throw error : Promise.Resolved();

    protected override void OnInit() => OnInitCalls++;
}

/// <summary>A stand-in named like the framework's manual clock.</summary>
internal sealed class ManualClock : DummyModule
{
}

/// <summary>A module configuration.</summary>
public sealed class ProbeConfig : ModuleConfig
{
}

/// <summary>A configuration of another class.</summary>
public sealed class OtherProbeConfig : ModuleConfig
{
}
