namespace Platform;

/// <summary>What an <see cref="AnimatorCondition"/> asks of its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool parameter is true.</summary>
    If = 0,

    /// <summary>A bool parameter is false.</summary>
    IfNot = 1,

    /// <summary>An int or float parameter is above the threshold.</summary>
    Greater = 2,

    /// <summary>An int or float parameter is below the threshold.</summary>
    Less = 3,

    /// <summary>An int or float parameter equals the threshold.</summary>
    Equals = 4,

    /// <summary>An int or float parameter differs from the threshold.</summary>
    NotEqual = 5,
}
