using Raylib_cs;

namespace Platform.Desktop;

/// <summary>
/// The desktop's system clipboard, through the window library. Before the window is open (or after it
/// closed) the library cannot reach the clipboard, so the text is kept in memory meanwhile. Only on the
/// thread that runs the window, as everything that talks to the window library.
/// </summary>
internal sealed class DesktopClipboard : IClipboard
{
    private readonly MemoryClipboard offline = new();

    /// <inheritdoc />
    public string Text
    {
        get => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() ?? string.Empty : offline.Text;
        set
        {
            string text = value ?? string.Empty;
            if (Raylib.IsWindowReady()) Raylib.SetClipboardText(text);
            else offline.Text = text;
        }
    }
}
