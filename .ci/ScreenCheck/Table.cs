/*
 * Turns the lines of the screen table into Screen records in one forward pass, stopping at the
 * first row it cannot read. Parse holds one open screen and gathers its checks, and closes it when
 * the next screen row or the end of the input comes. ReadScreen and ReadRule pick words by
 * position, and the readers of single values throw FormatException, which Parse rethrows with the
 * line's number and text. Program catches that before any screen is taken.
 */
namespace Zembrock.ScreenCheck;

/// <summary>
/// Reads the screen table: a "screen" row starts a screen, the rows under it check its picture. A row is words
/// apart by white space; a line starting with # is a comment. The rows are described at the head of .ci/screens.txt.
/// </summary>
public static class Table
{
    /// <summary>Reads the table's lines into its screens; a row it cannot read fails with its line number.</summary>
    public static IReadOnlyList<Screen> Parse(IEnumerable<string> lines)
    {
        var screens = new List<Screen>();
        Screen? current = null;
        var rules = new List<ScreenRule>();
        var number = 0;
        foreach (var line in lines)
        {
            // Counted before blank lines and comments are skipped, so the number in an error
            // matches the line in the table, starting at 1.
            number++;
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0 || words[0].StartsWith('#')) continue;
            try
            {
                if (words[0] == "screen")
                {
                    // ReadScreen leaves Rules empty, so they are filled in here. ToArray copies
                    // them, because the same list is cleared and reused for the next screen.
                    if (current != null) screens.Add(current with { Rules = rules.ToArray() });
                    current = ReadScreen(words);
                    // The previous screen was added just above, so it is compared too. A name must
                    // be unique because it names the picture file and is the key by which a later
                    // screen's differs row finds the picture.
                    if (screens.Exists(s => s.Name == current.Name)) throw new FormatException($"a second screen named {current.Name}");
                    rules.Clear();
                    continue;
                }
                if (current == null) throw new FormatException("a check before the first screen row");
                var rule = ReadRule(words);
                // The open screen is not in the list yet, so a differs row can name only a screen
                // closed before it. Program judges screens in table order, so that picture comes
                // first.
                if (rule is DiffersRule differs && !screens.Exists(s => s.Name == differs.Screen))
                    throw new FormatException($"{differs.Screen} is not a screen above this one");
                rules.Add(rule);
            }
            catch (FormatException exception)
            {
                throw new FormatException($"line {number}: {exception.Message}: {line.Trim()}");
            }
        }
        // No screen row follows the last screen, so it is closed here. A table without any screen
        // gives an empty list.
        if (current != null) screens.Add(current with { Rules = rules.ToArray() });
        return screens;
    }

    /// <summary>A whole number of the table, at least 0.</summary>
    public static int Number(string word) =>
        int.TryParse(word, out var value) && value >= 0 ? value : throw new FormatException($"\"{word}\" is not a whole number");

    // screen NAME FRAMES [fresh] [env NAME=VALUE]... [-- OPTIONS...]
    private static Screen ReadScreen(string[] words)
    {
        if (words.Length < 3) throw new FormatException("a screen row is: screen NAME FRAMES");
        var frames = Number(words[2]);
        if (frames == 0) throw new FormatException("a screen runs at least one frame");
        var fresh = false;
        var environment = new List<KeyValuePair<string, string>>();
        var i = 3;
        // Stops at "--" or at the end of the row; i then tells which, and where the options begin.
        for (; i < words.Length && words[i] != "--"; i++)
        {
            if (words[i] == "fresh") fresh = true;
            else if (words[i] == "env" && i + 1 < words.Length && words[i + 1].IndexOf('=') > 0)
            {
                // Steps past the pair as well as "env". The split is at the first "=", so A=B=C
                // sets A to B=C, and A= sets an empty value.
                var pair = words[++i];
                environment.Add(new(pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]));
            }
            else throw new FormatException($"\"{words[i]}\" is not fresh, env NAME=VALUE or --");
        }
        var options = i < words.Length ? words[(i + 1)..] : [];
        return new Screen(words[1], frames, fresh, environment, options, []);
    }

    private static ScreenRule ReadRule(string[] words)
    {
        switch (words[0])
        {
            case "colours":
                Expect(words, 3, "colours >= N");
                if (words[1] != ">=") throw new FormatException("colours takes >= N");
                return new ColoursRule(Number(words[2]));
            case "spot":
            case "not":
                // The count is checked before any word is read by index, and includes the row's
                // own word: 8 here is the word, the label, two coordinates, three colour bytes and
                // the tolerance.
                Expect(words, 8, $"{words[0]} LABEL X Y R G B TOLERANCE");
                return new SpotRule(words[1], Position.Parse(words[2]), Position.Parse(words[3]), Colour(words, 4),
                    Number(words[7]), words[0] == "not");
            case "channel":
                Expect(words, 7, "channel LABEL X Y r|g|b MIN MAX");
                return new ChannelRule(words[1], Position.Parse(words[2]), Position.Parse(words[3]), Channel(words[4]),
                    Number(words[5]), Number(words[6]));
            case "brighter":
                Expect(words, 9, "brighter LABEL X Y than X Y r|g|b BY");
                if (words[4] != "than") throw new FormatException("brighter LABEL X Y than X Y r|g|b BY");
                return new BrighterRule(words[1], Position.Parse(words[2]), Position.Parse(words[3]), Position.Parse(words[5]),
                    Position.Parse(words[6]), Channel(words[7]), Number(words[8]));
            case "count":
                Expect(words, 12, "count LABEL X Y W H R G B TOLERANCE >=|<= N");
                return new CountRule(words[1], Area(words, 2), Colour(words, 6), Number(words[9]), Bound.Parse(words[10], words[11]));
            case "differs":
                Expect(words, 10, "differs LABEL X Y W H from SCREEN >=|<= N");
                if (words[6] != "from") throw new FormatException("differs LABEL X Y W H from SCREEN >=|<= N");
                return new DiffersRule(words[1], Area(words, 2), words[7], Bound.Parse(words[8], words[9]));
            default:
                throw new FormatException($"\"{words[0]}\" is not a row (screen, colours, spot, not, channel, brighter, count, differs)");
        }
    }

    private static void Expect(string[] words, int count, string shape)
    {
        // The match is exact, so a label is a single word: a space inside it would add a word and
        // fail the row.
        if (words.Length != count) throw new FormatException($"a {words[0]} row is: {shape}");
    }

    private static Rgb Colour(string[] words, int at)
    {
        var channels = new byte[3];
        for (var i = 0; i < 3; i++)
            channels[i] = byte.TryParse(words[at + i], out var value) ? value : throw new FormatException($"\"{words[at + i]}\" is not a colour byte");
        return new Rgb(channels[0], channels[1], channels[2]);
    }

    private static Area Area(string[] words, int at) =>
        new(Number(words[at]), Number(words[at + 1]), Number(words[at + 2]), Number(words[at + 3]));

    private static char Channel(string word) =>
        word is "r" or "g" or "b" ? word[0] : throw new FormatException($"\"{word}\" is not a channel (r, g or b)");
}
