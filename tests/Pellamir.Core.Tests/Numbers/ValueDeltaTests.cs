/*
 * Pins how the difference between a value before and after an upgrade is computed, signed and
 * classified. The value exists as a big number and as a float, and the big pair decides as soon as
 * either of its sides is not zero.
 */
namespace Pellamir.Core.Tests.Numbers;

public sealed class ValueDeltaTests
{
    /// <summary>
    /// In the last row the big pair rises by 3 while the float falls by 4, and the result is still
    /// positive. Reaching the maximum level turns an unchanged value from Constant to Positive, but
    /// adds no plus sign.
    /// </summary>
    [Theory]
    [InlineData(10, 15, 0f, 0f, false, "+", ValueDelta.DeltaType.Positive)]
    [InlineData(15, 10, 0f, 0f, false, "", ValueDelta.DeltaType.Negative)]
    [InlineData(10, 10, 0f, 0f, false, "", ValueDelta.DeltaType.Constant)]
    [InlineData(10, 10, 0f, 0f, true, "", ValueDelta.DeltaType.Positive)]
    [InlineData(0, 0, 2f, 1.5f, false, "", ValueDelta.DeltaType.Negative)]
    [InlineData(0, 0, 1f, 1.25f, false, "+", ValueDelta.DeltaType.Positive)]
    [InlineData(0, 0, 1f, 1f, false, "", ValueDelta.DeltaType.Constant)]
    [InlineData(0, 3, 5f, 1f, false, "+", ValueDelta.DeltaType.Positive)]
    public void The_change_is_big_when_either_big_value_is_set_and_a_float_otherwise(
        int before, int after, float floatBefore, float floatAfter, bool atMax, string sign, ValueDelta.DeltaType type)
    {
        var delta = new ValueDelta
        {
            baseValue = before,
            upgradeValue = after,
            baseFloatValue = floatBefore,
            upgradeByFloatValue = floatAfter,
            reachedMaxLevel = atMax,
        };

        Assert.Equal(new BigNumber(after - before), delta.Delta);
        Assert.Equal(floatAfter - floatBefore, delta.FloatDelta);
        Assert.Equal(before != 0 || after != 0, delta.IsBigNumber);
        Assert.Equal(sign, delta.Sign);
        Assert.Equal(type, delta.Type);
    }
}
