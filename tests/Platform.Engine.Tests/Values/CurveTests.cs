/*
 * Checks the values that animation curves and colour gradients give at chosen times, including
 * times outside their keys and key lists passed out of order.
 */
namespace Platform.Engine.Tests.UI;

public class CurveTests
{
    /// <summary>
    /// Ease at 0.25 is 3t² - 2t³ = 0.1875 - 0.03125 = 0.15625. In "tangent" the outgoing slope of 2
    /// adds 0.125 × 2 to the midpoint 0.5, giving 0.75. An infinite tangent holds the first value
    /// until the next key's time.
    /// </summary>
    [Theory]
    [InlineData("linear", -1f, 0f)]
    [InlineData("linear", 0.25f, 0.25f)]
    [InlineData("linear", 0.5f, 0.5f)]
    [InlineData("linear", 2f, 1f)]
    [InlineData("ease", 0.25f, 0.15625f)]
    [InlineData("ease", 0.5f, 0.5f)]
    [InlineData("tangent", 0.5f, 0.75f)]
    [InlineData("tangent", 1.5f, 1f)]
    [InlineData("three", 1.5f, 2f)]
    [InlineData("three", 3f, 0f)]
    [InlineData("step", 0.99f, 0f)]
    [InlineData("step", 1f, 1f)]
    [InlineData("empty", 0.5f, 0f)]
    public void EvaluatesHermiteSegmentsClampedToTheEndKeys(string curve, float time, float value)
    {
        // The "tangent" keys are passed latest first, so the curve has to order them by time.
        AnimationCurve c = curve switch
        {
            "linear" => AnimationCurve.Linear(0f, 0f, 1f, 1f),
            "ease" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
            "tangent" => new AnimationCurve(new Keyframe(1f, 1f, 0f, 0f), new Keyframe(0f, 0f, 0f, 2f)),
            "three" => new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 2f), new Keyframe(2f, 2f), new Keyframe(2.5f, 0f)),
            "step" => new AnimationCurve(new Keyframe(0f, 0f, 0f, float.PositiveInfinity), new Keyframe(1f, 1f)),
            _ => new AnimationCurve(),
        };

        Assert.Equal(value, c.Evaluate(time), 5);
    }

    [Fact]
    public void GradientBlendsColourAndAlphaKeys()
    {
        var gradient = new Gradient();
        // A gradient without keys set is white.
        Assert.Equal(Color.White, gradient.Evaluate(0.3f));

        gradient.SetKeys(
            [new GradientColorKey(Color.Black, 1f), new GradientColorKey(Color.White, 0f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        Color middle = gradient.Evaluate(0.5f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), middle);
        Assert.Equal(Color.White, gradient.Evaluate(-1f));
        Assert.Equal(Color.Clear, gradient.Evaluate(2f));

        // Fixed mode does not blend: between two keys it takes the later one, here black with
        // alpha 0.
        gradient.Mode = GradientMode.Fixed;
        Assert.Equal(Color.Black.WithAlpha(0f), gradient.Evaluate(0.5f));
    }
}
