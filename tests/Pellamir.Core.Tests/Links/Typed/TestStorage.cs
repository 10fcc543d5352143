using Pellamir.Core;

namespace Pellamir.Core.Tests.Links.Typed;

/// <summary>A save storage holding at most one object, under one address, and counting its reads.</summary>
internal sealed class TestStorage(string address) : ISaveStorage
{
    public object? Stored { get; set; }

    public int Reads { get; private set; }

    public T? Load<T>(ILink link)
    {
        Reads++;
        return link.GetPath() == address && Stored is T stored ? stored : default;
    }

    public IPromise Init() => Promise.Resolved();

    public void Unload()
    {
    }

    public IEnumerable<ModuleLink?> GetDependencies() => [];

    public void SetUp(IApp app)
    {
    }

    public Signal<ReInitializationResult> HandleReInitialization() => new();
}
