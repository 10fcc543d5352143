using System.Buffers.Binary;
using System.Text;

namespace Platform.Desktop;

/// <summary>
/// Reads the addresses of named functions from the symbol table of a 64-bit little-endian ELF shared library, local
/// symbols included (those the library does not export). Answers nothing for a file that is not such a library or
/// has no symbol table.
/// </summary>
public static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int SymbolSize = 24;
    private const int FunctionType = 2;

    /// <summary>The value (the offset from the library's load address) of each of <paramref name="names"/> found as a function in <paramref name="image"/>.</summary>
    public static Dictionary<string, ulong> Find(ReadOnlySpan<byte> image, IReadOnlyCollection<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var found = new Dictionary<string, ulong>(names.Count, StringComparer.Ordinal);
        if (image.Length < 64 || !image[..4].SequenceEqual("\u007fELF"u8) || image[4] != 2 || image[5] != 1) return found;
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(image[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(image[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(image[0x3C..]);
        if (sectionSize < 64 || sectionsAt == 0 || sectionsAt + ((ulong)sectionSize * (ulong)sectionCount) > (ulong)image.Length) return found;

        for (int i = 0; i < sectionCount; i++)
        {
            ReadOnlySpan<byte> section = image.Slice((int)sectionsAt + (i * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType) continue;
            if (!TrySlice(image, BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]), out ReadOnlySpan<byte> symbols)) continue;
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (link >= sectionCount) continue;
            ReadOnlySpan<byte> stringSection = image.Slice((int)sectionsAt + (link * sectionSize), sectionSize);
            if (!TrySlice(image, BinaryPrimitives.ReadUInt64LittleEndian(stringSection[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(stringSection[0x20..]), out ReadOnlySpan<byte> strings)) continue;
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                ReadOnlySpan<byte> symbol = symbols.Slice(at, SymbolSize);
                if ((symbol[4] & 0xF) != FunctionType) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (value == 0 || nameAt <= 0 || nameAt >= strings.Length) continue;
                ReadOnlySpan<byte> name = strings[nameAt..];
                int end = name.IndexOf((byte)0);
                if (end <= 0) continue;
                string text = Encoding.ASCII.GetString(name[..end]);
                if (names.Contains(text)) found.TryAdd(text, value);
            }
        }

        return found;
    }

    private static bool TrySlice(ReadOnlySpan<byte> image, ulong offset, ulong length, out ReadOnlySpan<byte> slice)
    {
        slice = default;
        if (offset > (ulong)image.Length || length > (ulong)image.Length - offset) return false;
        slice = image.Slice((int)offset, (int)length);
        return true;
    }
}
