namespace Platform;

/// <summary>An alpha of a <see cref="Gradient"/> at a time between 0 and 1.</summary>
[Serializable]
public struct GradientAlphaKey
{
    /// <summary>The alpha.</summary>
    public float alpha;

    /// <summary>Where it sits, 0 to 1.</summary>
    public float time;

    /// <summary>Makes an alpha key.</summary>
    public GradientAlphaKey(float alpha, float time)
    {
        this.alpha = alpha;
        this.time = time;
    }
}
