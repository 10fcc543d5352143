using Platform;

namespace Pellamir.Core;

/// <summary>A top-level canvas of the interface, found among an object's parents or through the window manager.</summary>
public interface IRootCanvas
{
    /// <summary>The canvas component.</summary>
    Canvas Canvas { get; }

    /// <summary>Screen pixels per world unit at the canvas plane (drag distances in pixels divide by it).</summary>
    float ScreenToWorldSpaceRatio { get; }
}
