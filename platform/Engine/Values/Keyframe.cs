namespace Platform;

/// <summary>A key of an <see cref="AnimationCurve"/>: a time, a value, and the slopes arriving at it and leaving it.</summary>
[Serializable]
public struct Keyframe : IEquatable<Keyframe>
{
    /// <summary>The key's time.</summary>
    public float time;

    /// <summary>The key's value.</summary>
    public float value;

    /// <summary>The slope arriving at the key (value per unit of time).</summary>
    public float inTangent;

    /// <summary>The slope leaving the key; infinity holds the value until the next key (a step).</summary>
    public float outTangent;

    /// <summary>A key with flat tangents.</summary>
    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    /// <summary>A key with the given tangents.</summary>
    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }

    /// <inheritdoc />
    public readonly bool Equals(Keyframe other) => time == other.time && value == other.value && inTangent == other.inTangent && outTangent == other.outTangent;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Keyframe other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(time, value, inTangent, outTangent);
}
