namespace Platform;

/// <summary>How a canvas scaler picks the canvas's scale factor.</summary>
public enum ScaleMode
{
    /// <summary>A fixed factor: one canvas unit is that many pixels.</summary>
    ConstantPixelSize,

    /// <summary>A factor that fits the reference resolution to the screen.</summary>
    ScaleWithScreenSize,
}
