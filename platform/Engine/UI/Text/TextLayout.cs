/*
 * Turns glyphs into placed runs that Text draws and searches for links. Measure has to come first,
 * since it fills the advances that the other steps add up. MeasureBlock and Build both break the
 * glyphs with BreakLines, which has Close record each line as a range of glyph indices; Build then
 * cuts, aligns and emits runs. Y grows upward, so Build starts at the top of the block and steps
 * down by one line height at a time.
 */
namespace Platform;

/// <summary>
/// Breaks styled glyphs into lines and lines into runs inside a rectangle: explicit line breaks,
/// word wrapping at spaces (a word longer than the line breaks between characters), horizontal and
/// vertical alignment, and cutting lines that do not fit. Its lists are kept between layouts, so
/// laying out again allocates nothing once they have grown.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>What an ellipsis draws.</summary>
    public const string Ellipsis = "...";

    private readonly List<Line> lines = new();
    /// <summary>
    /// MeasureBlock fills this list so that it leaves the one Build works on alone.
    /// </summary>
    private readonly List<Line> measureLines = new();

    public struct Settings
    {
        public Font Font;
        public Alignment Alignment;
        public bool Wrap;
        public TextOverflow Overflow;
        public float LineSpacing;
        /// <summary>
        /// The size for a line that has no glyph to take one from, as in an empty text.
        /// </summary>
        public float BaseSize;
        public IReadOnlyList<Sprite> Sprites;
    }

    private struct Line
    {
        public int First;
        /// <summary>
        /// Exclusive, so First equal to End is an empty line. AddEllipses lowers it to drop
        /// characters.
        /// </summary>
        public int End;
        /// <summary>
        /// Leaves out trailing spaces, which would otherwise shift a centred or right-aligned line.
        /// </summary>
        public float Width;
        public float Size;
        public bool Ellipsis;
    }

    /// <summary>Sets every glyph's advance for the font (sprites are as wide as their line height allows, by aspect).</summary>
    public static void Measure(List<TextGlyph> glyphs, in Settings settings)
    {
        for (int i = 0; i < glyphs.Count; i++)
        {
            TextGlyph g = glyphs[i];
            if (g.Sprite >= 0)
            {
                Sprite? sprite = SpriteAssets.Resolve(g.Sprite, settings.Sprites);
                // A 64 by 32 sprite at size 20 gets an advance of 40. A sprite that is missing or
                // has no height takes a square.
                float aspect = sprite != null && sprite.rect.height > 0f ? sprite.rect.width / sprite.rect.height : 1f;
                g.Advance = g.Size * aspect;
            }
            else
            {
                g.Advance = g.Char == '\n' ? 0f : settings.Font.GetAdvance(g.Char) * g.Size;
            }

            // The list hands out a copy of the struct, so the advance is lost unless the glyph is
            // written back.
            glyphs[i] = g;
        }
    }

    /// <summary>The widest line and the total height when the text is broken at <paramref name="width"/> (no wrapping for infinity).</summary>
    public (float Width, float Height) MeasureBlock(List<TextGlyph> glyphs, in Settings settings, float width)
    {
        BreakLines(glyphs, settings, width, measureLines);
        float widest = 0f, height = 0f;
        foreach (Line line in measureLines)
        {
            widest = MathF.Max(widest, line.Width);
            // BreakLines yields at least one line, so even an empty text has the height of one
            // line at the base size.
            height += LineHeight(line, settings);
        }

        return (widest, height);
    }

    /// <summary>Lays the glyphs out in <paramref name="rect"/> into <paramref name="runs"/>.</summary>
    public void Build(List<TextGlyph> glyphs, in Settings settings, Rect rect, List<TextRun> runs)
    {
        runs.Clear();
        BreakLines(glyphs, settings, settings.Wrap ? rect.width : float.PositiveInfinity, lines);

        // Cut the lines that do not fit whole.
        int kept = lines.Count;
        float total = 0f;
        if (settings.Overflow != TextOverflow.Overflow)
        {
            // Counts the whole lines that fit from the top, with a small tolerance for rounding.
            // If the first is already too tall, none is kept and nothing is drawn.
            kept = 0;
            for (int i = 0; i < lines.Count; i++)
            {
                float next = total + LineHeight(lines[i], settings);
                if (next > rect.height + 0.01f) break;
                total = next;
                kept++;
            }
        }
        else
        {
            foreach (Line line in lines) total += LineHeight(line, settings);
        }

        // Must follow the count, which tells it where text was cut, and precede placement, which
        // uses the shortened lines.
        if (settings.Overflow == TextOverflow.Ellipsis) AddEllipses(glyphs, settings, rect.width, kept);

        float hFraction = settings.Alignment.Horizontal();
        float vFraction = settings.Alignment.Vertical();
        // The upper edge of the block. With a height of 100 and 40 units of lines, a fraction of 1
        // gives YMin + 100, 0 gives YMin + 40 and 0.5 gives YMin + 70.
        float top = rect.YMin + total + ((rect.height - total) * vFraction);
        for (int l = 0; l < kept; l++)
        {
            Line line = lines[l];
            float height = LineHeight(line, settings);
            float baseline = top - (line.Size * settings.Font.Ascent * settings.LineSpacing);
            float bottom = top - height;
            float lineWidth = line.Width + (line.Ellipsis ? EllipsisWidth(glyphs, line, settings) : 0f);
            // A line wider than the rectangle makes the difference negative, so at a fraction of
            // 0.5 it sticks out equally on both sides.
            float x = rect.XMin + ((rect.width - lineWidth) * hFraction);
            // Keeps a line's first glyph from joining the last run of the line above.
            int runStart = runs.Count;
            for (int i = line.First; i < line.End; i++)
            {
                TextGlyph g = glyphs[i];
                if (g.Char == '\n') continue;
                int last = runs.Count - 1;
                if (g.Sprite < 0 && last >= runStart && runs[last].SpriteIndex < 0 && !runs[last].IsEllipsis)
                {
                    TextRun previous = runs[last];
                    TextGlyph before = glyphs[i - 1];
                    // Text.GetRunText cuts a run as one slice of the raw text, so its characters
                    // must be adjacent there. A tag between two letters starts a new run even if
                    // the style ends up the same.
                    if (before.Source + 1 == g.Source && before.Sprite < 0 && before.SameStyle(g))
                    {
                        previous.Length++;
                        previous.Width += g.Advance;
                        runs[last] = previous;
                        x += g.Advance;
                        continue;
                    }
                }

                runs.Add(RunOf(g, x, baseline, top, bottom));
                x += g.Advance;
            }

            if (line.Ellipsis)
            {
                // The ellipsis takes the style and link of the last character kept, or a plain
                // style at the base size when none is left.
                TextGlyph style = line.End > line.First ? glyphs[line.End - 1] : new TextGlyph { Size = settings.BaseSize, Link = -1, Sprite = -1 };
                style.Sprite = -1;
                style.Advance = EllipsisWidth(glyphs, line, settings);
                TextRun run = RunOf(style, x, baseline, top, bottom);
                run.Start = -1;
                // Must not be zero, because Text.Populate skips text runs without length.
                run.Length = Ellipsis.Length;
                run.IsEllipsis = true;
                runs.Add(run);
            }

            top = bottom;
        }
    }

    /// <summary>
    /// A sprite run has length 0 because its tag is not text to draw. The line's top and bottom go
    /// along so that a link can be hit over the full line height.
    /// </summary>
    private static TextRun RunOf(in TextGlyph g, float x, float baseline, float top, float bottom) => new()
    {
        Start = g.Source,
        Length = g.Sprite >= 0 ? 0 : 1,
        X = x,
        Width = g.Advance,
        Baseline = baseline,
        LineTop = top,
        LineBottom = bottom,
        Size = g.Size,
        Color = g.Color,
        HasColor = g.HasColor,
        Bold = g.Bold,
        Italic = g.Italic,
        Underline = g.Underline,
        LinkIndex = g.Link,
        SpriteIndex = g.Sprite,
    };

    private static float LineHeight(in Line line, in Settings settings) => line.Size * settings.Font.LineHeight * settings.LineSpacing;

    private static float EllipsisWidth(List<TextGlyph> glyphs, in Line line, in Settings settings)
    {
        float size = line.End > line.First ? glyphs[line.End - 1].Size : settings.BaseSize;
        return settings.Font.Measure(Ellipsis, size);
    }

    /// <summary>
    /// Fills lines greedily and breaks at the last space seen. With advances of 10 and a width of
    /// 50, "aaa bbb" overflows at the second b: the first line closes as "aaa" and the first b
    /// moves down with x at 10.
    /// </summary>
    private static void BreakLines(List<TextGlyph> glyphs, in Settings settings, float width, List<Line> into)
    {
        into.Clear();
        int lineStart = 0;
        int lastSpace = -1;
        float x = 0f;
        for (int i = 0; i < glyphs.Count; i++)
        {
            TextGlyph g = glyphs[i];
            if (g.Char == '\n' && g.Sprite < 0)
            {
                into.Add(Close(glyphs, settings, lineStart, i));
                lineStart = i + 1;
                lastSpace = -1;
                x = 0f;
                continue;
            }

            // A space never triggers a break and may hang over the edge. Requiring i > lineStart
            // gives each wrapped line at least one glyph, so a width of zero cannot stall the
            // loop.
            if (x + g.Advance > width + 0.01f && i > lineStart && !g.IsSpace)
            {
                if (lastSpace >= lineStart)
                {
                    into.Add(Close(glyphs, settings, lineStart, lastSpace));
                    // The space broken at belongs to neither line.
                    lineStart = lastSpace + 1;
                    x = 0f;
                    // Re-adds the part of the word carried over. Glyph i is left out because its
                    // advance is added below.
                    for (int k = lineStart; k < i; k++) x += glyphs[k].Advance;
                }
                else
                {
                    into.Add(Close(glyphs, settings, lineStart, i));
                    lineStart = i;
                    x = 0f;
                }

                lastSpace = -1;
            }

            if (g.IsSpace) lastSpace = i;
            x += g.Advance;
        }

        // Runs even with nothing left, so a text ending in '\n' gets an empty last line.
        into.Add(Close(glyphs, settings, lineStart, glyphs.Count));
    }

    private static Line Close(List<TextGlyph> glyphs, in Settings settings, int first, int end)
    {
        float size = 0f;
        float width = 0f;
        float trailing = 0f;
        for (int i = first; i < end; i++)
        {
            TextGlyph g = glyphs[i];
            size = MathF.Max(size, g.Size);
            width += g.Advance;
            // Grows over a row of spaces and resets at anything else, so only the spaces at the
            // end are subtracted.
            trailing = g.IsSpace ? trailing + g.Advance : 0f;
        }

        // An empty line takes its height from the glyph before it, usually the line break, so
        // blank lines follow the size in force there.
        if (end == first) size = first > 0 && first - 1 < glyphs.Count ? glyphs[first - 1].Size : settings.BaseSize;
        return new Line { First = first, End = end, Width = width - trailing, Size = size };
    }

    private void AddEllipses(List<TextGlyph> glyphs, in Settings settings, float width, int kept)
    {
        for (int l = 0; l < kept; l++)
        {
            Line line = lines[l];
            // The last line kept gets an ellipsis when lines below it were dropped, even if it
            // fits itself. Other lines get one only when they are too wide, as happens without
            // wrapping.
            bool cutAfter = l == kept - 1 && kept < lines.Count;
            if (!cutAfter && line.Width <= width + 0.01f) continue;

            // Drop characters from the end until the line and its ellipsis fit.
            float ellipsis = EllipsisWidth(glyphs, line, settings);
            while (line.End > line.First && Width(glyphs, line.First, line.End) + ellipsis > width + 0.01f) line.End--;
            while (line.End > line.First && glyphs[line.End - 1].IsSpace) line.End--;
            // Trailing spaces are gone by now, so the plain sum is the visible width. If no
            // character fitted it is zero and the ellipsis stands alone.
            line.Width = Width(glyphs, line.First, line.End);
            line.Ellipsis = true;
            lines[l] = line;
        }
    }

    private static float Width(List<TextGlyph> glyphs, int first, int end)
    {
        float width = 0f;
        for (int i = first; i < end; i++) width += glyphs[i].Advance;
        return width;
    }
}
