/*
 * Checks AppSceneBoot, the boot that loads a main scene and covers the loading with a screen, on
 * the first start and on a restart. Each test destroys the fixture's own boot object and puts an
 * AppSceneBoot in its place, keeping the catalog entries the fixture registered. The recording
 * screen lists the calls it receives, and the scene manager shows how many main scenes are loaded.
 */
using Pellamir.Core;
using Platform;

namespace Pellamir.Core.Tests.Boot;

public sealed class SceneBootTests
{
    private const string MainScene = "Scenes/TestMain";

    [Fact]
    public void The_scene_boot_shows_the_loading_screen_until_the_main_scene_is_loaded_and_again_around_a_restart()
    {
        using var fixture = new BootFixture();
        SceneObject.Destroy(fixture.Boot.SceneObject);
        AssetCatalog.RegisterScene(MainScene, static _ => new SceneObject("MainMarker"));
        Application.Version = "7.7.7";
        var wrapper = new SceneObject("Loading");
        var screen = wrapper.AddComponent<RecordingLoadingScreen>();
        var boot = new SceneObject("AppBoot").AddComponent<AppSceneBoot>();
        // The scene link and the screen are set before the first frame runs, so the boot finds
        // them when it starts.
        boot.mainScene = Link.Create<SceneLink>(MainScene);
        boot.loadingScreenWrapper = wrapper;

        fixture.BootUp();
        // BootUp returns as soon as the modules are initialised; one more frame lets the work
        // after that state finish.
        fixture.Engine.Step();

        Assert.Equal("version 7.7.7, progress 0, show, hide", string.Join(", ", screen.Calls));
        Assert.Equal(90, Application.TargetFrameRate);
        Assert.Equal(Application.NeverSleep, Application.SleepTimeout);
        Assert.Single(MainScenes());

        // The restart waits for the main scene's unload, which the loader completes frames later.
        screen.Calls.Clear();
        AssetLoader.SimulatedLatencyFrames = 3;
        IPromise restarted = boot.Restart();
        // Two frames are fewer than the simulated latency of three, so the old application is
        // already disposed and the new one has not begun.
        fixture.Engine.StepFrames(2);
        Assert.Equal(AppState.Disposed, App.State);
        Assert.True(fixture.Engine.StepUntil(() => restarted.CurrentState == PromiseState.Resolved, maxFrames: 120));
        fixture.Engine.StepFrames(5);

        // The version is set on the first start only; a restart resets the progress and shows the
        // screen again.
        Assert.Equal("progress 0, show, hide", string.Join(", ", screen.Calls));
        // Still a single main scene: the old one was unloaded, not joined by a second.
        Assert.Single(MainScenes());
        AssetLoader.SimulatedLatencyFrames = 0;
    }

    [Fact]
    public void A_scene_boot_without_main_scene_or_loading_screen_boots_and_restarts()
    {
        using var fixture = new BootFixture();
        SceneObject.Destroy(fixture.Boot.SceneObject);
        var boot = new SceneObject("AppBoot").AddComponent<AppSceneBoot>();
        fixture.BootUp();

        IPromise restarted = boot.Restart();

        Assert.True(fixture.Engine.StepUntil(() => restarted.CurrentState == PromiseState.Resolved, maxFrames: 60));
        Assert.Null(boot.LoadingScreen);
    }

    /// <summary>
    /// The scene goes by the last part of its address, so Scenes/TestMain is looked up as TestMain.
    /// </summary>
    private static IEnumerable<Scene> MainScenes() => SceneManager.LoadedScenes.Where(scene => scene.Name == "TestMain");

    /// <summary>
    /// Show and Hide answer with promises that are already resolved, so the boot never has to wait
    /// for this screen.
    /// </summary>
    private sealed class RecordingLoadingScreen : Component, ILoadingScreen
    {
        public List<string> Calls { get; } = new();

        public IPromise Show()
        {
            Calls.Add("show");
            return Promise.Resolved();
        }

        public IPromise Hide()
        {
            Calls.Add("hide");
            return Promise.Resolved();
        }

        public void SetLoadProgress(float progress) => Calls.Add($"progress {progress}");

        public void SetVersion(string version) => Calls.Add($"version {version}");
    }
}
