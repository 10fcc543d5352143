/*
 * Checks the handles AssetLoader returns for assets, templates, scenes and update queries that are
 * registered in code. A call only starts the work; the engine's frames complete it, so each test
 * requests, steps the engine and then inspects the handle. Assets and templates must be registered
 * under an address before they load, and a handle that has been released or used to unload is no
 * longer valid.
 */
using Platform.Testing;

namespace Platform.Engine.Tests.Assets;

public sealed class AssetLoaderTests
{
    public sealed class Settings : DataAsset
    {
        public int volume = 5;
    }

    public sealed class Marker : Component
    {
    }

    /// <summary>
    /// No template here carries this component, so asking for it must fail.
    /// </summary>
    public sealed class Missing : Component
    {
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_handle_completes_no_earlier_than_the_next_frame_plus_the_latency(int latency)
    {
        using var engine = new EngineFixture();
        var settings = DataAsset.CreateInstance<Settings>();
        AssetCatalog.RegisterAsset("Configs/Settings", settings);
        AssetLoader.SimulatedLatencyFrames = latency;
        int calls = 0;

        AssetHandle<Settings> handle = AssetLoader.LoadAsset<Settings>("Configs/Settings");
        handle.Completed += _ => calls++;
        Assert.False(handle.IsDone);
        // With a latency of 3, three frames leave the handle pending and the fourth completes it.
        // With 0 no frame runs here, and the first one below completes it.
        engine.StepFrames(latency);

        Assert.Equal((false, AssetStatus.None, 0, 0f), (handle.IsDone, handle.Status, calls, handle.PercentComplete));
        engine.Step();
        Assert.Equal((true, AssetStatus.Succeeded, 1, 1f), (handle.IsDone, handle.Status, calls, handle.PercentComplete));
        Assert.Same(settings, handle.Result);

        // Attaching to a done handle calls the handler at once.
        handle.Completed += _ => calls++;
        Assert.Equal(2, calls);
    }

    /// <summary>
    /// The first address is not registered at all; the second is, but its root lacks the component.
    /// Both must end in the same exception type.
    /// </summary>
    [Theory]
    [InlineData("Configs/Nowhere")]
    [InlineData("Views/Plain")]
    public void Loading_a_missing_address_or_a_template_without_the_component_fails_naming_the_address(string address)
    {
        using var engine = new EngineFixture();
        AssetCatalog.RegisterTemplate("Views/Plain", () => new SceneObject("Plain"));

        AssetHandle<Missing> handle = AssetLoader.LoadAsset<Missing>(address);
        engine.Step();

        Assert.Equal(AssetStatus.Failed, handle.Status);
        var exception = Assert.IsType<InvalidKeyException>(handle.OperationException);
        Assert.Contains(address, exception.Message, StringComparison.Ordinal);
        Assert.Null(handle.Result);
    }

    [Fact]
    public void A_template_loads_as_its_root_or_as_a_component_on_the_root()
    {
        using var engine = new EngineFixture();
        AssetCatalog.RegisterTemplate("Windows/Main", () =>
        {
            var root = new SceneObject("MainWindow");
            root.AddComponent<Marker>();
            return root;
        }, "Window");

        AssetHandle<SceneObject> asRoot = AssetLoader.LoadAsset<SceneObject>("Windows/Main");
        AssetHandle<Marker> asComponent = AssetLoader.LoadAsset<Marker>("Windows/Main");
        engine.Step();

        Assert.Equal("MainWindow", asRoot.Result.Name);
        // Loading by root and by component must lead to the same object, not to two builds of the
        // template.
        Assert.Same(asRoot.Result, asComponent.Result.SceneObject);
        // A loaded template stays inactive, so it does not act as a live object in the scene.
        Assert.False(asRoot.Result.ActiveInHierarchy);
    }

    [Fact]
    public void Scenes_load_additively_activate_on_demand_and_unload_through_their_handle()
    {
        using var engine = new EngineFixture();
        AssetCatalog.RegisterScene("Scenes/Level.scene", _ => new SceneObject("InLevel"));

        AssetHandle<SceneInstance> loaded = AssetLoader.LoadScene("Scenes/Level.scene", LoadSceneMode.Additive);
        engine.Step();
        // The scene is kept in a local because unloading makes the handle invalid, and IsLoaded is
        // still checked afterwards.
        Scene scene = loaded.Result.Scene!;
        // The scene's name is the last part of the address without its extension.
        Assert.Equal("Level", scene.Name);
        Assert.Equal("InLevel", Assert.Single(scene.RootObjects).Name);

        AssetHandle<SceneInstance> unloaded = AssetLoader.UnloadScene(loaded);
        engine.Step();
        Assert.Equal(AssetStatus.Succeeded, unloaded.Status);
        Assert.False(scene.IsLoaded);
        Assert.False(loaded.IsValid);

        // With activateOnLoad off, the load still completes, but activation is a separate
        // operation with its own handle and needs another frame.
        AssetHandle<SceneInstance> deferred = AssetLoader.LoadScene("Scenes/Level.scene", LoadSceneMode.Additive, activateOnLoad: false);
        engine.Step();
        Assert.False(deferred.Result.IsActivated);
        AssetHandle<SceneInstance> activation = deferred.Result.Activate();
        engine.Step();
        Assert.True(activation.Result.IsActivated);
        Assert.NotNull(SceneManager.GetSceneByName("Level"));
    }

    [Fact]
    public void Update_checks_answer_that_nothing_is_to_be_updated()
    {
        using var engine = new EngineFixture();
        IList<string>? updates = null;
        AssetHandle<IList<string>> check = AssetLoader.CheckForCatalogUpdates();
        // The result is captured in the callback because this handle is no longer valid after
        // completion, as checked below. The size and download handles can still be read then.
        check.Completed += h => updates = h.Result;
        AssetHandle<long> size = AssetLoader.GetDownloadSize("Remote");
        AssetHandle download = AssetLoader.DownloadDependencies(new[] { "Remote" });
        engine.Step();

        Assert.Empty(updates!);
        Assert.False(check.IsValid);
        Assert.Equal(0L, size.Result);
        Assert.Equal(AssetStatus.Succeeded, download.Status);
    }
}
