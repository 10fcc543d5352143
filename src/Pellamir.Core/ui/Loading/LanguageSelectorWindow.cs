using Pellamir.Core;
using Pellamir.Core.Windows;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// The language selector, shown with the localization module: one button per available language in the module's
/// order, the current one framed. A tap switches the module to that language and redraws the list; the window stays
/// open. The list is rebuilt on every show and every tap. Main thread only.
/// </summary>
[AddrSingleton("Windows")]
public class LanguageSelectorWindow : WindowWithArgs<ILocalizationManager>
{
    [SerializeField]
    private ElementSet? languageButtonSet;

    private readonly List<LanguageView> languageViews = new();
    private readonly Action<ElementFor<LanguageView>> onLanguageClicked;
    private ILocalizationManager? localization;

    /// <summary>A window with its click handler made once.</summary>
    public LanguageSelectorWindow() => onLanguageClicked = OnLanguageClicked;

    /// <summary>The set of <see cref="LanguageButton"/>s (designer data).</summary>
    public ElementSet? LanguageButtonSet
    {
        get => languageButtonSet;
        set => languageButtonSet = value;
    }

    /// <summary>The rows drawn last, in the module's order.</summary>
    public IReadOnlyList<LanguageView> LanguageViews => languageViews;

    /// <summary>Takes the localization module and draws the list.</summary>
    public override void OnStartShowing(ILocalizationManager args)
    {
        localization = args;
        UpdateContnent();
    }

    /// <summary>Rebuilds the rows from the module's languages and current language, and fills the button set with them.</summary>
    public void UpdateContnent()
    {
        languageViews.Clear();
        if (localization == null) return;
        SystemLanguage current = localization.CurrentLanguage;
        foreach (SystemLanguage language in localization.GetAvailableLanguages())
        {
            languageViews.Add(new LanguageView(language, localization.GetLanguageIcon(language), language == current));
        }

        if (Objects.IsAlive(languageButtonSet)) languageButtonSet!.SetUp<LanguageButton, LanguageView>(languageViews, onLanguageClicked);
        else Log.Error($"{nameof(LanguageSelectorWindow)} {Name} has no language button set.");
    }

    private void OnLanguageClicked(ElementFor<LanguageView> button)
    {
        if (localization == null) return;
        localization.SetLanguage(button.Value.Language);
        UpdateContnent();
    }
}
