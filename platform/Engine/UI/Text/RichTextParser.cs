/*
 * Walks the text once and writes the shown characters and inline sprites as glyphs into lists the
 * caller owns. At a '<' it cuts out a candidate tag and hands it to TryApplyTag, which either
 * changes the style state held in Parse's locals or refuses, leaving the '<' to be shown. The
 * smaller helpers slice values out of the tag as spans, so reading a tag copies no text.
 * Text.EnsureParsed calls Parse and then TextLayout.Measure, because glyphs leave here with an
 * advance of zero.
 */
using System.Globalization;

namespace Platform;

/// <summary>
/// Turns a text into styled glyphs. Tags: &lt;b&gt;, &lt;i&gt;, &lt;u&gt;, &lt;color=#RRGGBB[AA]|name&gt;,
/// &lt;size=N|N%|+N|-N&gt; (each closed by its &lt;/…&gt;; colours and sizes nest),
/// &lt;link=id&gt;…&lt;/link&gt; and the inline &lt;sprite=N&gt;, &lt;sprite index=N&gt; or
/// &lt;sprite name="x"&gt; of the text's own sprites, and &lt;sprite="set" name="x"&gt; or &lt;sprite="set" index=N&gt;
/// of a shared set (<see cref="SpriteAssets"/>); values may be quoted. A tag it does not know is shown as written.
/// </summary>
internal static class RichTextParser
{
    /// <summary>
    /// The '&gt;' is looked for only within this many characters after a '&lt;', so a stray '&lt;'
    /// in a long text costs a bounded search.
    /// </summary>
    private const int MaxTagLength = 128;
    private const int MaxNesting = 16;

