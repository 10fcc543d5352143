namespace Platform;

/// <summary>
/// One stored preference: a string, an integer or a flag. A string is held as a string or, when it was set from
/// characters (<see cref="PreferenceStore.SetString(string, ReadOnlySpan{char})"/>), in a character buffer the store
/// owns, so a large value written again and again (the save) reuses its memory instead of making a new string.
/// </summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, string? Text, int Number, PreferenceText? Buffer = null)
{
    /// <summary>A string value.</summary>
    public static PreferenceValue FromString(string text) => new(PreferenceKind.String, text, 0);

    /// <summary>A string value held in a buffer of the store.</summary>
    public static PreferenceValue FromBuffer(PreferenceText buffer) => new(PreferenceKind.String, null, 0, buffer);

    /// <summary>An integer value.</summary>
    public static PreferenceValue FromInt(int number) => new(PreferenceKind.Integer, null, number);

    /// <summary>A flag value.</summary>
    public static PreferenceValue FromFlag(bool flag) => new(PreferenceKind.Flag, null, flag ? 1 : 0);

    /// <summary>The flag this value holds (meaningful for flags only).</summary>
    public bool Flag => Number != 0;

    /// <summary>The characters of a string value, wherever they are held.</summary>
    public ReadOnlySpan<char> Chars => Buffer != null ? Buffer.Span : Text.AsSpan();
}

/// <summary>
/// The characters of a string preference set from a span, in a buffer that a later value for the same key
/// overwrites in place while it fits, unless the characters were lent out (see <see cref="Lend"/>): lent
/// characters never change, so a reader may keep them as it would keep a string.
/// </summary>
internal sealed class PreferenceText
{
    private char[] chars;

    private PreferenceText(char[] chars, int length)
    {
        this.chars = chars;
        Length = length;
    }

    /// <summary>How many characters the value has.</summary>
    public int Length { get; private set; }

    /// <summary>Whether the characters were lent out, so they must not be overwritten.</summary>
    public bool Lent { get; private set; }

    /// <summary>The value's characters.</summary>
    public ReadOnlySpan<char> Span => chars.AsSpan(0, Length);

    /// <summary>
    /// <paramref name="value"/> held in <paramref name="previous"/>'s buffer when that is not lent and large enough,
    /// else in a new buffer with room for some growth.
    /// </summary>
    public static PreferenceText Hold(ReadOnlySpan<char> value, PreferenceText? previous)
    {
        if (previous is { Lent: false } && previous.chars.Length >= value.Length)
        {
            value.CopyTo(previous.chars);
            previous.Length = value.Length;
            return previous;
        }

        var buffer = new char[value.Length + (value.Length / 8)];
        value.CopyTo(buffer);
        return new PreferenceText(buffer, value.Length);
    }

    /// <summary>The characters as memory that stays as it is: the buffer is never written again.</summary>
    public ReadOnlyMemory<char> Lend()
    {
        Lent = true;
        return chars.AsMemory(0, Length);
    }
}
