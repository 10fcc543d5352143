/*
 * Checks that a slider turns its value into the anchors of its fill rectangle for each direction,
 * and that values stay within the range. Both tests read the result straight after the assignment,
 * without stepping the engine.
 */
using System.Numerics;
using Platform.Testing;

namespace Platform.Engine.Tests.UI.Widgets;

public class SliderTests
{
    /// <summary>
    /// RightToLeft at 0.25 fills from 0.75 to 1. A value of 1.5 is held at 1, and NaN counts as 0,
    /// which for TopToBottom leaves an empty fill at the top edge.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f, 0f, 0f, 0.25f, 1f)]
    [InlineData(SliderDirection.RightToLeft, 0.25f, 0.75f, 0f, 1f, 1f)]
    [InlineData(SliderDirection.BottomToTop, 1.5f, 0f, 0f, 1f, 1f)]
    [InlineData(SliderDirection.TopToBottom, float.NaN, 0f, 1f, 1f, 1f)]
    public void TheNormalizedValueDrivesTheFillAnchors(SliderDirection direction, float value, float minX, float minY, float maxX, float maxY)
    {
        using var engine = new EngineFixture();
        Canvas canvas = UiKit.Canvas();
        RectTransform bar = UiKit.Child(canvas.SceneObject, "Bar", new Vector2(400, 40));
        RectTransform fill = UiKit.Child(bar.SceneObject, "Fill");
        Slider slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Direction = direction;

        slider.NormalizedValue = value;

        Assert.Equal(new Vector2(minX, minY), fill.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), fill.AnchorMax);
    }

    [Fact]
    public void ValuesAreKeptWithinTheRange()
    {
        var slider = new Slider { MinValue = 10f, MaxValue = 20f };
        slider.Value = 25f;
        Assert.Equal(20f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);
        // Halfway through 10 to 20 is 10 + 0.5 × 10 = 15.
        slider.NormalizedValue = 0.5f;
        Assert.Equal(15f, slider.Value);
    }
}
