namespace Platform.GameBackend.Server;

/// <summary>
/// What text the service stores as an id or a name: no NUL and no half of a surrogate pair (a text that does not
/// round-trip through UTF-8); a display name also no bidirectional controls or zero-width characters, which make
/// two names look alike or one look like another.
/// </summary>
internal static class TextRules
{
    /// <summary>Whether <paramref name="text"/> holds no NUL and no lone surrogate.</summary>
    public static bool IsCleanId(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\0') return false;
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])) return false;
                i++;
            }
            else if (char.IsLowSurrogate(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether <paramref name="name"/> is a clean id without bidirectional controls or zero-width characters.</summary>
    public static bool IsCleanName(string name)
    {
        if (!IsCleanId(name)) return false;
        foreach (char c in name)
        {
            if (c is (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069') or '\u200E' or '\u200F' or '\u061C') return false;
            if (c is (>= '\u200B' and <= '\u200D') or '\u2060' or '\uFEFF' or '\u180E') return false;
        }

        return true;
    }
}