    public static void Parse(string text, bool rich, float baseSize, IReadOnlyList<Sprite> sprites, List<TextGlyph> glyphs, List<string> linkIds)
    {
        glyphs.Clear();
        linkIds.Clear();
        Span<Color> colors = stackalloc Color[MaxNesting];
        Span<float> sizes = stackalloc float[MaxNesting];
        // Bold, italic and underline are counts, not flags: after two opening b tags and one
        // closing tag the text is still bold.
        int colorDepth = 0, sizeDepth = 0, bold = 0, italic = 0, underline = 0;
        short link = -1;

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (rich && c == '<')
            {
                int close = text.IndexOf('>', i + 1, Math.Min(MaxTagLength, text.Length - i - 1));
                if (close > i)
                {
                    ReadOnlySpan<char> tag = text.AsSpan(i + 1, close - i - 1).Trim();
                    // The size in force before the tag: relative sizes build on it, and an inline
                    // sprite takes it as its own.
                    float size = sizeDepth > 0 ? sizes[sizeDepth - 1] : baseSize;
                    if (TryApplyTag(tag, size, baseSize, ref bold, ref italic, ref underline, ref link, colors, ref colorDepth, sizes, ref sizeDepth, sprites, linkIds, out int sprite))
                    {
                        if (sprite >= 0) glyphs.Add(Make(i, '\uFFFC', size, colorDepth, colors, bold, italic, underline, link, (short)sprite));
                        // Continues after the '>'. A refused tag falls through instead: only its
                        // '<' is written and scanning resumes at the next character, so a real tag
                        // right behind a stray '<' is still found.
                        i = close;
                        continue;
                    }
                }
            }

            // Dropping the carriage return makes a "\r\n" line end yield one '\n' glyph and thus
            // one line break.
            if (c == '\r') continue;
            float glyphSize = sizeDepth > 0 ? sizes[sizeDepth - 1] : baseSize;
            glyphs.Add(Make(i, c, glyphSize, colorDepth, colors, bold, italic, underline, link, -1));
        }
    }

    /// <summary>
    /// Takes the top entry of the colour stack. With no colour open HasColor is false and Text uses
    /// its own colour, so the white is only a filler.
    /// </summary>
    private static TextGlyph Make(int source, char c, float size, int colorDepth, Span<Color> colors, int bold, int italic, int underline, short link, short sprite) => new()
    {
        Source = source,
        Char = c,
        Size = size,
        HasColor = colorDepth > 0,
        Color = colorDepth > 0 ? colors[colorDepth - 1] : Color.White,
        Bold = bold > 0,
        Italic = italic > 0,
        Underline = underline > 0,
        Link = link,
        Sprite = sprite,
    };

    /// <summary>
    /// Returns true when the tag is consumed and false when it must be shown as written. Values are
    /// checked before any state changes, so a refused tag leaves the style as it was.
    /// </summary>
    private static bool TryApplyTag(
        ReadOnlySpan<char> tag,
        float size,
        float baseSize,
        ref int bold,
        ref int italic,
        ref int underline,
        ref short link,
        Span<Color> colors,
        ref int colorDepth,
        Span<float> sizes,
        ref int sizeDepth,
        IReadOnlyList<Sprite> sprites,
        List<string> linkIds,
        out int sprite)
    {
        sprite = -1;
        if (Is(tag, "b")) { bold++; return true; }
        // The floor of zero keeps a closing tag with no open partner from cancelling a later
        // opening one.
        if (Is(tag, "/b")) { bold = Math.Max(0, bold - 1); return true; }
        if (Is(tag, "i")) { italic++; return true; }
        if (Is(tag, "/i")) { italic = Math.Max(0, italic - 1); return true; }
        if (Is(tag, "u")) { underline++; return true; }
        if (Is(tag, "/u")) { underline = Math.Max(0, underline - 1); return true; }
        if (Is(tag, "/color")) { colorDepth = Math.Max(0, colorDepth - 1); return true; }
        if (Is(tag, "/size")) { sizeDepth = Math.Max(0, sizeDepth - 1); return true; }
        if (Is(tag, "/link")) { link = -1; return true; }

        if (Value(tag, "color", out ReadOnlySpan<char> colorText))
        {
            if (!Color.TryParse(colorText, out Color color)) return false;
            // With 16 colours open, a further one is consumed but not stored, which keeps the
            // write inside the buffer. Sizes work the same way.
            if (colorDepth < MaxNesting) colors[colorDepth++] = color;
            return true;
        }

        if (Value(tag, "size", out ReadOnlySpan<char> sizeText))
        {
            if (!TryParseSize(sizeText, size, baseSize, out float newSize)) return false;
            if (sizeDepth < MaxNesting) sizes[sizeDepth++] = newSize;
            return true;
        }

        if (Value(tag, "link", out ReadOnlySpan<char> id))
        {
            // The id is cut from the source only here, when the text changes, never per frame.
            linkIds.Add(id.ToString());
            // Glyphs hold the link as a short, so the index stops at 32767 instead of wrapping to
            // a negative number, which would read as no link.
            link = (short)Math.Min(short.MaxValue, linkIds.Count - 1);
            return true;
        }

        if (tag.StartsWith("sprite", StringComparison.OrdinalIgnoreCase))
        {
            sprite = FindSprite(tag["sprite".Length..], sprites);
            return sprite >= 0;
        }

        return false;
    }

    /// <summary>
    /// Returns an index into the text's own sprites, a number from SpriteAssets.SharedBase upward
    /// for a shared sprite, or -1, which makes the caller refuse the tag.
    /// </summary>
    private static int FindSprite(ReadOnlySpan<char> rest, IReadOnlyList<Sprite> sprites)
    {
        rest = rest.TrimStart();
        if (rest.StartsWith("="))
        {
            ReadOnlySpan<char> value = Unquote(FirstWord(rest[1..]));
            // Steps over the first word to reach the attributes: for ="icons" name="x" the value
            // is icons and name="x" remains.
            ReadOnlySpan<char> afterValue = rest[1..].TrimStart();
            afterValue = afterValue[Math.Min(afterValue.Length, FirstWord(afterValue).Length)..];

            // <sprite="set" name="x"> and <sprite="set" index=N>: a sprite of a shared set.
            if (Attribute(afterValue, "name", out ReadOnlySpan<char> sharedName)) return SpriteAssets.Number(value, sharedName);
            if (Attribute(afterValue, "index", out ReadOnlySpan<char> sharedIndex))
            {
                return int.TryParse(sharedIndex, NumberStyles.Integer, CultureInfo.InvariantCulture, out int at) ? SpriteAssets.Number(value, at) : -1;
            }

            // A number in range is an index, anything else is tried as a name. With three sprites,
            // 2 picks the third, while 7 looks for a sprite called 7.
            return int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) && index >= 0 && index < sprites.Count ? index : ByName(value, sprites);
        }

        if (Attribute(rest, "index", out ReadOnlySpan<char> indexText))
        {
            return int.TryParse(indexText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) && index >= 0 && index < sprites.Count ? index : -1;
        }

        return Attribute(rest, "name", out ReadOnlySpan<char> name) ? ByName(name, sprites) : -1;
    }

    /// <summary>
    /// Null entries are skipped, case matters, and the first of several equal names wins.
    /// </summary>
    private static int ByName(ReadOnlySpan<char> name, IReadOnlyList<Sprite> sprites)
    {
        for (int i = 0; i < sprites.Count; i++)
        {
            if (sprites[i] != null && name.Equals(sprites[i].name, StringComparison.Ordinal)) return i;
        }

        return -1;
    }

    /// <summary>
    /// A quoted value may contain spaces, an unquoted one ends at the first space. The result can
    /// be true with an empty value, as for a bare name=.
    /// </summary>
    private static bool Attribute(ReadOnlySpan<char> rest, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        int at = rest.IndexOf(name, StringComparison.OrdinalIgnoreCase);
        if (at < 0) return false;
        ReadOnlySpan<char> after = rest[(at + name.Length)..].TrimStart();
        if (!after.StartsWith("=")) return false;
        after = after[1..].TrimStart();
        if (after.Length > 0 && after[0] is '"' or '\'')
        {
            int end = after[1..].IndexOf(after[0]);
            // Without a closing quote, the rest of the tag becomes the value.
            value = end >= 0 ? after.Slice(1, end) : after[1..];
            return true;
        }

        value = FirstWord(after);
        return true;
    }

    private static ReadOnlySpan<char> FirstWord(ReadOnlySpan<char> text)
    {
        text = text.TrimStart();
        int space = text.IndexOf(' ');
        return space >= 0 ? text[..space] : text;
    }

    /// <summary>
    /// With a base size of 32 and a current size of 40, 50% gives 16, +4 gives 44 and 20px gives
    /// 20. Percentages go by the base size, so nested ones do not compound.
    /// </summary>
    private static bool TryParseSize(ReadOnlySpan<char> text, float current, float baseSize, out float size)
    {
        size = current;
        text = text.Trim();
        if (text.EndsWith("%"))
        {
            if (!float.TryParse(text[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float percent)) return false;
            size = baseSize * percent / 100f;
        }
        else if (text.StartsWith("+") || text.StartsWith("-"))
        {
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float change)) return false;
            size = current + change;
        }
        else
        {
            if (text.EndsWith("px")) text = text[..^2];
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out size)) return false;
        }

        size = Math.Max(0f, size);
        // Infinity and NaN can come out of the parse, and Math.Max lets both through. Refusing
        // them keeps them out of the widths and heights summed later.
        return float.IsFinite(size);
    }

    private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Needs the name, optional spaces, '=' and a non-empty value. Demanding '=' next keeps a
    /// longer word such as sizes=4 from matching size.
    /// </summary>
    private static bool Value(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        if (tag.Length <= name.Length || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase)) return false;
        ReadOnlySpan<char> rest = tag[name.Length..].TrimStart();
        if (!rest.StartsWith("=")) return false;
        value = Unquote(rest[1..].Trim());
        return value.Length > 0;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        // The length check matters for a lone quote mark: it is both first and last character, and
        // slicing it would throw.
        if (value.Length >= 2 && value[0] is '"' or '\'' && value[^1] == value[0]) return value[1..^1];
        return value;
    }
}
