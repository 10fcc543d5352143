using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.SharedData;
using Pellamir.Core.Views;
using Pellamir.Core.Windows;
using Pellamir.Testing;
using Pellamir.Utils.UI;
using Platform;
using Platform.Testing;
using Zembrock.UI;

namespace Zembrock.Tests;

/// <summary>
/// A fresh framework on a fresh headless engine with what the game's windows need: the save storage, the timer, the
/// view factory, a localization that answers "key|arg,arg" ("[key]" without arguments), a recording sound module,
/// the window manager with the game's top bar, the stock and the game's window templates, and the glimmet icon.
/// Tests add their own manifests before <see cref="Start"/>. Clicks go through the engine's event system.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public const string ManagerAddress = "Modules/WindowsManagerTest";

    public GameFixture()
    {
        Framework = new FrameworkFixture();
        Time.TimeScale = 1f;
        AssetCatalog.AllowAssembly(typeof(GameFixture).Assembly);
        StockWindowTemplates.Register();
        TopBarTemplates.Register();
        ReconnectWindowTemplate.Register();
        SettingsWindowTemplate.Register();
        RewardNotificationWindowTemplate.Register();
        GlimmetIcon.Register();
        var curve = DataAsset.CreateInstance<Curve>();
        curve.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Register(CustomTopBarTemplate.CurveAddress, curve);
        AssetCatalog.RegisterTemplate(ManagerAddress, () => WindowsManagerTemplate.Build(CustomTopBarTemplate.Fill));
        RecordingLocalization.Requests.Clear();
        Manifest<ISaveStorage, SaveStorageManager>();
        Manifest<Pellamir.Core.ITimer, RoutineTimer>();
        Manifest<IViewFactory, ViewFactory>();
        Manifest<ILocalizationManager, RecordingLocalization>();
        Manifest<ISoundManager, RecordingSound>();
        var manager = DataAsset.CreateInstance<ModuleManifest>();
        manager.name = "WindowsManager";
        manager.module = new ModuleLink(typeof(WindowsManager), typeof(IWindowsManager), Link.Create<BehaviourModuleLink>(ManagerAddress)) { createAfterAppLoaded = true };
        manager.LoadType = ModuleLoadType.OnInitialize;
        manager.State = ModuleState.Enabled;
        AssetCatalog.RegisterAsset("Modules/" + manager.name, manager, AddrLabels.Module);
    }

    public FrameworkFixture Framework { get; }

    public EngineFixture Engine => Framework.Engine;

    public LogCapture Logs => Engine.Logs;

    public WindowsManager Manager => Assert.IsType<WindowsManager>(App.Core?.Windows);

    public RecordingSound Sound => Assert.IsType<RecordingSound>(App.Core?.GetModule<ISoundManager>());

    /// <summary>Registers an enabled manifest for <typeparamref name="TInterface"/> implemented by <typeparamref name="TImplementation"/>.</summary>
    public static ModuleManifest Manifest<TInterface, TImplementation>(ModuleConfigLink? config = null)
    {
        var manifest = DataAsset.CreateInstance<ModuleManifest>();
        manifest.name = typeof(TImplementation).Name;
        manifest.module = new ModuleLink(typeof(TImplementation), typeof(TInterface), configLink: config);
        manifest.LoadType = ModuleLoadType.OnInitialize;
        manifest.State = ModuleState.Enabled;
        AssetCatalog.RegisterAsset("Modules/" + manifest.name, manifest, AddrLabels.Module);
        return manifest;
    }

    /// <summary>Registers <paramref name="asset"/> under <paramref name="address"/> among the preloaded assets.</summary>
    public static T Register<T>(string address, T asset)
        where T : DataAsset
    {
        asset.name = address[(address.LastIndexOf('/') + 1)..];
        AssetCatalog.RegisterAsset(address, asset, AddrLabels.Prewarm);
        return asset;
    }

    /// <summary>Creates the application and runs frames until its start is complete and the window manager is up.</summary>
    public void Start(IBoot? boot = null)
    {
        App.Create(boot, null, new ModuleFactory(), debugMode: true);
        Engine.StepUntil(() => App.State == AppState.ModulesInitialized && App.Core?.Windows != null, maxFrames: 60);
        Assert.Equal(AppState.ModulesInitialized, App.State);
        Rest();
    }

    /// <summary>Runs frames until no window animation runs and the queue had a chance to run.</summary>
    public void Rest()
    {
        Assert.True(Engine.StepUntil(() => !Manager.IsShowingAnimation(), maxFrames: 120), "an animation did not end");
        Engine.Step();
        Assert.True(Engine.StepUntil(() => !Manager.IsShowingAnimation(), maxFrames: 120), "an animation did not end");
    }

    /// <summary>Steps frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds)
    {
        double until = Time.TimeSinceStart + seconds;
        Assert.True(Engine.StepUntil(() => Time.TimeSinceStart >= until, maxFrames: 100_000));
    }

    /// <summary>Taps the pointer on the centre of an object's rectangle, as a player would.</summary>
    public void Tap(SceneObject target)
    {
        Canvas.ForceUpdateCanvases();
        Vector2 centre = RectTransform.Of(target).GetScreenRect().Center;
        Input.SetPointerPosition(new Vector2(centre.X, Screen.Height - centre.Y));
        Input.PressPointer();
        Engine.Step();
        Input.ReleasePointer();
        Engine.Step();
    }

    /// <summary>Presses the back key for one frame.</summary>
    public void Back()
    {
        Input.PressBack();
        Engine.Step();
    }

    /// <summary>Shows window <typeparamref name="W"/> and rests; answers the instance.</summary>
    public W Show<W>()
        where W : Window
    {
        IPromise<W> shown = Manager.Show<W>();
        Rest();
        W? value = null;
        shown.Done(w => value = w);
        return Assert.IsType<W>(value);
    }

    /// <summary>The made instance of window <typeparamref name="W"/>, or none before its first show.</summary>
    public W? Window<W>()
        where W : Window
    {
        IPromise<W> found = Manager.GetWindow<W>();
        Engine.StepUntil(() => found.CurrentState != PromiseState.Pending, maxFrames: 60);
        W? value = null;
        found.Done(w => value = w);
        return value;
    }

    /// <summary>Declares errors the test expects.</summary>
    public void ExpectError(string fragment) => Framework.ExpectError(fragment);

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Framework.Dispose();
    }
}
