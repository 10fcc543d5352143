namespace Platform.Desktop;

/// <summary>
/// Draws part of every frame in the desktop window. The host calls its renderers in list
/// order after clearing the window and before the frame counter, on the window's thread,
/// between the start and the end of drawing; a renderer issues its own draw calls.
/// </summary>
public interface IFrameRenderer
{
    /// <summary>Draws this frame into a window of the given size in pixels.</summary>
    void Render(int width, int height);
}
