using System.Numerics;

namespace Platform;

/// <summary>
/// A text label in the world: the interface's rich text (font, tags, alignment, wrapping) laid out on the object's
/// local x-y plane, facing −z, in a box of <see cref="Size"/> world units centred on the object, its characters
/// <see cref="FontSize"/> world units high. It draws with the scene's depth among the transparent entries of the
/// <see cref="WorldDrawList"/>. The text is parsed when it changes and laid out again when it or its settings change;
/// drawing reuses the runs, so a steady frame allocates nothing.
/// </summary>
public sealed class WorldText : Renderer
{
    /// <summary>Layout units per world unit: tags such as &lt;size=…&gt; are read in hundredths of a world unit.</summary>
    public const float LayoutUnitsPerWorldUnit = 100f;

    private readonly List<TextGlyph> glyphs = new();
    private readonly List<string> linkIds = new();
    private readonly List<TextRun> layoutRuns = new();
    private readonly List<TextRun> runs = new();
    private readonly List<Sprite> noSprites = new();
    private readonly TextLayout layout = new();
    [SerializeField]
    private string text = string.Empty;

    [SerializeField]
    private Font? font;

    [SerializeField]
    private float fontSize = 0.3f;

    [SerializeField]
    private Vector2 size = new(2f, 0.5f);

    [SerializeField]
    private Alignment alignment = Alignment.MiddleCenter;

    [SerializeField]
    private bool wordWrap = true;

    [SerializeField]
    private bool richText = true;

    private bool parsed;
    private bool laidOut;

    /// <summary>The text, with its tags.</summary>
    public string Value
    {
        get => text;
        set => Change(ref text, value ?? string.Empty, reparse: true);
    }

    /// <summary>The colour of runs without a colour tag.</summary>
    [field: SerializeField]
    public Color Color { get; set; } = Color.White;

    /// <summary>The font (null for <see cref="Font.Default"/>).</summary>
    public Font? Font
    {
        get => font;
        set => Change(ref font, value, reparse: true);
    }

    /// <summary>The font's size in world units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => Change(ref fontSize, value, reparse: true);
    }

    /// <summary>The box the text is laid out in, in world units of the object's space.</summary>
    public Vector2 Size
    {
        get => size;
        set => Change(ref size, value, reparse: false);
    }

    /// <summary>Where the text sits in its box.</summary>
    public Alignment Alignment
    {
        get => alignment;
        set => Change(ref alignment, value, reparse: false);
    }

    /// <summary>Whether lines wrap at the box's width.</summary>
    public bool WordWrap
    {
        get => wordWrap;
        set => Change(ref wordWrap, value, reparse: false);
    }

    /// <summary>Whether tags are read (otherwise shown as written).</summary>
    public bool RichText
    {
        get => richText;
        set => Change(ref richText, value, reparse: true);
    }

    /// <summary>The draw order among transparent entries (lower first).</summary>
    [field: SerializeField]
    public int DrawOrder { get; set; } = Material.TransparentOrder;

    /// <summary>The font used: <see cref="Font"/>, or the default one.</summary>
    public Font UsedFont => font is { IsDestroyed: false } ? font : Font.Default;

    /// <summary>The box in the object's space.</summary>
    public override Bounds LocalBounds
    {
        get => new(Vector3.Zero, new Vector3(size, 0f));
        set => Size = new Vector2(value.Size.X, value.Size.Y);
    }

    /// <summary>The laid-out runs in the object's space (x right, y up, world units), in drawing order.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureLayout();
            return runs;
        }
    }

    /// <summary>The width and height the laid-out text takes, in world units.</summary>
    public Vector2 TextExtents
    {
        get
        {
            EnsureLayout();
            if (runs.Count == 0) return Vector2.Zero;
            float left = float.MaxValue, right = float.MinValue, top = float.MinValue, bottom = float.MaxValue;
            foreach (TextRun run in runs)
            {
                left = MathF.Min(left, run.X);
                right = MathF.Max(right, run.X + run.Width);
                top = MathF.Max(top, run.LineTop);
                bottom = MathF.Min(bottom, run.LineBottom);
            }

            return new Vector2(right - left, top - bottom);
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
        Overflow = TextOverflow.Overflow,
        LineSpacing = 1f,
        BaseSize = fontSize * LayoutUnitsPerWorldUnit,
        Sprites = noSprites,
    };

    private void EnsureLayout()
    {
        TextLayout.Settings settings = Settings();
        if (!parsed)
        {
            RichTextParser.Parse(text, richText, settings.BaseSize, noSprites, glyphs, linkIds);
            TextLayout.Measure(glyphs, settings);
            parsed = true;
            laidOut = false;
        }

        if (laidOut) return;
        Vector2 box = size * LayoutUnitsPerWorldUnit;
        layout.Build(glyphs, settings, new Rect(-box.X * 0.5f, -box.Y * 0.5f, box.X, box.Y), layoutRuns);
        runs.Clear();
        const float scale = 1f / LayoutUnitsPerWorldUnit;
        foreach (TextRun run in layoutRuns)
        {
            TextRun world = run;
            world.X *= scale;
            world.Width *= scale;
            world.Baseline *= scale;
            world.LineTop *= scale;
            world.LineBottom *= scale;
            world.Size *= scale;
            runs.Add(world);
        }

        laidOut = true;
    }

    private void Change<T>(ref T field, T value, bool reparse)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (reparse) parsed = false;
        laidOut = false;
    }
}
