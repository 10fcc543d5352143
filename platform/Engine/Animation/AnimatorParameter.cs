namespace Platform;

/// <summary>A named value of an <see cref="Animator"/> that code sets and transitions and state speeds read.</summary>
[Serializable]
public sealed class AnimatorParameter
{
    /// <summary>The parameter's name.</summary>
    public string name = string.Empty;

    /// <summary>The kind of value.</summary>
    public AnimatorParameterType type;

    /// <summary>The value it starts with (a bool is true when not 0).</summary>
    public float defaultValue;

    /// <summary>The hash of <see cref="name"/>, as <see cref="Animator.StringToHash"/> gives it.</summary>
    public int NameHash => Animator.StringToHash(name);
}
