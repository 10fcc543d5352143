using Platform;

namespace Pellamir.Core;

/// <summary>The localization module's configuration: the fallback language, the languages offered and the first-start choice.</summary>
public class LocalizationConfig : ModuleConfig
{
    /// <summary>The language used for a key that the current language lacks.</summary>
    public SystemLanguage defaultLanguage = SystemLanguage.English;

    /// <summary>The languages offered to the player, in display order, with their icons.</summary>
    public Language[] availableLanguages = Array.Empty<Language>();

    /// <summary>At the first start, choose English instead of the device's language.</summary>
    public bool onlyEnglish = true;
}
