namespace Platform;

/// <summary>One curve of an <see cref="AnimationClip"/>: which object below the animator it drives, which value, and how over time.</summary>
[Serializable]
public sealed class AnimationBinding
{
    /// <summary>The driven object's path below the animator's object: child names joined with "/"; empty for the animator's own object.</summary>
    public string path = string.Empty;

    /// <summary>The driven value.</summary>
    public AnimatedProperty property;

    /// <summary>The value over the clip's time in seconds.</summary>
    public AnimationCurve curve = new();
}
