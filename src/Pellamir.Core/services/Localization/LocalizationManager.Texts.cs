using Platform;

namespace Pellamir.Core;

public partial class LocalizationManager
{
    /// <summary>The answer for an empty or absent key.</summary>
    public const string EmptyKeyText = "#empty_localization_key";

    // Every warning text handled so far; each is written at most once per run (and only with the log switch on).
    private readonly HashSet<string> warnings = new(StringComparer.Ordinal);

    // The occasions already warned about, checked before a text is made, so a repeated miss costs one look-up.
    private readonly HashSet<WarningKey> warned = new();

    private enum WarningKind
    {
        DefaultLanguage,
        KeyNotLocalized,
        LanguageNotLocalized,
    }

    /// <summary>
    /// The key's text in <see cref="CurrentLanguage"/>; otherwise, after a warning, whatever the lookup in the
    /// default language answers (the configuration's when it is offered): its text, the trimmed key, or "#empty_localization_key".
    /// </summary>
    public string GetText(string key)
    {
        if (TryGetText(key, CurrentLanguage, out string text)) return text;
        Warn(WarningKind.DefaultLanguage, key, default);
        TryGetText(key, defaultLanguage, out text);
        return text;
    }

    /// <summary>
    /// <see cref="GetText(string)"/> used as a composite format pattern for <paramref name="args"/> (current culture).
    /// A pattern that does not fit them (a bad placeholder, an index beyond the arguments) is logged as
    /// "Invalid format for localization key ...!" and the text is answered unformatted.
    /// </summary>
    public string GetText(string key, params object[] args)
    {
        string text = GetText(key);
        try
        {
            return string.Format(text, args ?? Array.Empty<object>());
        }
        catch (FormatException)
        {
            DebugError("Invalid format for localization key " + key + "!");
            return text;
        }
    }

    // The lookup of one key in one language; the answer when it is not found is the trimmed key (or the empty-key text).
    private bool TryGetText(string? key, SystemLanguage language, out string text)
    {
        if (string.IsNullOrEmpty(key))
        {
            text = EmptyKeyText;
            return false;
        }

        string trimmed = key.Trim();
        if (dict.TryGetValue(language, out Dictionary<string, string>? table))
        {
            if (table.TryGetValue(trimmed, out string? found))
            {
                text = found;
                return true;
            }

            Warn(WarningKind.KeyNotLocalized, trimmed, language);
        }
        else
        {
            Warn(WarningKind.LanguageNotLocalized, null, CurrentLanguage);
        }

        text = trimmed;
        return false;
    }

    private void Warn(WarningKind kind, string? key, SystemLanguage language)
    {
        if (!warned.Add(new WarningKey(kind, key, language))) return;
        string message = kind switch
        {
            WarningKind.DefaultLanguage => "Using default language for key <b>" + key + "</b>!",
            WarningKind.KeyNotLocalized => $"Localization key <b>{key}</b> for <b>{language}</b> is not localized!",
            _ => $"{language} is not localized!",
        };

        if (warnings.Add(message) && config.enableDebugLog) Platform.Log.Warning(message);
    }

    private void DebugError(string message)
    {
        if (config.enableDebugLog) Platform.Log.Error(message);
    }

    private readonly record struct WarningKey(WarningKind Kind, string? Key, SystemLanguage Language);
}
