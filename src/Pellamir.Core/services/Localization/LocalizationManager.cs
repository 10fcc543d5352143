using Platform;

namespace Pellamir.Core;

/// <summary>
/// The localization module. At start it chooses the language (the saved choice when the configuration offers it, else
/// the default language with a warning; at the first start English, or the device's language when the configuration
/// allows it, a choice that is saved), then reads every preloaded
/// <see cref="LocalizationSheet"/> one after another into one table of texts by language and key; the init promise
/// resolves after the last sheet has answered, and a failing sheet never stops the start. Texts that sheets deliver
/// later only fill keys and languages that are still missing. Without a <see cref="LocalizationConfig"/> the
/// defaults hold (English, <c>onlyEnglish</c> on). Warnings are written at most once per run, and only with the
/// configuration's <c>enableDebugLog</c>. Main thread only.
/// </summary>
[DefaultModule]
[Configurable(typeof(LocalizationConfig))]
public partial class LocalizationManager : Module, ILocalizationManager
{
    private readonly List<LocalizationSheet> sheets = new();
    private Promise? downloadPromise;
    private LocalizationConfig config = Defaults(enableDebugLog: false);
    private SystemLanguage defaultLanguage = SystemLanguage.English;
    private IApp? app;

    /// <summary>A module without a configuration link: the defaults hold.</summary>
    public LocalizationManager()
    {
    }

    /// <summary>A module configured by the asset of <paramref name="configLink"/>.</summary>
    public LocalizationManager(ModuleConfigLink configLink) => SetConfig(configLink);

    /// <inheritdoc />
    public event Action OnLanguageChanged = static () => { };

    /// <inheritdoc />
    public SystemLanguage CurrentLanguage { get; private set; } = SystemLanguage.English;

    /// <summary>The configuration in use: the module's asset once initialised, the defaults before or without one.</summary>
    public LocalizationConfig Config => config;

    /// <inheritdoc />
    public IEnumerable<SystemLanguage> GetAvailableLanguages()
    {
        foreach (Language? row in config.availableLanguages ?? Array.Empty<Language>())
        {
            if (row != null) yield return row.language;
        }
    }

    /// <inheritdoc />
    public Sprite? GetLanguageIcon(SystemLanguage language)
    {
        foreach (Language? row in config.availableLanguages ?? Array.Empty<Language>())
        {
            if (row != null && row.language == language) return row.icon;
        }

        return null;
    }

    /// <summary>
    /// Sets <see cref="CurrentLanguage"/>, raises <see cref="OnLanguageChanged"/> (also when the language does not
    /// change), then stores the choice in the save storage, written at the next save point.
    /// </summary>
    public void SetLanguage(SystemLanguage language)
    {
        CurrentLanguage = language;
        OnLanguageChanged();
        app?.Storage?.Save(new SelectedLanguage(language));
    }

    /// <inheritdoc />
    protected override void OnSetUp(IApp app) => this.app = app;

    /// <summary>Takes the configuration, chooses the language, then reads the sheets in order; resolves after the last one.</summary>
    protected override IPromise GetInitPromise()
    {
        downloadPromise = Promise.Create();
        config = GetModuleConfig<LocalizationConfig>() ?? MissingConfig();
        defaultLanguage = ChooseDefaultLanguage();
        ChooseLanguage();
        sheets.Clear();
        sheets.AddRange(AssetCache.GetAssets<LocalizationSheet>());
        SystemLanguage[] offered = GetAvailableLanguages().Distinct().ToArray();
        foreach (LocalizationSheet sheet in sheets) sheet.OfferedLanguages = offered;
        LoadNextSheet(0);
        return downloadPromise;
    }

    private static LocalizationConfig Defaults(bool enableDebugLog)
    {
        var defaults = DataAsset.CreateInstance<LocalizationConfig>();
        defaults.name = nameof(LocalizationConfig);
        defaults.enableDebugLog = enableDebugLog;
        return defaults;
    }

    // The language lookups and the first-start choice read the configuration, so its absence is worth a word
    // whatever the log switch; the module then runs on the defaults.
    private LocalizationConfig MissingConfig()
    {
        Platform.Log.Warning($"{nameof(LocalizationManager)}: no {nameof(LocalizationConfig)} found, using the defaults (English, onlyEnglish on).");
        return Defaults(EnableDebugLog);
    }

    // The saved choice wins when the configuration offers it; otherwise the first start chooses, and saves, English
    // or the device's language. A saved language that is not offered (a damaged value, or a language the game no
    // longer offers) would show keys instead of texts, so the default language stands in, with a warning.
    private void ChooseLanguage()
    {
        if (app?.Storage is { } storage && storage.Exists<SelectedLanguage>())
        {
            SystemLanguage saved = storage.Load<SelectedLanguage>().language;
            if (IsOffered(saved))
            {
                CurrentLanguage = saved;
                return;
            }

            Platform.Log.Warning($"{nameof(LocalizationManager)}: the saved language {saved} is not one of the languages offered; {defaultLanguage} is used.");
            CurrentLanguage = defaultLanguage;
            return;
        }

        SetLanguage(config.onlyEnglish ? SystemLanguage.English : DeviceInfo.SystemLanguage);
    }

    // The configured default language when it is offered; otherwise English when offered, else the first language
    // offered, with a warning. Without any language offered, the configured one stands.
    private SystemLanguage ChooseDefaultLanguage()
    {
        SystemLanguage configured = config.defaultLanguage;
        if (IsOffered(configured)) return configured;
        SystemLanguage fallback = IsOffered(SystemLanguage.English) ? SystemLanguage.English : GetAvailableLanguages().First();
        Platform.Log.Warning($"{nameof(LocalizationManager)}: the default language {configured} is not one of the languages offered; {fallback} is used.");
        return fallback;
    }

    // Whether the configuration offers the language; every language counts as offered when it offers none.
    private bool IsOffered(SystemLanguage language)
    {
        bool any = false;
        foreach (SystemLanguage offered in GetAvailableLanguages())
        {
            if (offered == language) return true;
            any = true;
        }

        return !any;
    }
}
