using System.Numerics;

namespace Platform;

/// <summary>
/// Draws a text in its rectangle: font, size, colour, alignment, word wrapping, overflow, line
/// spacing, and (when <see cref="RichText"/>) the tags &lt;b&gt;, &lt;i&gt;,
/// &lt;color=…&gt;, &lt;size=…&gt;, inline &lt;sprite …&gt; (from <see cref="InlineSprites"/>,
/// by index or name) and &lt;link=…&gt;. The text is parsed when it changes and laid out again
/// when it, its settings or its rectangle's size change; drawing reuses the result, so a steady
/// frame allocates nothing. Bold and italic runs are measured with the regular advances.
/// </summary>
public sealed class Text : Graphic, ILayoutSource
{
    [SerializeField]
    private string text = string.Empty;

    [SerializeField]
    private Font? font;

    [SerializeField]
    private float fontSize = 32f;

    [SerializeField]
    private Alignment alignment = Alignment.UpperLeft;

    [SerializeField]
    private bool wordWrap = true;

    [SerializeField]
    private TextOverflow overflow;

    [SerializeField]
    private bool richText = true;

    [SerializeField]
    private float lineSpacing = 1f;

    [SerializeField]
    private List<Sprite> inlineSprites = new();

    private readonly List<TextGlyph> glyphs = new();
    private readonly List<string> linkIds = new();
    // An underline's thickness and its drop below the baseline, in parts of the font size.
    private const float UnderlineThickness = 0.06f;
    private const float UnderlineDrop = 0.1f;

    private readonly List<TextRun> runs = new();
    private readonly TextLayout layout = new();
    private bool parsed;
    private bool laidOut;
    private Rect laidOutRect;
    private int spriteCount = -1;
    private int spriteVersion = -1;

    /// <summary>The text, with its tags.</summary>
    public string Value
    {
        get => text;
        set => Change(ref text, value ?? string.Empty, reparse: true);
    }

    /// <summary>The font (null for <see cref="Font.Default"/>).</summary>
    public Font? Font
    {
        get => font;
        set => Change(ref font, value, reparse: true);
    }

