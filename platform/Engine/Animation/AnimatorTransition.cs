namespace Platform;

/// <summary>
/// A switch from one state (or from any state, when <see cref="from"/> is empty) to another once all its conditions
/// hold, optionally only after the current state reached <see cref="exitTime"/> of its clip. It switches at once, to
/// the start of the target state.
/// </summary>
[Serializable]
public sealed class AnimatorTransition
{
    /// <summary>The state it leaves; empty for any state but the target itself.</summary>
    public string from = string.Empty;

    /// <summary>The state it enters.</summary>
    public string to = string.Empty;

    /// <summary>Whether it waits until the current state's normalized time reached <see cref="exitTime"/>.</summary>
    public bool hasExitTime;

    /// <summary>The normalized time it waits for with <see cref="hasExitTime"/> (1: the clip's end).</summary>
    public float exitTime = 1f;

    /// <summary>The tests that must all hold; none means it goes as soon as its exit time allows.</summary>
    public List<AnimatorCondition> conditions = new();

    /// <summary>Adds a condition and answers the transition (for chaining).</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition { parameter = parameter, mode = mode, threshold = threshold });
        return this;
    }
}
