/*
 * Exercises the table parser and the rules it produces without starting a game. Table.Parse turns
 * lines into screens in file order, each with its rules, and a rule's Judge takes a picture and a
 * lookup that finds an earlier screen's picture by name. The tests feed it the repository's own
 * table, small broken tables, and single rows judged against a picture painted in memory.
 */
using Zembrock.ScreenCheck;

namespace Zembrock.Launcher.Tests.ScreenCheck;

/// <summary>The CI screen table: the shipped rows read, a wrong row names its line, and each kind of row judges as written.</summary>
public sealed class ScreenTableTests
{
    private static string TablePath
    {
        // Climbs from the test output folder to the nearest parent that holds .ci/screens.txt.
        // Past the root the folder is null, and the getter throws instead of returning a wrong
        // path.
        get
        {
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            while (folder != null && !File.Exists(Path.Combine(folder.FullName, ".ci", "screens.txt"))) folder = folder.Parent;
            return Path.Combine(folder?.FullName ?? throw new InvalidOperationException("no .ci/screens.txt above the tests"), ".ci", "screens.txt");
        }
    }

    [Fact]
    public void TheShippedTableReadsAndEveryScreenChecksSomething()
    {
        var screens = Table.Parse(File.ReadLines(TablePath));

        // A lower bound, so the table may grow freely but not shrink below 28 screens.
        Assert.True(screens.Count >= 28, $"{screens.Count} screens");
        Assert.All(screens, screen => Assert.NotEmpty(screen.Rules));
        Assert.Contains(screens, screen => screen.FreshStart && !screen.NeedsTestAids);
        // Single also fails when the named screen is missing or listed twice.
        Assert.Equal(["ZEMBROCK_INSTALLED_APPS"], screens.Single(s => s.Name == "main-window").Environment.Select(e => e.Key));
        Assert.Equal(["--backend-faults", "offline"], screens.Single(s => s.Name == "reconnect").Options);
    }

    [Theory]
    [InlineData("spot a 500 500 1 2 3 8", 1, "before the first screen")]
    [InlineData("screen a 10\nscreen a 20", 2, "a second screen named a")]
    [InlineData("screen a 0", 1, "at least one frame")]
    [InlineData("screen a 10 --scene x", 1, "is not fresh")]
    [InlineData("screen a 10\nspot a 1001 5 1 2 3 8", 2, "not a position")]
    [InlineData("screen a 10\nspot a 5 5 1 2 300 8", 2, "not a colour byte")]
    [InlineData("screen a 10\ncount a 0 0 10 10 1 2 3 8 > 5", 2, "not a bound")]
    [InlineData("screen a 10\ndiffers a 0 0 10 10 from b >= 1", 2, "b is not a screen above")]
    [InlineData("screen a 10\nchannel a 5 5 x 1 2", 2, "not a channel")]
    [InlineData("screen a 10\npixel a 5 5", 2, "\"pixel\" is not a row")]
    public void AWrongRowIsRefusedWithItsLine(string table, int line, string why)
    {
        var error = Assert.Throws<FormatException>(() => Table.Parse(table.Split('\n')));

        Assert.StartsWith($"line {line}: ", error.Message);
        Assert.Contains(why, error.Message);
    }

    // A 10 × 10 picture: black, its right half (x >= 5) red, one green pixel at (2,3); the earlier screen is all black.
    [Theory]
    [InlineData("spot left 100 100 0 0 0 0", true)]
    [InlineData("spot right 500 0 255 0 0 0", true)]
    [InlineData("spot moved 100 300+1 0 255 0 0", false)]
    [InlineData("spot moved 100+1 300 0 255 0 0", true)]
    [InlineData("spot edge 200 300 8 247 8 8", true)]
    [InlineData("spot past-edge 200 300 9 247 8 8", false)]
    [InlineData("spot outside 1000 0 0 0 0 255", false)]
    [InlineData("not green 200 300 0 255 0 16", false)]
    [InlineData("not red 200 300 255 0 0 16", true)]
    [InlineData("channel g 200 300 g 255 255", true)]
    [InlineData("channel r 900 900 r 0 254", false)]
    [InlineData("brighter red 900 0 than 0 0 r 255", true)]
    [InlineData("brighter green 200 300 than 900 0 g 256", false)]
    [InlineData("count red 0 0 1000 1000 255 0 0 0 >= 50", true)]
    [InlineData("count red 0 0 1000 1000 255 0 0 0 >= 51", false)]
    [InlineData("count red-clipped 400 0 1000 1000 255 0 0 0 <= 50", true)]
    [InlineData("count none-left 0 0 500 1000 255 0 0 100 <= 0", true)]
    [InlineData("colours >= 3", true)]
    [InlineData("colours >= 4", false)]
    [InlineData("differs changed 0 0 1000 1000 from black >= 51", true)]
    [InlineData("differs left 0 0 500 1000 from black <= 0", false)]
    public void EachKindOfRowJudgesAsWritten(string row, bool passes)
    {
        // Three bytes a pixel, red first, row after row: the green byte of (2,3) is at (3 * 10 +
        // 2) * 3 + 1 = 97. Row positions are thousandths of the picture, so 200 300 is that pixel,
        // while a +1 moves by a whole pixel. Against black, 50 red pixels and one green differ,
        // which gives the 51 in the rows.
        var pixels = new byte[10 * 10 * 3];
        for (var y = 0; y < 10; y++)
            for (var x = 5; x < 10; x++) pixels[(y * 10 + x) * 3] = 255;
        pixels[(3 * 10 + 2) * 3 + 1] = 255;
        var picture = new Picture(10, 10, pixels);
        var black = new Picture(10, 10, new byte[10 * 10 * 3]);
        // The black screen comes first because a differs row may only name a screen above it;
        // index 1 is the screen with the row under test.
        var rule = Table.Parse(["screen black 1", "colours >= 1", "screen shown 1", row])[1].Rules.Single();

        var result = rule.Judge(picture, name => name == "black" ? black : null);

        Assert.True(result.Passed == passes, result.Text);
    }
}
