namespace Platform;

/// <summary>A state of an <see cref="Animator"/>'s single layer: a name (and its hash) and the clip it plays at a speed, which a float parameter may multiply.</summary>
[Serializable]
public sealed class AnimatorState
{
    /// <summary>The state's name, by which it is played.</summary>
    public string name = string.Empty;

    /// <summary>The clip the state plays; none poses nothing.</summary>
    public AnimationClip? clip;

    /// <summary>How fast the state plays: 1 is the clip's own pace.</summary>
    public float speed = 1f;

    /// <summary>A float parameter that multiplies <see cref="speed"/>; empty for none.</summary>
    public string speedParameter = string.Empty;

    /// <summary>The hash of <see cref="name"/>, as <see cref="Animator.StringToHash"/> gives it.</summary>
    public int NameHash => Animator.StringToHash(name);
}
