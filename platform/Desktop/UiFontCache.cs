using Raylib_cs;
using EngineFont = Platform.Font;
using RayFont = Raylib_cs.Font;

namespace Platform.Desktop;

/// <summary>
/// The engine's fonts rasterised by the window library at a few pixel sizes (Latin, Latin-1,
/// Latin Extended-A, Cyrillic and common punctuation). A text is drawn from the smallest size at
/// least as large as it is shown (the largest for bigger texts), scaled with bilinear filtering.
/// A size is rasterised the first time it is needed; after that, look-ups allocate nothing.
/// A font without TrueType data (a fixed-advance stand-in) draws with the library's own font.
/// Window thread only.
/// </summary>
internal sealed class UiFontCache : IDisposable
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96, 128];
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<EngineFont, Rasterised> fonts = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The rasterised font for drawing <paramref name="font"/> with glyphs <paramref name="pixelHeight"/>
    /// pixels from ascent to descent; false when the library has no font to offer.
    /// </summary>
    public bool TryGet(EngineFont font, float pixelHeight, out RayFont rayFont)
    {
        if (font.Data.IsEmpty)
        {
            rayFont = Raylib.GetFontDefault();
            return rayFont.Texture.Id != 0;
        }

        if (!fonts.TryGetValue(font, out Rasterised? sizes))
        {
            sizes = new Rasterised();
            fonts.Add(font, sizes);
        }

        int index = Sizes.Length - 1;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelHeight)
            {
                index = i;
                break;
            }
        }

        if (!sizes.Tried[index])
        {
            // A size that fails is not tried again, so the warning comes once.
            sizes.Tried[index] = true;
            sizes.Fonts[index] = Load(font, Sizes[index]);
        }

        rayFont = sizes.Fonts[index];
        return rayFont.Texture.Id != 0;
    }

    /// <summary>Releases every rasterised font (while the window still stands).</summary>
    public void Dispose()
    {
        foreach (Rasterised sizes in fonts.Values)
        {
            for (int i = 0; i < sizes.Fonts.Length; i++)
            {
                if (sizes.Fonts[i].Texture.Id != 0) Raylib.UnloadFont(sizes.Fonts[i]);
            }
        }

        fonts.Clear();
    }

    private static unsafe RayFont Load(EngineFont font, int size)
    {
        RayFont loaded;
        ReadOnlySpan<byte> data = font.Data;
        fixed (byte* bytes = data)
        fixed (int* codepoints = Codepoints)
        fixed (byte* fileType = ".ttf\0"u8)
        {
            loaded = Raylib.LoadFontFromMemory((sbyte*)fileType, bytes, data.Length, size, codepoints, Codepoints.Length);
        }

        if (loaded.Texture.Id == 0)
        {
            Log.Warning($"The font \"{font.name}\" could not be rasterised at {size} px; its texts are not drawn.");
            return loaded;
        }

        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        return loaded;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        AddRange(list, 0x20, 0x7E);   // Basic Latin
        AddRange(list, 0xA0, 0x17F);  // Latin-1 and Latin Extended-A
        AddRange(list, 0x400, 0x482); // Cyrillic, without the combining marks
        AddRange(list, 0x48A, 0x4FF);
        AddRange(list, 0x2010, 0x2027); // dashes, quotes, bullet, ellipsis
        AddRange(list, 0x2039, 0x203A); // single angle quotes, the back arrow of the top bar
        list.Add(0x20AC); // euro
        list.Add(0x20BD); // rouble
        list.Add(0x2116); // numero
        return list.ToArray();
    }

    private static void AddRange(List<int> list, int first, int last)
    {
        for (int c = first; c <= last; c++) list.Add(c);
    }

    private sealed class Rasterised
    {
        public RayFont[] Fonts { get; } = new RayFont[Sizes.Length];

        public bool[] Tried { get; } = new bool[Sizes.Length];
    }
}
