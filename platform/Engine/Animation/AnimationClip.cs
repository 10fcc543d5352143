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

    /// <summary>The calls the clip makes as its playhead passes their times.</summary>
    public List<AnimationEvent> events = new();

    /// <summary>Adds a call of <paramref name="functionName"/> at normalized time <paramref name="time"/> and answers the clip (for chaining).</summary>
    public AnimationClip AddEvent(float time, string functionName)
    {
        events.Add(new AnimationEvent { time = time, functionName = functionName ?? string.Empty });
        return this;
    }

    /// <summary>Adds a call of <paramref name="functionName"/> with an int argument and answers the clip (for chaining).</summary>
    public AnimationClip AddEvent(float time, string functionName, int argument)
    {
        events.Add(new AnimationEvent { time = time, functionName = functionName ?? string.Empty, parameterType = AnimationEventParameter.Int, intParameter = argument });
        return this;
    }

    /// <summary>Adds a call of <paramref name="functionName"/> with a string argument and answers the clip (for chaining).</summary>
    public AnimationClip AddEvent(float time, string functionName, string argument)
    {
        events.Add(new AnimationEvent { time = time, functionName = functionName ?? string.Empty, parameterType = AnimationEventParameter.String, stringParameter = argument ?? string.Empty });
        return this;
    }

    /// <summary>Adds a curve for <paramref name="property"/> of the object at <paramref name="targetPath"/> and answers the clip (for chaining).</summary>
    public AnimationClip Add(string targetPath, AnimatedProperty property, AnimationCurve valueCurve)
    {
        bindings.Add(new AnimationBinding { path = targetPath ?? string.Empty, property = property, curve = valueCurve ?? new AnimationCurve() });
        return this;
    }
}
