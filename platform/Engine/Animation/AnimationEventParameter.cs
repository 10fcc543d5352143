namespace Platform;

/// <summary>Which argument an <see cref="AnimationEvent"/> passes.</summary>
public enum AnimationEventParameter
{
    /// <summary>No argument.</summary>
    None = 0,

    /// <summary>Its int argument.</summary>
    Int = 1,

    /// <summary>Its float argument.</summary>
    Float = 2,

    /// <summary>Its string argument.</summary>
    String = 3,
}
