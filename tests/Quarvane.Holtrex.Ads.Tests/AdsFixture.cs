using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Views;
using Pellamir.Core.Windows;
using Pellamir.Testing;
using Pellamir.Utils.UI;
using Platform;
using Platform.Testing;
using Quarvane.Ads;

namespace Quarvane.Holtrex.Ads.Tests;

/// <summary>
/// A fresh framework on a fresh headless engine with what the ads need around them: the save storage, the timer, the
/// view factory, a localization that answers keys as "[key]", the stock window manager with its templates and the ad
/// loading window's template. Modules are added by manifest before <see cref="Start"/>.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public const string ManagerAddress = "Modules/WindowsManagerTest";

    public AdsFixture(bool windows = true)
    {
        Framework = new FrameworkFixture();
        Time.TimeScale = 1f;
        AssetCatalog.AllowAssembly(typeof(AdsFixture).Assembly);
        Manifest<ISaveStorage, SaveStorageManager>();
        Manifest<Pellamir.Core.ITimer, RoutineTimer>();
        Manifest<IViewFactory, ViewFactory>();
        Manifest<ILocalizationManager, KeyLocalization>();
        if (!windows) return;
        StockWindowTemplates.Register();
        TopBarTemplates.Register();
        AdLoadingWindowTemplate.Register();
        AssetCatalog.RegisterTemplate(ManagerAddress, () => WindowsManagerTemplate.Build(TopBarTemplates.FillTopBar));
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

    public WindowsManager Windows => Assert.IsType<WindowsManager>(App.Core?.Windows);

    /// <summary>Registers an enabled manifest for <typeparamref name="TInterface"/> implemented by <typeparamref name="TImplementation"/>.</summary>
    public static ModuleManifest Manifest<TInterface, TImplementation>(string? configAddress = null, bool initializeOnLoad = true)
    {
        var manifest = DataAsset.CreateInstance<ModuleManifest>();
        manifest.name = typeof(TImplementation).Name;
        ModuleConfigLink? config = configAddress == null ? null : Link.Create<ModuleConfigLink>(configAddress);
        manifest.module = new ModuleLink(typeof(TImplementation), typeof(TInterface), configLink: config);
        manifest.LoadType = initializeOnLoad ? ModuleLoadType.OnInitialize : ModuleLoadType.OnDemand;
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

    /// <summary>Creates the application (with <paramref name="boot"/> when given) and runs frames until its start is complete.</summary>
    public void Start(IBoot? boot = null)
    {
        App.Create(boot, null, new ModuleFactory(), debugMode: true);
        Engine.StepUntil(() => App.State == AppState.ModulesInitialized, maxFrames: 60);
        Assert.Equal(AppState.ModulesInitialized, App.State);
        Engine.StepFrames(2);
    }

    /// <summary>Runs frames until no window animation runs and the queue had a chance to run.</summary>
    public void Rest()
    {
        Assert.True(Engine.StepUntil(() => !Windows.IsShowingAnimation(), maxFrames: 120), "an animation did not end");
        Engine.Step();
        Assert.True(Engine.StepUntil(() => !Windows.IsShowingAnimation(), maxFrames: 120), "an animation did not end");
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

    /// <summary>The shown instance of window <typeparamref name="W"/>, or none.</summary>
    public W? Shown<W>()
        where W : Window
    {
        IPromise<W> found = Windows.GetWindow<W>();
        Engine.StepUntil(() => found.CurrentState != PromiseState.Pending, maxFrames: 60);
        W? value = null;
        found.Done(w => value = w);
        return value is { IsShown: true } ? value : null;
    }

    public void ExpectError(string fragment) => Framework.ExpectError(fragment);

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Framework.Dispose();
    }
}

/// <summary>A localization module that answers every key as "[key]".</summary>
internal sealed class KeyLocalization : Module, ILocalizationManager
{
    public SystemLanguage CurrentLanguage => SystemLanguage.English;

    public event Action OnLanguageChanged { add { } remove { } }

    public string GetText(string key) => "[" + key + "]";

    public string GetText(string key, params object[] args) => "[" + key + "]";

    public IEnumerable<SystemLanguage> GetAvailableLanguages() => new[] { SystemLanguage.English };

    public void SetLanguage(SystemLanguage language)
    {
    }

    public Sprite? GetLanguageIcon(SystemLanguage language) => null;
}
