namespace Platform;

/// <summary>One test a transition makes of a parameter.</summary>
[Serializable]
public sealed class AnimatorCondition
{
    /// <summary>The parameter tested.</summary>
    public string parameter = string.Empty;

    /// <summary>The test.</summary>
    public AnimatorConditionMode mode;

    /// <summary>The value an int or float parameter is compared with.</summary>
    public float threshold;
}
