using Pellamir.Core;
using Pellamir.Testing;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Assets;

/// <summary>A fresh framework (so an empty asset cache) on a fresh headless engine, with the framework fixture's teardown checks.</summary>
internal sealed class CacheFixture : IDisposable
{
    public CacheFixture()
    {
        Framework = new FrameworkFixture();
        AssetCatalog.AllowAssembly(typeof(CacheFixture).Assembly);
    }

    public FrameworkFixture Framework { get; }

    public EngineFixture Engine => Framework.Engine;

    public LogCapture Logs => Engine.Logs;

    /// <summary>Writes a catalog file under a private catalog folder, which becomes the catalog's root.</summary>
    public void WriteCatalogFile(string relativePath, string json)
    {
        string root = Path.Combine(Engine.DataFolder, "assets");
        string path = Path.Combine(root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        AssetCatalog.Root = root;
    }

    /// <summary>Registers an in-memory data asset of type T at the address.</summary>
    public T Register<T>(string address, params string[] labels)
        where T : DataAsset
    {
        var asset = DataAsset.CreateInstance<T>();
        asset.name = address[(address.LastIndexOf('/') + 1)..];
        AssetCatalog.RegisterAsset(address, asset, labels);
        return asset;
    }

    /// <summary>Registers a template whose root carries a component of type T.</summary>
    public void RegisterTemplate<T>(string address, params string[] labels)
        where T : Component, new() =>
        AssetCatalog.RegisterTemplate(address, () => new SceneObject(address[(address.LastIndexOf('/') + 1)..]).AddComponent<T>().SceneObject, labels);

    /// <summary>Runs frames until the promise has settled.</summary>
    public void Settle(IBasePromise promise) => Assert.True(Engine.StepUntil(() => promise.CurrentState != PromiseState.Pending, maxFrames: 20));

    /// <summary>Declares errors the test expects (see <see cref="FrameworkFixture.ExpectError"/>).</summary>
    public void ExpectError(string fragment) => Framework.ExpectError(fragment);

    public void Dispose() => Framework.Dispose();
}

/// <summary>A designer configuration.</summary>
public class TestConfig : LinkedAsset, ITestSettings
{
    public int volume = 1;
}

/// <summary>Another kind of data asset.</summary>
public sealed class OtherAsset : DataAsset
{
}

/// <summary>What test configurations are seen as.</summary>
public interface ITestSettings
{
}

/// <summary>A configuration with exactly one asset, at Configs/TestBootConfig.</summary>
[AddrSingleton("Configs")]
public class TestBootConfig : DataAsset
{
    public int buildNumber;
}

/// <summary>Inherits its base's singleton folder: Configs/DerivedBootConfig.</summary>
public sealed class DerivedBootConfig : TestBootConfig
{
}

/// <summary>The root component of test templates.</summary>
public sealed class Marker : Component
{
    public int value = 3;
}

/// <summary>A component test templates do not carry.</summary>
public sealed class Absent : Component
{
}
