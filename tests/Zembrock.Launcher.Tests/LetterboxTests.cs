/*
 * Checks Letterbox: Fit works out the drawn area for a window size, Contains tells whether a click
 * falls in it, and ToArea turns the click into the area's own coordinates.
 */
using System.Numerics;
using Platform.Desktop;

namespace Zembrock.Launcher.Tests;

public sealed class LetterboxTests
{
    // Window size, the drawn area, then where clicks at the window's top-left corner, its centre and its right-hand
    // middle land in the area (null: on a bar, touching nothing).
    [Theory]
    [InlineData(450, 800, 0, 0, 450, 800, "0,0", "225,400", "449,400")]
    [InlineData(900, 560, 292, 0, 315, 560, null, "158,280", null)]
    [InlineData(1280, 960, 370, 0, 540, 960, null, "270,480", null)]
    [InlineData(180, 320, 0, 0, 180, 320, "0,0", "90,160", "179,160")]
    [InlineData(2000, 1000, 718, 0, 563, 1000, null, "282,500", null)]
    [InlineData(450, 1000, 0, 100, 450, 800, null, "225,400", "449,400")]
    public void The_game_is_drawn_in_the_largest_centred_portrait_area_and_clicks_map_into_it(
        int windowWidth, int windowHeight, int x, int y, int width, int height, string? corner, string centre, string? rightMiddle)
    {
        Letterbox area = Letterbox.Fit(windowWidth, windowHeight);

        // For a 900x560 window the height limits: 560 * 9 / 16 = 315 wide, and (900 - 315) / 2 =
        // 292.5 gives a left edge of 292. The centre click at 450 then lands at 450 - 292 = 158.
        Assert.Equal(new Letterbox(x, y, width, height), area);
        Assert.Equal(corner, Landing(area, new Vector2(0f, 0f)));
        Assert.Equal(centre, Landing(area, new Vector2(windowWidth / 2, windowHeight / 2)));
        Assert.Equal(rightMiddle, Landing(area, new Vector2(windowWidth - 1, windowHeight / 2)));
    }

    [Fact]
    public void A_window_of_no_size_has_an_area_of_no_size()
    {
        Assert.Equal(default, Letterbox.Fit(0, 800));
        // An empty area contains no point, not even its own origin.
        Assert.False(Letterbox.Fit(0, 0).Contains(Vector2.Zero));
    }

    private static string? Landing(Letterbox area, Vector2 click)
    {
        if (!area.Contains(click)) return null;
        Vector2 at = area.ToArea(click);
        return $"{at.X:0},{at.Y:0}";
    }
}
