namespace Platform;

/// <summary>
/// Colours over a time from 0 to 1: colour keys give red, green and blue, alpha keys give the
/// alpha, each blended (or held, in <see cref="GradientMode.Fixed"/>) between its neighbouring keys
/// and held beyond the first and last. The default is opaque white throughout.
/// </summary>
[Serializable]
public sealed class Gradient
{
    [SerializeField]
    private GradientColorKey[] colorKeys = [new(Color.White, 0f), new(Color.White, 1f)];

    [SerializeField]
    private GradientAlphaKey[] alphaKeys = [new(1f, 0f), new(1f, 1f)];

    [SerializeField]
    private GradientMode mode;

    /// <summary>A copy of the colour keys, by time.</summary>
    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])colorKeys.Clone();
        set => colorKeys = SortedColors(value);
    }

    /// <summary>A copy of the alpha keys, by time.</summary>
    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])alphaKeys.Clone();
        set => alphaKeys = SortedAlphas(value);
    }

    /// <summary>How keys pass into one another.</summary>
    public GradientMode Mode
    {
        get => mode;
        set => mode = value;
    }

    /// <summary>Sets both key lists.</summary>
    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        ColorKeys = colors;
        AlphaKeys = alphas;
    }

    /// <summary>The colour at <paramref name="time"/> (0 to 1).</summary>
    public Color Evaluate(float time)
    {
        Color color = Color.White;
        int count = colorKeys.Length;
        if (count > 0)
        {
            int i = 0;
            while (i < count && colorKeys[i].time < time) i++;
            if (i == 0) color = colorKeys[0].color;
            else if (i == count) color = colorKeys[^1].color;
            else if (mode == GradientMode.Fixed) color = colorKeys[i].color;
            else color = Color.Lerp(colorKeys[i - 1].color, colorKeys[i].color, Fraction(colorKeys[i - 1].time, colorKeys[i].time, time));
        }

        float alpha = 1f;
        count = alphaKeys.Length;
        if (count > 0)
        {
            int i = 0;
            while (i < count && alphaKeys[i].time < time) i++;
            if (i == 0) alpha = alphaKeys[0].alpha;
            else if (i == count) alpha = alphaKeys[^1].alpha;
            else if (mode == GradientMode.Fixed) alpha = alphaKeys[i].alpha;
            else alpha = alphaKeys[i - 1].alpha + ((alphaKeys[i].alpha - alphaKeys[i - 1].alpha) * Fraction(alphaKeys[i - 1].time, alphaKeys[i].time, time));
        }

        return color.WithAlpha(alpha);
    }

    private static float Fraction(float from, float to, float time) => to > from ? (time - from) / (to - from) : 1f;

    private static GradientColorKey[] SortedColors(GradientColorKey[]? keys)
    {
        var copy = (GradientColorKey[])(keys ?? []).Clone();
        Array.Sort(copy, static (x, y) => x.time.CompareTo(y.time));
        return copy;
    }

    private static GradientAlphaKey[] SortedAlphas(GradientAlphaKey[]? keys)
    {
        var copy = (GradientAlphaKey[])(keys ?? []).Clone();
        Array.Sort(copy, static (x, y) => x.time.CompareTo(y.time));
        return copy;
    }
}
