namespace Platform;

/// <summary>A named animation: curves over object values, <see cref="length"/> seconds long, looping or holding its end.</summary>
[Serializable]
public sealed class AnimationClip
{
    /// <summary>The clip's name, for logs.</summary>
    public string name = string.Empty;

    /// <summary>The clip's length in seconds; normalized time 1 is its end.</summary>
    public float length = 1f;

    /// <summary>Whether the clip starts over when played past its end; otherwise it holds its last pose.</summary>
    public bool loop;

    /// <summary>The curves the clip drives.</summary>
    public List<AnimationBinding> bindings = new();

    /// <summary>Adds a curve for <paramref name="property"/> of the object at <paramref name="targetPath"/> and answers the clip (for chaining).</summary>
    public AnimationClip Add(string targetPath, AnimatedProperty property, AnimationCurve valueCurve)
    {
        bindings.Add(new AnimationBinding { path = targetPath ?? string.Empty, property = property, curve = valueCurve ?? new AnimationCurve() });
        return this;
    }
}
