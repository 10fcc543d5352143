/*
 * Pins down the edge cases of the scalar helpers in EngineMath: factors outside 0 to 1, equal or
 * crossed limits, the sign of zero and near-equality. The tables hold the contract, and the
 * methods only pass each row to the helper and its overloads.
 */
namespace Platform.Engine.Tests.Numerics;

public class EngineMathTests
{
    [Theory]
    [InlineData(0f, 10f, 0.25f, 2.5f)]
    [InlineData(0f, 10f, 3f, 10f)]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(10f, 0f, 1.5f, 0f)]
    public void LerpClampsItsFactor(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, EngineMath.Lerp(a, b, t), 5);
        // The vector overloads must clamp as the scalar one does; one component is enough to show
        // it.
        Assert.Equal(expected, EngineMath.Lerp(new System.Numerics.Vector2(a, 0f), new System.Numerics.Vector2(b, 0f), t).X, 5);
        Assert.Equal(expected, EngineMath.Lerp(new System.Numerics.Vector3(0f, a, 0f), new System.Numerics.Vector3(0f, b, 0f), t).Y, 5);
    }

    /// <summary>
    /// Reversed ends work too: (2.5 - 10) / (0 - 10) = 0.75. Equal ends answer 0 where the division
    /// would be by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, 20f, 1f)]
    [InlineData(0f, 10f, -5f, 0f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(3f, 3f, 3f, 0f)]
    [InlineData(3f, 3f, 7f, 0f)]
    public void InverseLerpIsClampedAndZeroBetweenEqualEnds(float a, float b, float value, float expected) =>
        Assert.Equal(expected, EngineMath.InverseLerp(a, b, value), 5);

    /// <summary>
    /// With min 4 and max 2 the lower limit is tested first: 3 is below 4 and gives 4, while 4 is
    /// not below it but exceeds 2 and gives 2.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    [InlineData(1f, 4f, 2f, 4f)]
    [InlineData(3f, 4f, 2f, 4f)]
    [InlineData(4f, 4f, 2f, 2f)]
    [InlineData(5f, 4f, 2f, 2f)]
    public void ClampWithCrossedLimitsGivesTheLowerOneOnlyToValuesBelowIt(float value, float min, float max, float expected)
    {
        Assert.Equal(expected, EngineMath.Clamp(value, min, max));
        Assert.Equal((int)expected, EngineMath.Clamp((int)value, (int)min, (int)max));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(-0.001f, -1f)]
    public void SignOfZeroIsPlusOne(float value, float expected) => Assert.Equal(expected, EngineMath.Sign(value));

    /// <summary>
    /// Near zero the tolerance is absolute, so 1e-44 passes and 1e-40 does not. For large values it
    /// grows with them: 0.5 in a million passes, 0.00001 in one does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(0f, 1e-40f, false)]
    [InlineData(1_000_000f, 1_000_000.5f, true)]
    [InlineData(1f, 1.00001f, false)]
    public void ApproximatelyIsRelativeOrEightSmallestFloats(float a, float b, bool expected) =>
        Assert.Equal(expected, EngineMath.Approximately(a, b));
}
