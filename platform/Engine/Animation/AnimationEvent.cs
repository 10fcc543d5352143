namespace Platform;

/// <summary>
/// A call a clip makes when its playhead passes <see cref="time"/> (a normalized time, 0 the clip's start, 1 its end):
/// the public operation <see cref="functionName"/> of the components on the animator's object, taking no argument or
/// the one of <see cref="parameterType"/>.
/// </summary>
[Serializable]
public sealed class AnimationEvent
{
    /// <summary>The normalized time of the clip at which it fires.</summary>
    public float time;

    /// <summary>The name of the operation called.</summary>
    public string functionName = string.Empty;

    /// <summary>The argument passed to an operation that takes one.</summary>
    public AnimationEventParameter parameterType;

    /// <summary>The int argument.</summary>
    public int intParameter;

    /// <summary>The float argument.</summary>
    public float floatParameter;

    /// <summary>The string argument.</summary>
    public string stringParameter = string.Empty;
}
