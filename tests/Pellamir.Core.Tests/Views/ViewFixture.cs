using Pellamir.Core.Pooling;
using Pellamir.Core.Tests.Assets;
using Pellamir.Core.Views;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Views;

/// <summary>A fresh engine and asset cache, an empty pool registry and a view factory on its own object.</summary>
internal sealed class ViewFixture : IDisposable
{
    private readonly CacheFixture cache = new();

    public ViewFixture()
    {
        Factory = cache.Engine.Spawn<ViewFactory>("ViewFactory");
    }

    public ViewFactory Factory { get; }

    public EngineFixture Engine => cache.Engine;

    public LogCapture Logs => cache.Logs;

    /// <summary>How often each template address was built by the loader.</summary>
    public Dictionary<string, int> Builds { get; } = new();

    /// <summary>Registers a template whose root carries a <see cref="CountingView"/> (or nothing, for a bare one) and answers its link.</summary>
    public ViewLink Template(string address, bool preload = false, bool bare = false)
    {
        string name = address[(address.LastIndexOf('/') + 1)..];
        AssetCatalog.RegisterTemplate(
            address,
            () =>
            {
                Builds[address] = Builds.GetValueOrDefault(address) + 1;
                var root = new SceneObject(name);
                if (!bare) root.AddComponent<CountingView>();
                return root;
            },
            preload ? new[] { AddrLabels.Prewarm } : Array.Empty<string>());
        return Link.Create<ViewLink>(address);
    }

    /// <summary>Preloads the templates registered with the preload label.</summary>
    public void Preload() => Settle(AssetCache.PreloadAll(AddrLabels.Prewarm));

    public void Settle(IBasePromise promise) => cache.Settle(promise);

    /// <summary>Declares errors the test expects (see <see cref="Pellamir.Testing.FrameworkFixture.ExpectError"/>).</summary>
    public void ExpectError(string fragment) => cache.ExpectError(fragment);

    /// <summary>Destroys the factory's object with the views under it, as the unload of the factory module would, then tears down.</summary>
    public void Dispose()
    {
        SceneObject.Destroy(Factory.SceneObject);
        cache.Dispose();
    }
}

/// <summary>A view that counts its set-ups and per-frame updates.</summary>
public sealed class CountingView : View
{
    public int Inits { get; private set; }

    public int ProcessCalls { get; private set; }

    public float LastDelta { get; private set; }

    public bool BeforeDestroyRan { get; private set; }

    /// <summary>Runs inside <see cref="Process"/>.</summary>
    public Action<CountingView>? OnProcess { get; set; }

    public override void Process(float deltaTime)
    {
        ProcessCalls++;
        LastDelta = deltaTime;
        OnProcess?.Invoke(this);
    }

    protected override void OnInit() => Inits++;

    protected override void OnBeforeDestroy() => BeforeDestroyRan = true;
}

/// <summary>A view type the test templates do not carry.</summary>
public sealed class OtherView : View
{
}
