namespace Pellamir.Core;

/// <summary>
/// The layer of the interface a window lives on: it names the root canvas the window is placed on and the window
/// stack it joins. Windows and root canvases are on <see cref="Window"/> unless the designer chose otherwise.
/// </summary>
public enum CanvasType
{
    /// <summary>Head-up display under the windows.</summary>
    HUD = 0,

    /// <summary>Ordinary screens and pop-ups.</summary>
    Window = 1,

    /// <summary>Everything drawn over the windows.</summary>
    Overlay = 2,
}
