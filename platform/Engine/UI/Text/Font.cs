namespace Platform;

/// <summary>
/// A typeface for texts: the TrueType file's bytes (which a drawing host rasterises) and the
/// horizontal metrics read from it, which headless layout measures with: per-character advances,
/// ascent, descent and line gap, all in ems (multiply by the font size in units). Characters the
/// font lacks take the advance of its missing-glyph box. Kerning is not applied.
/// <see cref="Default"/> is the shipped DejaVu Sans (Latin, Greek and Cyrillic) from the catalog
/// folder's Fonts/ (a catalog entry names another file in <see cref="file"/>).
/// </summary>
public sealed class Font : DataAsset
{
    /// <summary>The file of the default font, relative to the catalog folder.</summary>
    public const string DefaultFile = "Fonts/DejaVuSans.ttf";

    private static Font? defaultFont;

    /// <summary>The font file, relative to the catalog folder (for fonts named in catalog files).</summary>
    public string file = string.Empty;

    private TrueTypeMetrics? metrics;
    private float fixedAdvance = 0.6f;
    private byte[] data = [];

    /// <summary>The default font (DejaVu Sans); when its file cannot be read, a fixed-advance stand-in, with a warning.</summary>
    public static Font Default
    {
        get
        {
            if (defaultFont != null) return defaultFont;
            string path = Path.Combine(AssetCatalog.Root, DefaultFile);
            try
            {
                defaultFont = FromFile(path);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Warning($"The default font \"{path}\" couldn't be read ({exception.Message}); texts are measured with fixed advances.");
                defaultFont = CreateFixed(0.6f, 0.93f, -0.24f);
            }

            defaultFont.name = "DejaVuSans";
            return defaultFont;
        }

        set => defaultFont = value;
    }

    /// <summary>The font file's bytes (empty for a fixed-advance font).</summary>
    public ReadOnlySpan<byte> Data => EnsureLoaded().data;

    /// <summary>Height above the baseline, in ems.</summary>
    public float Ascent { get; private set; } = 0.8f;

    /// <summary>Depth below the baseline, in ems (negative).</summary>
    public float Descent { get; private set; } = -0.2f;

    /// <summary>Extra space between lines, in ems.</summary>
    public float LineGap { get; private set; }

    /// <summary>The distance from one baseline to the next, in ems.</summary>
    public float LineHeight => EnsureLoaded().Ascent - Descent + LineGap;

    /// <summary>Reads a font from TrueType or OpenType bytes.</summary>
    /// <exception cref="InvalidDataException">The data is not a font with horizontal metrics and a Unicode character map.</exception>
    public static Font FromTrueType(ReadOnlySpan<byte> trueType)
    {
        TrueTypeMetrics metrics = TrueTypeMetrics.Read(trueType);
        Font font = CreateInstance<Font>();
        font.Apply(metrics, trueType.ToArray());
        return font;
    }

    /// <summary>Reads a font file.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is not a font this reads.</exception>
    public static Font FromFile(string path)
    {
        Font font = FromTrueType(File.ReadAllBytes(path));
        font.file = path;
        font.name = Path.GetFileNameWithoutExtension(path);
        return font;
    }

    /// <summary>A font whose every character advances by <paramref name="advance"/> ems (a stand-in, and exact for tests).</summary>
    public static Font CreateFixed(float advance, float ascent = 0.8f, float descent = -0.2f, float lineGap = 0f)
    {
        Font font = CreateInstance<Font>();
        font.fixedAdvance = advance;
        font.Ascent = ascent;
        font.Descent = descent;
        font.LineGap = lineGap;
        font.name = "Fixed";
        return font;
    }

    /// <summary>How far a character moves the pen, in ems.</summary>
    public float GetAdvance(int codepoint)
    {
        TrueTypeMetrics? m = EnsureLoaded().metrics;
        return m == null ? fixedAdvance : (float)m.AdvanceOf(m.GlyphOf(codepoint)) / m.UnitsPerEm;
    }

    /// <summary>Whether the font draws the character (a fixed-advance font claims every one).</summary>
    public bool HasGlyph(int codepoint)
    {
        TrueTypeMetrics? m = EnsureLoaded().metrics;
        return m == null || m.GlyphOf(codepoint) != 0;
    }

    /// <summary>The width of a plain string at a size, in units.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float width = 0f;
        foreach (char c in text) width += GetAdvance(c);
        return width * size;
    }

    /// <summary>Reads the file named in <see cref="file"/> when the font came from the catalog.</summary>
    public override void OnAfterDeserialize()
    {
        metrics = null;
        data = [];
    }

    internal static void ResetDefault() => defaultFont = null;

    private Font EnsureLoaded()
    {
        if (metrics != null || string.IsNullOrEmpty(file) || data.Length > 0) return this;
        string path = Path.IsPathRooted(file) ? file : Path.Combine(AssetCatalog.Root, file);
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            Apply(TrueTypeMetrics.Read(bytes), bytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"The font \"{path}\" couldn't be read ({exception.Message}); it is measured with fixed advances.");
            file = string.Empty;
        }

        return this;
    }

    private void Apply(TrueTypeMetrics read, byte[] bytes)
    {
        metrics = read;
        data = bytes;
        float em = read.UnitsPerEm;
        Ascent = read.Ascender / em;
        Descent = read.Descender / em;
        LineGap = read.LineGap / em;
    }
}
