namespace Pellamir.Utils.UI;

/// <summary>The argument of <see cref="EnterTextWindow"/>: its title, the input's limits and the text it starts with.</summary>
[Serializable]
public sealed class EnterTextArgs
{
    /// <summary>The localization key of the window's title.</summary>
    public string titleKey = string.Empty;

    /// <summary>The most characters the input field accepts.</summary>
    public int characherLimit = 12;

    /// <summary>The fewest characters a confirmed text may have.</summary>
    public int minCharsAmount = 3;

    /// <summary>The text in the input field when the window opens.</summary>
    public string originalText = string.Empty;
}
