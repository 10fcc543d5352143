namespace Platform;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    /// <summary>A truth value.</summary>
    Bool = 0,

    /// <summary>A 32-bit integer.</summary>
    Int = 1,

    /// <summary>A 32-bit float.</summary>
    Float = 2,
}
