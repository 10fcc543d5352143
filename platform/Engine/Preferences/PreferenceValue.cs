namespace Platform;

/// <summary>One stored preference: a string, an integer or a flag.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, string? Text, int Number)
{
    /// <summary>A string value.</summary>
    public static PreferenceValue FromString(string text) => new(PreferenceKind.String, text, 0);

    /// <summary>An integer value.</summary>
    public static PreferenceValue FromInt(int number) => new(PreferenceKind.Integer, null, number);

    /// <summary>A flag value.</summary>
    public static PreferenceValue FromFlag(bool flag) => new(PreferenceKind.Flag, null, flag ? 1 : 0);

    /// <summary>The flag this value holds (meaningful for flags only).</summary>
    public bool Flag => Number != 0;
}
