namespace Platform;

/// <summary>How a canvas is placed on the screen.</summary>
public enum RenderMode
{
    /// <summary>Drawn over everything in screen pixels; world units are pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn on a plane in front of a camera, filling its view; world units are the camera's.</summary>
    ScreenSpaceCamera,
}