    /// <summary>The font size in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => Change(ref fontSize, Math.Max(0f, value), reparse: true);
    }

    /// <summary>Where the lines sit in the rectangle.</summary>
    public Alignment Alignment
    {
        get => alignment;
        set => Change(ref alignment, value, reparse: false);
    }

    /// <summary>Whether lines wrap at the rectangle's width.</summary>
    public bool WordWrap
    {
        get => wordWrap;
        set => Change(ref wordWrap, value, reparse: false);
    }

    /// <summary>What happens to lines that do not fit the height.</summary>
    public TextOverflow Overflow
    {
        get => overflow;
        set => Change(ref overflow, value, reparse: false);
    }

    /// <summary>Whether tags are read (else shown as written).</summary>
    public bool RichText
    {
        get => richText;
        set => Change(ref richText, value, reparse: true);
    }

    /// <summary>The distance between baselines as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Change(ref lineSpacing, value, reparse: false);
    }

    /// <summary>The sprites inline sprite tags name, by index or by sprite name (call <see cref="Refresh"/> after changing the list in place).</summary>
    public List<Sprite> InlineSprites
    {
        get => inlineSprites;
        set
        {
            inlineSprites = value ?? new List<Sprite>();
            Refresh();
        }
    }

    /// <summary>The font used: the own or the default.</summary>
    public Font UsedFont => font is { IsDestroyed: false } ? font : Font.Default;

    /// <summary>The laid-out runs, in drawing order.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureLayout(RectTransform.Rect);
            return runs;
        }
    }

    /// <summary>How many links the text has.</summary>
    public int LinkCount
    {
        get
        {
            EnsureParsed();
            return linkIds.Count;
        }
    }

    /// <summary>The id of a link, as its tag gave it.</summary>
    public string GetLinkId(int index)
    {
        EnsureParsed();
        return linkIds[index];
    }

    /// <summary>
    /// The index of the link under a screen point (origin lower left; the canvas's camera is
    /// taken into account), or -1 when no link is there.
    /// </summary>
    public int FindLinkAt(Vector2 screenPoint)
    {
        if (!IsAttached || !RectTransform.ScreenToLocal(screenPoint, out Vector2 local)) return -1;
        EnsureLayout(RectTransform.Rect);
        foreach (TextRun run in runs)
        {
            if (run.LinkIndex < 0) continue;
            if (local.X >= run.X && local.X <= run.X + run.Width && local.Y >= run.LineBottom && local.Y <= run.LineTop) return run.LinkIndex;
        }

        return -1;
    }

    /// <summary>The text without its tags, as it is shown (inline sprites left out).</summary>
    public string GetShownText()
    {
        EnsureParsed();
        var builder = new System.Text.StringBuilder(glyphs.Count);
        foreach (TextGlyph g in glyphs)
        {
            if (g.Sprite < 0) builder.Append(g.Char);
        }

        return builder.ToString();
    }

    /// <summary>Parses and lays the text out again at the next use.</summary>
    public void Refresh()
    {
        parsed = false;
        laidOut = false;
        InterfaceChanges.Note(this);
        SetLayoutDirty();
    }

    /// <inheritdoc />
    public float GetPreferredWidth()
    {
        EnsureParsed();
        return layout.MeasureBlock(glyphs, Settings(), float.PositiveInfinity).Width;
    }

    /// <inheritdoc />
    public float GetPreferredHeight(float width)
    {
        EnsureParsed();
        return layout.MeasureBlock(glyphs, Settings(), wordWrap ? width : float.PositiveInfinity).Height;
    }

    /// <inheritdoc />
    internal override void Populate(DrawList list, in DrawContext context)
    {
        EnsureLayout(RectTransform.CachedRect);
        Matrix3x2 m = context.LocalToScreen;
        float pixelScale = context.PixelScale;
        for (int i = 0; i < runs.Count; i++)
        {
            TextRun run = runs[i];
            if (run.SpriteIndex >= 0)
            {
                Sprite? sprite = SpriteAssets.Resolve(run.SpriteIndex, inlineSprites);
                if (sprite == null) continue;
                Texture2D? texture = sprite.texture;
                Vector2 uvTopLeft = Vector2.Zero, uvBottomRight = Vector2.One;
                if (texture != null && texture.Width > 0 && texture.Height > 0)
                {
                    var size = new Vector2(texture.Width, texture.Height);
                    uvTopLeft = new Vector2(sprite.rect.x, sprite.rect.y) / size;
                    uvBottomRight = new Vector2(sprite.rect.XMax, sprite.rect.YMax) / size;
                }

                float descent = run.Size * UsedFont.Descent;
                AddQuad(list, context, new Rect(run.X, run.Baseline + descent, run.Width, run.Size), texture, uvTopLeft, uvBottomRight, Color.White.WithAlpha(Color.a));
                continue;
            }

            Color final = Final(run.HasColor ? run.Color : Color, context);
            if (final.a <= 0f || run.Length == 0) continue;
            list.Add(new DrawCommand
            {
                Kind = DrawCommandKind.TextRun,
                Source = this,
                SortOrder = context.SortOrder,
                BottomLeft = Vector2.Transform(new Vector2(run.X, run.LineBottom), m),
                TopLeft = Vector2.Transform(new Vector2(run.X, run.LineTop), m),
                TopRight = Vector2.Transform(new Vector2(run.X + run.Width, run.LineTop), m),
                BottomRight = Vector2.Transform(new Vector2(run.X + run.Width, run.LineBottom), m),
                Color = final,
                RadialFill = 1f,
                RunIndex = i,
                Baseline = Vector2.Transform(new Vector2(run.X, run.Baseline), m),
                FontSize = run.Size * pixelScale,
            });
            if (run.Underline)
            {
                float thickness = MathF.Max(run.Size * UnderlineThickness, 1f / MathF.Max(pixelScale, 1e-3f));
                AddQuad(list, context, new Rect(run.X, run.Baseline - (run.Size * UnderlineDrop) - thickness, run.Width, thickness), null, Vector2.Zero, Vector2.One, run.HasColor ? run.Color : Color);
            }
        }
    }

    /// <summary>The characters a run draws: a piece of the text, or the ellipsis.</summary>
    public ReadOnlySpan<char> GetRunText(in TextRun run) =>
        run.IsEllipsis ? TextLayout.Ellipsis.AsSpan() : run.Start >= 0 && run.Start + run.Length <= text.Length ? text.AsSpan(run.Start, run.Length) : ReadOnlySpan<char>.Empty;

    private TextLayout.Settings Settings() => new()
    {
        Font = UsedFont,
        Alignment = alignment,
        Wrap = wordWrap,
        Overflow = overflow,
        LineSpacing = lineSpacing,
        BaseSize = fontSize,
        Sprites = inlineSprites,
    };

    private void EnsureParsed()
    {
        if (parsed && spriteCount == inlineSprites.Count && spriteVersion == SpriteAssets.Version) return;
        TextLayout.Settings settings = Settings();
        RichTextParser.Parse(text, richText, fontSize, inlineSprites, glyphs, linkIds);
        TextLayout.Measure(glyphs, settings);
        spriteCount = inlineSprites.Count;
        spriteVersion = SpriteAssets.Version;
        parsed = true;
        laidOut = false;
    }

    private void EnsureLayout(Rect rect)
    {
        EnsureParsed();
        if (laidOut && rect == laidOutRect) return;
        layout.Build(glyphs, Settings(), rect, runs);
        laidOutRect = rect;
        laidOut = true;
    }

    private void Change<T>(ref T field, T value, bool reparse)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (reparse) parsed = false;
        laidOut = false;
        InterfaceChanges.Note(this);
        SetLayoutDirty();
    }
}
