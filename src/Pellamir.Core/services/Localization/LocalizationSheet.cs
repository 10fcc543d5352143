using Platform;

namespace Pellamir.Core;

/// <summary>
/// A designer-edited source of localized texts, preloaded at start. Its lines are a header (cell 0 ignored, every
/// other cell a language name) followed by one line per key (cell 0 the key, cell j its text in the language of
/// header cell j), cells split at <see cref="Separator"/> without any quoting.
/// </summary>
[PrewarmAsset]
public abstract class LocalizationSheet : DataAsset
{
    /// <summary>The cell separator; a tab by default.</summary>
    public virtual char Separator => '\t';

    /// <summary>
    /// The languages the configuration offers, which every text the sheet answers must have a column for; the
    /// localization module sets them before it loads the sheet. Empty: no language is required.
    /// </summary>
    public IReadOnlyList<SystemLanguage> OfferedLanguages { get; set; } = Array.Empty<SystemLanguage>();

    /// <summary>
    /// Answers a promise of the sheet's lines. Lines that arrive after the promise has resolved are handed to
    /// <paramref name="onLazeLoad"/>.
    /// </summary>
    public abstract IPromise<string[]> LoadSheet(Action<string[]> onLazeLoad);
}
