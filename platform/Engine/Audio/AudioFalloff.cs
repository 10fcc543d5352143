namespace Platform;

/// <summary>How a positioned sound fades with distance from the listener.</summary>
public enum AudioFalloff
{
    /// <summary>Fades as real sounds do, loud near the source.</summary>
    Logarithmic = 0,

    /// <summary>Fades evenly between the near and far distances.</summary>
    Linear = 1,
}
