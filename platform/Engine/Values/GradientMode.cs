namespace Platform;

/// <summary>How a gradient goes from one key to the next.</summary>
public enum GradientMode
{
    /// <summary>Linear blend between neighbouring keys.</summary>
    Blend,

    /// <summary>Each key's value shows from the previous key's time up to its own (no blending).</summary>
    Fixed,
}
