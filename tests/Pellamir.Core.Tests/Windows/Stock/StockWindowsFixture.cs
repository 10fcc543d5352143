using System.Numerics;
using Pellamir.Core.Pooling;
using Pellamir.Core.Tests.Kernel;
using Pellamir.Core.Views;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Windows.Stock;

/// <summary>
/// A started application with the timer, the view factory, a localization that answers "text of " + key, and the
/// window manager built from a template with three root canvases, the stock top bar and a tooltip canvas; the stock
/// window and tooltip templates are registered. Frames are stepped at 60 per second.
/// </summary>
internal sealed class StockWindowsFixture : IDisposable
{
    public const string ManagerAddress = "Modules/WindowsManagerTest";

    private readonly AppFixture app = new();

    public StockWindowsFixture()
    {
        Time.TimeScale = 1f;
        AssetCatalog.AllowAssembly(typeof(StockWindowsFixture).Assembly);
        StockWindowTemplates.Register();
        TopBarTemplates.Register();
        AssetCatalog.RegisterTemplate(ManagerAddress, BuildManager);
        app.Manifest<ITimer, RoutineTimer>();
        app.Manifest<IViewFactory, ViewFactory>();
        app.Manifest<ILocalizationManager, EchoLocalization>();
        app.Manifest(new ModuleLink(typeof(WindowsManager), typeof(IWindowsManager), Link.Create<BehaviourModuleLink>(ManagerAddress)));
        app.Start();
        Manager = Assert.IsType<WindowsManager>(App.Core?.Windows);
    }

    public WindowsManager Manager { get; }

    public EngineFixture Engine => app.Engine;

    public LogCapture Logs => app.Logs;

    public global::Pellamir.Core.Windows.TopBar TopBar => Assert.IsType<global::Pellamir.Core.Windows.TopBar>(Manager.GetTopBar());

    /// <summary>The localized form of <paramref name="key"/>.</summary>
    public static string Text(string key) => EchoLocalization.Prefix + key;

    /// <summary>Runs frames until the promise has settled and answers it.</summary>
    public T Settle<T>(T promise)
        where T : IBasePromise
    {
        Assert.True(Engine.StepUntil(() => promise.CurrentState != PromiseState.Pending, maxFrames: 120), "the promise did not settle");
        return promise;
    }

    /// <summary>The window of class <typeparamref name="W"/>, loaded and made.</summary>
    public W Get<W>()
        where W : Window => ValueOf(Settle(Manager.GetWindow<W>()));

    /// <summary>Shows a stock window with its argument, waits for the load and runs frames past its show animation.</summary>
    public W Show<W, A>(A args)
        where W : Window, IWindowWithArgs<A>
    {
        W window = ValueOf(Settle(Manager.Show<W, A>(args)));
        Rest();
        return window;
    }

    /// <summary>Runs frames until no animation runs and the queue had a chance to run.</summary>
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

    /// <summary>Taps a button.</summary>
    public void Tap(Button button) => Tap(button.SceneObject);

    /// <summary>Presses the back key for one frame.</summary>
    public void Back()
    {
        Input.PressBack();
        Engine.Step();
    }

    public static T ValueOf<T>(IPromise<T> promise)
    {
        T value = default!;
        promise.Done(v => value = v);
        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        return value;
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        app.Dispose();
    }

    private static SceneObject BuildManager() => WindowsManagerTemplate.Build(TopBarTemplates.FillTopBar);
}

/// <summary>A localization that answers every key as "text of " + key.</summary>
internal sealed class EchoLocalization : Module, ILocalizationManager
{
    public const string Prefix = "text of ";

    public event Action OnLanguageChanged = delegate { };

    public SystemLanguage CurrentLanguage => SystemLanguage.English;

    public IEnumerable<SystemLanguage> GetAvailableLanguages() => new[] { SystemLanguage.English };

    public string GetText(string key) => Prefix + key;

    public string GetText(string key, params object[] args) => Prefix + key;

    public void SetLanguage(SystemLanguage language) => OnLanguageChanged();

    public Sprite? GetLanguageIcon(SystemLanguage language) => null;
}
