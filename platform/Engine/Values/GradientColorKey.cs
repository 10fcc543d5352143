namespace Platform;

/// <summary>A colour of a <see cref="Gradient"/> at a time between 0 and 1 (its alpha is not used).</summary>
[Serializable]
public struct GradientColorKey
{
    /// <summary>The colour.</summary>
    public Color color;

    /// <summary>Where it sits, 0 to 1.</summary>
    public float time;

    /// <summary>Makes a colour key.</summary>
    public GradientColorKey(Color color, float time)
    {
        this.color = color;
        this.time = time;
    }
}
