using System.Numerics;
using Pellamir.Core.Pooling;
using Pellamir.Core.Views;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Pellamir.Testing;

namespace Pellamir.Core.Tests.Windows.Stock;

/// <summary>
/// A game host, started, with the timer, the view factory, a localization that answers "text of " + key, and the
/// window manager built from a template with three root canvases, the stock top bar and a tooltip canvas; the stock
/// window and tooltip templates are registered. Frames are stepped at 60 per second.
/// </summary>
internal sealed class StockWindowsFixture : GameHost
{
    public StockWindowsFixture()
        : base(new GameHostBuilder()
            .Allow(typeof(StockWindowsFixture).Assembly)
            .Windows()
            .Module<ITimer, RoutineTimer>()
            .Module<IViewFactory, ViewFactory>()
            .Module<ILocalizationManager, EchoLocalization>())
    {
        Start();
    }

    public global::Pellamir.Core.Windows.TopBar TopBar => Assert.IsType<global::Pellamir.Core.Windows.TopBar>(Manager.GetTopBar());

    /// <summary>The localized form of <paramref name="key"/>.</summary>
    public static string Text(string key) => EchoLocalization.Prefix + key;

    /// <summary>The window of class <typeparamref name="W"/>, loaded and made.</summary>
    public W Get<W>()
        where W : Window => ValueOf(Await(Manager.GetWindow<W>()));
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
