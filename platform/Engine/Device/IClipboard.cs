namespace Platform;

/// <summary>The system clipboard's text. Main thread only.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; empty when it holds none. Setting it replaces the clipboard's content.</summary>
    string Text { get; set; }
}
