namespace Pellamir.Core;

/// <summary>
/// The change of one value by an upgrade, for upgrade displays: the value before and after (as big amounts or as
/// floats), whether the highest level is reached, and the icon, name and text shown after the value.
/// </summary>
public struct ValueDelta
{
    /// <summary>The value before the upgrade.</summary>
    public BigNumber baseValue;

    /// <summary>The value after the upgrade.</summary>
    public BigNumber upgradeValue;

    /// <summary>The value before the upgrade, for values that are floats.</summary>
    public float baseFloatValue;

    /// <summary>The value after the upgrade, for values that are floats.</summary>
    public float upgradeByFloatValue;

    /// <summary>Whether the upgraded thing is at its highest level.</summary>
    public bool reachedMaxLevel;

    /// <summary>The icon of the value.</summary>
    public SpriteLink? icon;

    /// <summary>The value's name.</summary>
    public string? name;

    /// <summary>Text shown after the value.</summary>
    public string? postFix;

    /// <summary>How a value changes.</summary>
    public enum DeltaType
    {
        /// <summary>It grows, or the highest level is reached.</summary>
        Positive = 0,

        /// <summary>It shrinks.</summary>
        Negative = 1,

        /// <summary>It stays.</summary>
        Constant = 2,
    }

    /// <summary>The big change: the upgraded value minus the base value.</summary>
    public BigNumber Delta => new(upgradeValue.Value - baseValue.Value);

    /// <summary>The float change: the upgraded float minus the base float.</summary>
    public readonly float FloatDelta => upgradeByFloatValue - baseFloatValue;

    /// <summary>Whether the value is a big amount (either big value is not 0); otherwise it is a float.</summary>
    public bool IsBigNumber => !baseValue.Value.IsZero || !upgradeValue.Value.IsZero;

    /// <summary>"+" for a change above 0, else empty (a negative change carries its own minus).</summary>
    public string Sign => ChangeSign() > 0 ? "+" : string.Empty;

    /// <summary><see cref="DeltaType.Positive"/> at the highest level; otherwise by the sign of the change.</summary>
    public DeltaType Type
    {
        get
        {
            if (reachedMaxLevel) return DeltaType.Positive;
            return ChangeSign() switch
            {
                0 => DeltaType.Constant,
                > 0 => DeltaType.Positive,
                _ => DeltaType.Negative,
            };
        }
    }

    private int ChangeSign()
    {
        if (IsBigNumber) return Delta.Value.Sign;
        float change = FloatDelta;
        return change > 0f ? 1 : change < 0f ? -1 : 0;
    }
}
