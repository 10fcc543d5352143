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
/// A game host with what the ads need around them: the save storage, the timer, the view factory, a localization that
/// answers keys as "[key]", the stock window manager with its templates and the ad loading window's template. Modules
/// are added by manifest before <see cref="Start"/>.
/// </summary>
internal sealed class AdsFixture : GameHost
{
    public AdsFixture(bool windows = true)
        : base(Builder(windows))
    {
    }

    public WindowsManager Windows => Manager;

    /// <summary>Creates the application (with <paramref name="boot"/> when given), runs frames until its start is complete, then two more.</summary>
    public override void Start(IBoot? boot = null)
    {
        base.Start(boot);
        Engine.StepFrames(2);
    }

    private static GameHostBuilder Builder(bool windows)
    {
        GameHostBuilder builder = new GameHostBuilder()
            .Allow(typeof(AdsFixture).Assembly)
            .Module<ISaveStorage, SaveStorageManager>()
            .Module<Pellamir.Core.ITimer, RoutineTimer>()
            .Module<IViewFactory, ViewFactory>()
            .Module<ILocalizationManager, KeyLocalization>();
        return windows ? builder.Windows(registerTemplates: AdLoadingWindowTemplate.Register) : builder;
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
