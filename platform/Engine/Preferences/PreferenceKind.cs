namespace Platform;

/// <summary>The type of a stored preference.</summary>
internal enum PreferenceKind
{
    String = 0,
    Integer = 1,
    Flag = 2,
}
