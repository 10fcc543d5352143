using System.Numerics;
using Platform.Testing;

namespace Platform.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// The box is 45 high, so two lines of 20 fit and a third does not: Truncate drops it, while
    /// Overflow still shows "ij". A width of 45 holds four characters, and a word longer than that
    /// is split. The dots count towards the width, so 60 leaves room for "abc" and three dots. A
    /// space at a wrap is dropped.
    /// </summary>
    [Theory]
    [InlineData("hello world", 60f, true, TextOverflow.Overflow, "hello|world")]
    [InlineData("hello world", 200f, true, TextOverflow.Overflow, "hello world")]
    [InlineData("abcdefghij", 45f, true, TextOverflow.Overflow, "abcd|efgh|ij")]
    [InlineData("aa bb cc", 55f, true, TextOverflow.Overflow, "aa bb|cc")]
    [InlineData("a\nb", 200f, true, TextOverflow.Overflow, "a|b")]
    [InlineData("a\nb\nc", 200f, true, TextOverflow.Truncate, "a|b")]
    [InlineData("abcdefghij", 60f, false, TextOverflow.Ellipsis, "abc...")]
    [InlineData("one two three", 60f, true, TextOverflow.Ellipsis, "one|two...")]
    public void WrapsAndCutsLines(string value, float width, bool wrap, TextOverflow overflow, string lines)
    {
        using var engine = new EngineFixture();
        Text text = FixedText(value, new Vector2(width, 45f));
        text.WordWrap = wrap;
        text.Overflow = overflow;

        Assert.Equal(lines, ShownLines(text));
    }

    [Fact]
    public void A_shared_sprite_set_is_drawn_by_every_text_that_names_it()
    {
        using var engine = new EngineFixture();
        const string tag = "5<sprite=\"Corvantis\" name=\"glimmet\">";
        Text early = FixedText(tag, new Vector2(500f, 100f));
        // Reading the text here makes it parse the tag before the set exists. The loop below then
        // requires the same object to pick up the set without its value being assigned again.
        Assert.Equal(tag, early.GetShownText()); // no such set yet: shown as written

        Sprite glimmet = Sprite.Create(new Texture2D(3, 1), name: "glimmet");
        SpriteAssets.Register("Corvantis", [Sprite.Create(new Texture2D(1, 1), name: "other"), glimmet]);
        // Index 1 is the second sprite of the set, the same one the first text asks for by name.
        foreach (Text text in new[] { early, FixedText("5<sprite=\"Corvantis\" index=1>", new Vector2(500f, 100f)) })
        {
            // A sprite adds no characters to the shown text; it is a run of its own, the last one
            // here.
            Assert.Equal("5", text.GetShownText());
            TextRun sprite = text.Runs[^1];
            Assert.True(sprite.SpriteIndex >= 0);
            Assert.Equal(60f, sprite.Width); // three times as wide as the 20 high line
        }

        Assert.Same(glimmet, SpriteAssets.Find("Corvantis", "glimmet"));
        // An unknown name, an unknown set and an index past the two sprites each leave the tag as
        // plain text.
        foreach (string unknown in new[] { "<sprite=\"Corvantis\" name=\"nothing\">", "<sprite=\"Elsewhere\" name=\"glimmet\">", "<sprite=\"Corvantis\" index=2>" })
        {
            Assert.Equal(unknown, FixedText(unknown, new Vector2(500f, 100f)).GetShownText());
        }
    }

    [Fact]
    public void MeasuresPreferredSizesAndAligns()
    {
        using var engine = new EngineFixture();
        Text text = FixedText("hello world", new Vector2(100f, 100f));
        // The preferred width is that of the unwrapped line, 11 x 10, and ignores the box's 100.
        // The height is asked for a width of 60, where the text wraps into two lines.
        Assert.Equal(110f, text.GetPreferredWidth());
        Assert.Equal(40f, text.GetPreferredHeight(60f));

        text.Value = "ab";
        text.Alignment = Alignment.MiddleCenter;
        TextRun run = Assert.Single(text.Runs);
        // Run positions are measured from the box's centre with y upwards. The 20 x 20 text
        // therefore starts at x -10 with its top at 10, and the baseline lies 0.8 x 20 = 16 below
        // that top.
        Assert.Equal(-10f, run.X);
        Assert.Equal(10f, run.LineTop);
        Assert.Equal(10f - 16f, run.Baseline);
    }

    [Fact]
    public void RichTextTagsMakeStyledRuns()
    {
        using var engine = new EngineFixture();
        Text text = FixedText("<b>Hi</b> <color=#FF0000>red</color><size=40>X</size><i><foo></i><sprite=0>", new Vector2(500f, 100f));
        // The sprites are assigned after the value, so the tag is resolved against them when the
        // runs are read.
        text.InlineSprites = [Sprite.Create(new Texture2D(2, 1), name: "coin")];

        IReadOnlyList<TextRun> runs = text.Runs;
        // A change of style starts a new run, which is why the space stands alone. The unknown tag
        // stays as text and takes the italic style around it, and the sprite's run has no text.
        Assert.Equal(["Hi", " ", "red", "X", "<foo>", ""], runs.Select(r => text.GetRunText(r).ToString()));
        Assert.True(runs[0].Bold);
        Assert.False(runs[1].Bold);
        Assert.Equal(Color.Red, runs[2].Color);
        Assert.True(runs[2].HasColor);
        Assert.Equal(40f, runs[3].Size);
        Assert.True(runs[4].Italic);
        Assert.Equal(0, runs[5].SpriteIndex);
        Assert.Equal(40f, runs[5].Width); // twice as wide as the 20 high line
        Assert.Equal("Hi redX<foo>", text.GetShownText());

        // With rich text off the same value is shown with its tags, without being set again.
        text.RichText = false;
        Assert.StartsWith("<b>Hi", text.GetShownText());
    }

    [Fact]
    public void An_underlined_run_draws_a_line_of_its_colour_just_below_its_baseline()
    {
        using var engine = new EngineFixture();
        Canvas canvas = UiKit.Canvas();
        Text text = UiKit.Graphic<Text>(canvas.SceneObject, "Terms", new Vector2(300f, 100f));
        text.Font = Font.CreateFixed(0.5f, 0.8f, -0.2f);
        text.FontSize = 20f;
        text.Value = "go <color=#0000FF><u>here</u></color> now";
        engine.Step();

        Assert.Equal([false, true, false], text.Runs.Select(r => r.Underline));
        TextRun link = text.Runs[1];
        // The underline is the only plain quad this text emits, so the kind is enough to tell it
        // from the glyph commands.
        DrawCommand line = Assert.Single(CanvasUpdater.DrawList.Commands.ToArray(), c => c.Source == text && c.Kind == DrawCommandKind.Quad);
        Assert.Equal(Color.Blue, line.Color);
        Assert.Equal(link.Width, line.TopRight.X - line.TopLeft.X, 3);
        Assert.InRange(line.TopLeft.Y - line.BottomLeft.Y, 0.5f, 3f);
    }

    [Fact]
    public void FindsTheLinkUnderAScreenPoint()
    {
        using var engine = new EngineFixture();
        Canvas canvas = UiKit.Canvas();
        Text text = UiKit.Graphic<Text>(canvas.SceneObject, "Terms", new Vector2(300f, 100f));
        text.Font = Font.CreateFixed(0.5f, 0.8f, -0.2f);
        text.FontSize = 20f;
        text.Value = "go <link=\"terms\">here</link> or <link=privacy>there</link>";
        engine.Step();

        // The rectangle's top is at y 1010 and its left at x 390; each character is 10 wide.
        Assert.Equal(0, text.FindLinkAt(new Vector2(440f, 1000f)));
        Assert.Equal(1, text.FindLinkAt(new Vector2(390f + 115f, 1000f)));
        Assert.Equal(-1, text.FindLinkAt(new Vector2(395f, 1000f)));
        Assert.Equal(-1, text.FindLinkAt(new Vector2(440f, 950f)));
        Assert.Equal("terms", text.GetLinkId(0));
        // An id is accepted with or without quotes.
        Assert.Equal("privacy", text.GetLinkId(1));
        Assert.Equal(2, text.LinkCount);
    }

    [Fact]
    public void ShippedFontMeasuresLatinAndCyrillic()
    {
        Font font = Font.FromFile(UiKit.ShippedFontPath());
        Assert.True(font.HasGlyph('A'));
        Assert.True(font.HasGlyph('Ж'));
        Assert.False(font.HasGlyph('中'));
        Assert.Equal(1401f / 2048f, font.GetAdvance('A'), 5);
        Assert.Equal(2206f / 2048f, font.GetAdvance('Ж'), 5);
        // Advances are fractions of the font size and simply add up: 4258 / 2048 x 32 = 66.53,
        // where 651 is the space.
        Assert.Equal((1401f + 651f + 2206f) / 2048f * 32f, font.Measure("A Ж", 32f), 3);
        Assert.Equal((1901f + 483f) / 2048f, font.LineHeight, 5);
        // Bytes that are not a font must be reported as InvalidDataException and not surface as
        // some other error.
        Assert.Throws<InvalidDataException>(() => Font.FromTrueType(new byte[64]));
    }

    /// <summary>
    /// Builds a text on a canvas of its own without stepping the engine. Size 20 with an advance of
    /// 0.5 gives the 10 wide characters the expected numbers rely on.
    /// </summary>
    private static Text FixedText(string value, Vector2 size)
    {
        Canvas canvas = UiKit.Canvas();
        Text text = UiKit.Graphic<Text>(canvas.SceneObject, "Text", size);
        text.Font = Font.CreateFixed(0.5f, 0.8f, -0.2f);
        text.FontSize = 20f;
        text.Value = value;
        return text;
    }

    /// <summary>
    /// Joins the runs into one string with a bar between lines. Runs belong to the same line while
    /// their LineTop is equal, so differently styled runs of one line are put together.
    /// </summary>
    private static string ShownLines(Text text)
    {
        var lines = new List<string>();
        // NaN differs from every number, so the first run always opens a line and lines[^1]
        // exists.
        float top = float.NaN;
        foreach (TextRun run in text.Runs)
        {
            if (run.LineTop != top)
            {
                lines.Add(string.Empty);
                top = run.LineTop;
            }

            lines[^1] += text.GetRunText(run).ToString();
        }

        return string.Join("|", lines);
    }
}
