/*
 * Pins how a clip measured from the bottom becomes whole pixels measured from the top.
 */
using Platform;
using Platform.Desktop;

namespace Zembrock.Launcher.Tests;

public sealed class ScissorAreaTests
{
    /// <summary>
    /// Top is window height less y less height: 600 - 0 - 50 = 550. In the third row the edges 10.4
    /// and 109.6 land on 10 and 110, hence width 100.
    /// </summary>
    [Theory]
    [InlineData(340f, 760f, 400f, 400f, 1920, 340, 760, 400, 400)]
    [InlineData(0f, 0f, 100f, 50f, 600, 0, 550, 100, 50)]
    [InlineData(10.4f, 20.6f, 99.2f, 30f, 100, 10, 49, 100, 30)]
    [InlineData(67.5f, 368f, 315f, 48f, 800, 67, 384, 315, 48)]
    [InlineData(50f, 80f, 0f, 10f, 100, 50, 10, 0, 10)]
    public void A_clip_with_its_origin_at_the_lower_left_becomes_a_scissor_area_from_the_top_left(
        float x, float y, float width, float height, int windowHeight, int sx, int sy, int sw, int sh)
    {
        ScissorArea.FromScreenClip(new Rect(x, y, width, height), windowHeight, out int ax, out int ay, out int aw, out int ah);

        Assert.Equal((sx, sy, sw, sh), (ax, ay, aw, ah));
    }
}
