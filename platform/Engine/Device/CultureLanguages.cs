namespace Platform;

/// <summary>Maps a culture name ("ru-RU", "zh-Hant-TW", "pt_BR") to the engine's <see cref="SystemLanguage"/>.</summary>
public static class CultureLanguages
{
    private static readonly Dictionary<string, SystemLanguage> ByLanguageCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["no"] = SystemLanguage.Norwegian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["sh"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>
    /// The language of a culture name, read from its language subtag. Chinese is told apart by
    /// its script (Hans, Hant) or else its region (TW, HK and MO traditional; CN and SG
    /// simplified); plain "zh" is <see cref="SystemLanguage.Chinese"/>. An empty name (the
    /// invariant culture) or a language without a value of its own is <see cref="SystemLanguage.Unknown"/>.
    /// </summary>
    public static SystemLanguage FromCultureName(string? cultureName)
    {
        if (string.IsNullOrWhiteSpace(cultureName)) return SystemLanguage.Unknown;
        string[] parts = cultureName.Trim().Split('-', '_', '.', '@');
        string language = parts[0];
        if (language.Equals("zh", StringComparison.OrdinalIgnoreCase)) return Chinese(parts);
        return ByLanguageCode.TryGetValue(language, out SystemLanguage found) ? found : SystemLanguage.Unknown;
    }

    private static SystemLanguage Chinese(string[] parts)
    {
        for (int i = 1; i < parts.Length; i++)
        {
            switch (parts[i].ToUpperInvariant())
            {
                case "HANS":
                case "CN":
                case "SG":
                    return SystemLanguage.ChineseSimplified;
                case "HANT":
                case "TW":
                case "HK":
                case "MO":
                    return SystemLanguage.ChineseTraditional;
            }
        }

        return SystemLanguage.Chinese;
    }
}
