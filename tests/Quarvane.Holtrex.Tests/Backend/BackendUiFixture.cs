using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Views;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Platform.Testing;
using Quarvane.Privacy;
using Quarvane.Utils.UI;

namespace Quarvane.Holtrex.Tests.Backend;

/// <summary>
/// The toolkit fixture with what the backend client's windows need: the timer, the view factory, the localization
/// script ("key|arg,arg"), the stock window manager, the consent module and its configuration, and the toolkit's
/// window templates. Clicks go through the engine's event system.
/// </summary>
internal sealed class BackendUiFixture : IDisposable
{
    public const string ManagerAddress = "Modules/WindowsManagerTest";
    public const string ConsentConfigAddress = "Configs/PrivacyPolicyConfig";

    public BackendUiFixture(Action<PrivacyPolicyConfig>? consent = null, bool managerAtStart = false)
    {
        Toolkit = new ToolkitFixture();
        Time.TimeScale = 1f;
        AssetCatalog.AllowAssembly(typeof(BackendUiFixture).Assembly);
        StockWindowTemplates.Register();
        TopBarTemplates.Register();
        PrivacyPolicyWindowTemplate.Register();
        ReconnectWindowTemplate.Register();
        AssetCatalog.RegisterTemplate(ManagerAddress, () => WindowsManagerTemplate.Build(TopBarTemplates.FillTopBar));
        ScriptedLocalization.Register();
        Toolkit.Manifest<Pellamir.Core.ITimer, RoutineTimer>();
        Toolkit.Manifest<IViewFactory, ViewFactory>();
        Toolkit.Manifest<ILocalizationManager, ScriptedLocalization>();
        var manager = DataAsset.CreateInstance<ModuleManifest>();
        manager.name = "WindowsManager";
        manager.module = new ModuleLink(typeof(WindowsManager), typeof(IWindowsManager), Link.Create<BehaviourModuleLink>(ManagerAddress)) { createAfterAppLoaded = !managerAtStart };
        manager.LoadType = ModuleLoadType.OnInitialize;
        manager.State = ModuleState.Enabled;
        AssetCatalog.RegisterAsset("Modules/" + manager.name, manager, AddrLabels.Module);
        var consentConfig = DataAsset.CreateInstance<PrivacyPolicyConfig>();
        consent?.Invoke(consentConfig);
        ToolkitFixture.Register(ConsentConfigAddress, consentConfig);
        Toolkit.Manifest<Quarvane.Core.IPrivacyPolicyProvider, PrivacyPolicyProvider>(Link.Create<ModuleConfigLink>(ConsentConfigAddress));
    }

    public ToolkitFixture Toolkit { get; }

    public EngineFixture Engine => Toolkit.Engine;

    public WindowsManager Manager => Assert.IsType<WindowsManager>(App.Core?.Windows);

    /// <summary>Starts the application (see <see cref="ToolkitFixture.Start"/>).</summary>
    public void Start() => Toolkit.Start();

    /// <summary>Runs frames until no window animation runs and the queue had a chance to run.</summary>
    public void Rest()
    {
        Assert.True(Engine.StepUntil(() => !Manager.IsShowingAnimation(), maxFrames: 120), "an animation did not end");
        Engine.Step();
        Assert.True(Engine.StepUntil(() => !Manager.IsShowingAnimation(), maxFrames: 120), "an animation did not end");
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

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Toolkit.Dispose();
    }
}
