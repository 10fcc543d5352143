using Platform;

namespace Pellamir.Core;

/// <summary>
/// Turns text keys into the player's language. The texts come from the localization sheets read at start; the
/// player's language choice is kept in the save storage. Main thread only.
/// </summary>
[BuiltInModule]
[ModuleGroup(ModuleGroupAttribute.CoreModules)]
public interface ILocalizationManager : IModule
{
    /// <summary>The languages offered to the player, in display order, read lazily from the configuration.</summary>
    IEnumerable<SystemLanguage> GetAvailableLanguages();

    /// <summary>The language in use; English until the module has chosen one.</summary>
    SystemLanguage CurrentLanguage { get; }

    /// <summary>
    /// The key's text in the current language, else in the default language; a key found nowhere answers itself
    /// (trimmed), an empty key "#empty_localization_key".
    /// </summary>
    string GetText(string key);

    /// <summary>
    /// The key's text used as a format pattern for <paramref name="args"/>; a text that is not a valid pattern for
    /// them is answered unformatted.
    /// </summary>
    string GetText(string key, params object[] args);

    /// <summary>Raised whenever <see cref="SetLanguage"/> sets a language, also the current one.</summary>
    event Action OnLanguageChanged;

    /// <summary>Switches to <paramref name="language"/> (any value), raises <see cref="OnLanguageChanged"/> and saves the choice.</summary>
    void SetLanguage(SystemLanguage language);

    /// <summary>The icon of the first offered language row for <paramref name="language"/>; none when there is none.</summary>
    Sprite? GetLanguageIcon(SystemLanguage language);
}
