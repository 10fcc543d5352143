/*
 * Turns the bytes of a font file into two lookup arrays, character to glyph and glyph to advance,
 * plus a few scalar metrics. Read is the way to an instance: it finds the tables by tag, reads the
 * counts, fills the advances and has ReadCharacterMap build the character array. After that the
 * file's bytes are no longer needed, and lookups are plain array reads that give 0 outside their
 * range. The number readers pass their offsets through Check before slicing.
 */
using System.Buffers.Binary;

namespace Platform;

/// <summary>
/// The horizontal metrics of a TrueType or OpenType font, read from its tables: units per em
/// (head), ascender, descender and line gap (hhea), glyph advances (hmtx, with maxp's glyph
/// count) and the character map of the Basic Multilingual Plane (cmap format 4, Unicode
/// encoding). Every offset is checked against the data, so a damaged file fails cleanly.
/// </summary>
internal sealed class TrueTypeMetrics
{
    /// <summary>
    /// Has 65536 entries, one per character code. Each value is 0 or below the glyph count, so it
    /// is a valid index into advanceOfGlyph.
    /// </summary>
    private readonly ushort[] glyphOfChar;
    private readonly ushort[] advanceOfGlyph;

    private TrueTypeMetrics(int unitsPerEm, int ascender, int descender, int lineGap, ushort[] glyphOfChar, ushort[] advanceOfGlyph)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        this.glyphOfChar = glyphOfChar;
        this.advanceOfGlyph = advanceOfGlyph;
    }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>The glyph of a character of the Basic Multilingual Plane (0 when the font lacks it).</summary>
    public int GlyphOf(int codepoint) => codepoint is >= 0 and <= 0xFFFF ? glyphOfChar[codepoint] : 0;

    /// <summary>A glyph's advance in font units.</summary>
    public int AdvanceOf(int glyph) => glyph >= 0 && glyph < advanceOfGlyph.Length ? advanceOfGlyph[glyph] : 0;

    /// <summary>Reads the metrics of a font file.</summary>
    /// <exception cref="InvalidDataException">The data is not a font with the tables needed, or a table is damaged.</exception>
    public static TrueTypeMetrics Read(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) throw new InvalidDataException("The data is too short for a font file.");
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (0x00010000u or 0x4F54544Fu or 0x74727565u)) throw new InvalidDataException("The data is not a TrueType or OpenType font.");

        ReadOnlySpan<byte> head = Table(data, "head"u8);
        ReadOnlySpan<byte> hhea = Table(data, "hhea"u8);
        ReadOnlySpan<byte> maxp = Table(data, "maxp"u8);
        ReadOnlySpan<byte> hmtx = Table(data, "hmtx"u8);
        ReadOnlySpan<byte> cmap = Table(data, "cmap"u8);

        int unitsPerEm = U16(head, 18);
        // Passing this range also rules out 0, so font units can be divided by the value.
        if (unitsPerEm is < 16 or > 16384) throw new InvalidDataException($"The font's units per em ({unitsPerEm}) are out of range.");
        int ascender = I16(hhea, 4);
        // Read as signed, because a descender below the baseline is normally negative.
        int descender = I16(hhea, 6);
        int lineGap = I16(hhea, 8);
        int metricCount = U16(hhea, 34);
        int glyphCount = U16(maxp, 4);
        // At least one metric is needed, since the loop below uses metricCount - 1 as an index. It
        // also means there is at least one glyph.
        if (metricCount == 0 || metricCount > glyphCount) throw new InvalidDataException("The font's horizontal metrics count is invalid.");

        var advances = new ushort[glyphCount];
        // A full metric takes 4 bytes with the advance in the first two. With 3 metrics, glyph 7
        // reads at 4 * 2 = 8, the last advance.
        for (int glyph = 0; glyph < glyphCount; glyph++)
        {
            // Glyphs past the last full metric share its advance.
            advances[glyph] = (ushort)U16(hmtx, 4 * Math.Min(glyph, metricCount - 1));
        }

        return new TrueTypeMetrics(unitsPerEm, ascender, descender, lineGap, ReadCharacterMap(cmap, glyphCount), advances);
    }

    private static ushort[] ReadCharacterMap(ReadOnlySpan<byte> cmap, int glyphCount)
    {
        int tableCount = U16(cmap, 2);
        int chosen = -1;
        for (int i = 0; i < tableCount; i++)
        {
            int record = 4 + (8 * i);
            int platform = U16(cmap, record);
            int encoding = U16(cmap, record + 2);
            int offset = checked((int)U32(cmap, record + 4));
            bool unicode = platform == 0 || (platform == 3 && encoding == 1);
            // A subtable that would start past the end of cmap is passed over, so another usable
            // one can still be chosen.
            if (unicode && offset + 2 <= cmap.Length && U16(cmap, offset) == 4)
            {
                chosen = offset;
                // A platform 3 map ends the search; without one, the last matching platform 0 map
                // is kept.
                if (platform == 3) break;
            }
        }

        if (chosen < 0) throw new InvalidDataException("The font has no Unicode character map of format 4.");
        ReadOnlySpan<byte> sub = cmap[chosen..];
        int segments = U16(sub, 6) / 2;
        int ends = 14;
        // The extra 2 bytes skip the padding word after the end codes. With 2 segments the arrays
        // start at 14, 20, 24 and 28.
        int starts = ends + (2 * segments) + 2;
        int deltas = starts + (2 * segments);
        int rangeOffsets = deltas + (2 * segments);
        var map = new ushort[65536];
        for (int s = 0; s < segments; s++)
        {
            int end = U16(sub, ends + (2 * s));
            int start = U16(sub, starts + (2 * s));
            int delta = I16(sub, deltas + (2 * s));
            int rangeOffsetAt = rangeOffsets + (2 * s);
            int rangeOffset = U16(sub, rangeOffsetAt);
            if (start > end) continue;
            // The counter is an int, so an end of 0xFFFF cannot wrap it; that code itself keeps
            // glyph 0.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 65536: character 65 with delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own position, not from the subtable's
                    // start. With the entry at 28, an offset of 4 and the third character of the
                    // segment, the glyph is read at 28 + 4 + 4 = 36.
                    int at = rangeOffsetAt + rangeOffset + (2 * (c - start));
                    glyph = U16(sub, at);
                    // Glyph 0 means missing and must stay 0; adding the delta would turn it into
                    // some other glyph.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }

                map[c] = glyph < glyphCount ? (ushort)glyph : (ushort)0;
            }
        }

        return map;
    }

    /// <summary>
    /// Scans the 16-byte directory records from byte 12 and takes the first with the tag. The slice
    /// returned makes later offsets relative to the table.
    /// </summary>
    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, ReadOnlySpan<byte> tag)
    {
        int count = U16(data, 4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + (16 * i);
            if (!data.Slice(Check(data, record, 16), 4).SequenceEqual(tag)) continue;
            // Kept as long so the sum of two 32-bit values cannot wrap; once it is within
            // data.Length, both casts to int fit.
            long offset = U32(data, record + 8);
            long length = U32(data, record + 12);
            if (offset + length > data.Length) throw new InvalidDataException($"The font's {System.Text.Encoding.ASCII.GetString(tag)} table runs past the end of the file.");
            return data.Slice((int)offset, (int)length);
        }

        throw new InvalidDataException($"The font has no {System.Text.Encoding.ASCII.GetString(tag)} table.");
    }

    /// <summary>
    /// Returns the offset unchanged so the test can sit inside a Slice call.
    /// </summary>
    private static int Check(ReadOnlySpan<byte> data, int offset, int size)
    {
        if (offset < 0 || offset + size > data.Length) throw new InvalidDataException("The font data is truncated.");
        return offset;
    }

    private static int U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(Check(data, offset, 2), 2));

    private static int I16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadInt16BigEndian(data.Slice(Check(data, offset, 2), 2));

    private static uint U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(Check(data, offset, 4), 4));
}
