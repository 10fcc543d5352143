using Pellamir.Core;
using Pellamir.Core.Tests.Kernel;
using Platform;

namespace Pellamir.Core.Tests.Boot;

/// <summary>A boot that writes its hooks, its events and its boot promise into one journal, in the order they happen.</summary>
internal class RecordingBoot : AppBoot
{
    public List<string> Journal { get; } = new();

    public int Restarts { get; private set; }

    public void Listen()
    {
        OnPaused += () => Journal.Add("paused");
        OnResumed += () => Journal.Add("resumed");
        OnInitialized += () => Journal.Add("initialized");
        OnFocused += focused => Journal.Add($"focused({focused})");
    }

    protected override void OnAppInitialized() => Journal.Add("hook-initialized");

    protected override void OnAppPaused() => Journal.Add("hook-paused");

    protected override void OnAppResumed() => Journal.Add("hook-resumed");

    protected override void OnAppFocusChanged(bool focused) => Journal.Add($"hook-focus({focused})");

    protected override void OnAppWillBeRestarted()
    {
        Restarts++;
        Journal.Add("hook-restarting");
    }
}

/// <summary>
/// A headless engine with a boot configuration and a timer manifest in the catalog, and a <see cref="RecordingBoot"/>
/// on its own object; <see cref="BootUp"/> runs frames until the application's start has completed.
/// </summary>
internal sealed class BootFixture : IDisposable
{
    public const string AppInitializedAddress = "Events/AppInitialized";

    public BootFixture(bool withConfig = true)
    {
        App = new AppFixture();
        App.Manifest<ITimer, RoutineTimer>(initializeOnLoad: false);
        if (withConfig)
        {
            var config = DataAsset.CreateInstance<BootConfig>();
            config.buildNumber = 42;
            AssetCatalog.RegisterAsset("Configs/BootConfig", config);
        }

        AppInitializedEvent = DataAsset.CreateInstance<GlobalEvent>();
        AssetCatalog.RegisterAsset(AppInitializedAddress, AppInitializedEvent, AddrLabels.Prewarm);
        Boot = new SceneObject("AppBoot").AddComponent<RecordingBoot>();
        Boot.onAppInitialized = Link.Create<GlobalEventLink>(AppInitializedAddress);
        Boot.Listen();
        AppInitializedEvent.AddListener(() => Boot.Journal.Add("global"));
    }

    public AppFixture App { get; }

    public Platform.Testing.EngineFixture Engine => App.Engine;

    public RecordingBoot Boot { get; }

    public GlobalEvent AppInitializedEvent { get; }

    /// <summary>Runs frames until the application has started; the journal is emptied unless told otherwise.</summary>
    public void BootUp(bool clearJournal = true)
    {
        Assert.True(Engine.StepUntil(() => Core.App.State == AppState.ModulesInitialized, maxFrames: 60), $"The start stopped at {Core.App.State}.");
        if (clearJournal) Boot.Journal.Clear();
    }

    /// <summary>Declares errors the test expects (see <see cref="Pellamir.Testing.FrameworkFixture.ExpectError"/>).</summary>
    public void ExpectError(string fragment) => App.ExpectError(fragment);

    public void Dispose() => App.Dispose();
}
