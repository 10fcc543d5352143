namespace Platform;

/// <summary>A clipboard that lives in memory: the stand-in where the host offers no system clipboard (headless runs, tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = string.Empty;

    /// <inheritdoc />
    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }
}
