/*
 * Checks the texts that tell when a timed thing starts or ends. Two tests call GetDescription, one
 * on a small window with fixed seconds and one on a season pass, and expect a text key, a unit key
 * and a number joined by bars. Both register ScriptedLocalization before the fixture or scene
 * starts. The last test reads the game's sheet from disk and needs neither.
 */
using Pellamir.Core;
using Quarvane.Core;

namespace Quarvane.Holtrex.Tests.Idle;

public sealed class TimeLimitTextTests
{
    /// <summary>
    /// A start still ahead wins over the end: 3 * 3600 gives three hours to the start although the
    /// end is five days off. With no positive time on either side the answer is coming soon.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, "[coming_soon]", true)]
    [InlineData(0, 2 * 86_400, "ends_in|#days|2", false)]
    [InlineData(3 * 3600, 5 * 86_400, "starts_in|#hours|3", false)]
    [InlineData(0, 0, "[coming_soon]", true)]
    [InlineData(0, 45, "ends_in|#seconds|45", false)]
    public void A_window_tells_when_it_starts_or_ends_or_that_it_is_coming_soon(long tillStart, long tillEnd, string text, bool comingSoon)
    {
        using var fixture = new ToolkitFixture();
        ScriptedLocalization.Register();
        fixture.Start();
        var window = new Window(tillStart, tillEnd);

        Assert.Equal((text, comingSoon), (window.GetDescription(), window.IsComingSoon()));
    }

    [Fact]
    public void The_season_pass_describes_its_season()
    {
        using var scene = new SeasonScene(new[] { 10 });
        ScriptedLocalization.Register();
        scene.Begin();

        Assert.Equal("ends_in|#days|2", scene.SeasonPass.GetDescription());
        scene.Season.startTime = new UnixTimestamp(SeasonScene.Start + 3 * 3600);
        Assert.Equal("starts_in|#hours|3", scene.SeasonPass.GetDescription());
    }

    [Fact]
    public void The_game_sheet_has_English_and_Russian_time_and_reward_texts()
    {
        // Climbs five folders from the test output to reach assets. Tabs split a row into key,
        // English and Russian, and ToDictionary throws on a repeated key.
        string sheet = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "assets", "Localization", "GameSheet.json"));
        Dictionary<string, string[]> rows = Newtonsoft.Json.Linq.JObject.Parse(sheet)["fields"]!["downloadedSheet"]!.Values<string>()
            .Select(line => line!.Split('\t')).ToDictionary(row => row[0]);
        string Texts(int column) => string.Join("|", new[] { "starts_in", "ends_in", "coming_soon", "instant_soft_currency" }.Select(key => rows[key][column]));

        Assert.Equal("Starts in {0}|Ends in {0}|Coming soon|{0} coins at once", Texts(1));
        Assert.Equal("Начнётся через {0}|Закончится через {0}|Скоро|{0} монет сразу", Texts(2));
    }

    private sealed class Window(long tillStart, long tillEnd) : ITimeLimit
    {
        public long TimeTillStart => tillStart;

        public long TimeTillEnd => tillEnd;
    }
}
