using Platform;

namespace Pellamir.Utils.UI;

/// <summary>One row of the language selector: a language, its icon and whether it is the current one.</summary>
/// <param name="Language">The language.</param>
/// <param name="Icon">The language's icon from the localization module; none without one.</param>
/// <param name="IsCurrentLanguage">Whether the language is the one in use.</param>
public readonly record struct LanguageView(SystemLanguage Language, Sprite? Icon, bool IsCurrentLanguage);
