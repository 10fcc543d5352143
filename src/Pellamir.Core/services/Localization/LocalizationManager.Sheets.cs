using System.Globalization;
using Platform;

namespace Pellamir.Core;

public partial class LocalizationManager
{
    // Language names as they stand in sheet headers (exact case).
    private static readonly Dictionary<string, SystemLanguage> LanguagesByName = Enum.GetValues<SystemLanguage>()
        .ToDictionary(static language => language.ToString(), static language => language, StringComparer.Ordinal);

    // Language → key → text; only non-empty texts are ever put in, and the first one given wins.
    private readonly Dictionary<SystemLanguage, Dictionary<string, string>> dict = new();

    /// <summary>
    /// Puts the texts of <paramref name="lines"/> (cells split at <paramref name="separator"/>, no quoting) into the
    /// table: the header names the language of each column, every later line gives one key (cell 0, trimmed) its
    /// texts (untrimmed). A text already taken for a key and language stays, and an empty cell gives nothing. A line
    /// with more cells than the header is an error that ends the parse there; texts of earlier lines stay.
    /// </summary>
    internal void ParseSheet(IReadOnlyList<string>? lines, char separator)
    {
        if (lines == null || lines.Count == 0)
        {
            DebugError("Invalid google sheet!");
            return;
        }

        string[] header = lines[0].Split(separator);
        var columns = new SystemLanguage?[header.Length];
        for (int j = 1; j < header.Length; j++)
        {
            header[j] = header[j].Replace('\u00A0', ' ');
            columns[j] = ParseLanguage(header[j]);
        }

        for (int i = 1; i < lines.Count; i++)
        {
            string[] cells = (lines[i] ?? string.Empty).Split(separator);
            if (cells.Length > header.Length)
            {
                throw new FormatException($"line {i} has {cells.Length} cells, but the header has {header.Length}");
            }

            if (cells.Length < 2) continue;
            string key = cells[0].Trim();
            for (int j = 1; j < cells.Length; j++)
            {
                if (columns[j] is not { } language)
                {
                    DebugError("Cannot parse language " + header[j]);
                    continue;
                }

                if (!dict.TryGetValue(language, out Dictionary<string, string>? table))
                {
                    table = new Dictionary<string, string>(StringComparer.Ordinal);
                    dict[language] = table;
                }

                if (cells[j].Length > 0) table.TryAdd(key, cells[j]);
            }
        }
    }

    // A language name (exact case) or a decimal enumeration value, white space around it ignored; none otherwise.
    internal static SystemLanguage? ParseLanguage(string cell)
    {
        string text = cell.Trim();
        if (LanguagesByName.TryGetValue(text, out SystemLanguage named)) return named;
        if (text.Length > 0 && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return (SystemLanguage)value;
        return null;
    }

    // Asks sheet n for its lines, parses them, then goes on with the next sheet; after the last one the init resolves.
    private void LoadNextSheet(int n)
    {
        if (n >= sheets.Count)
        {
            downloadPromise?.Resolve();
            return;
        }

        LocalizationSheet sheet = sheets[n];
        IPromise<string[]> load;
        try
        {
            load = sheet.LoadSheet(lines => Parse(sheet, lines))
                ?? throw new InvalidOperationException("the sheet answered no promise");
        }
        catch (Exception exception)
        {
            LoadFailed(sheet, exception);
            LoadNextSheet(n + 1);
            return;
        }

        load.Done(lines =>
            {
                Parse(sheet, lines);
                LoadNextSheet(n + 1);
            })
            .Catch(exception =>
            {
                LoadFailed(sheet, exception);
                LoadNextSheet(n + 1);
            });
    }

    private void Parse(LocalizationSheet sheet, string[] lines)
    {
        try
        {
            ParseSheet(lines, sheet.Separator);
        }
        catch (Exception exception)
        {
            Platform.Log.Error($"{nameof(LocalizationManager)}: Error while parsing {sheet.name}: {exception.Message}");
        }
    }

    private static void LoadFailed(LocalizationSheet sheet, Exception exception) =>
        Platform.Log.Error($"{nameof(LocalizationManager)}: Error while loading {sheet.name}: {exception.Message}");
}
