using System.Text.Json;
using Pellamir.Core;
using Zembrock.TestAids.Casual;

namespace Zembrock.Launcher.Tests.Casual;

public sealed class CasualSampleRunTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private static readonly Dictionary<string, string> Scripted = new()
    {
        [CasualSampleScene.ScriptVariable] = "play",
        ["ZEMBROCK_ADS"] = "interstitial-fill:0",
    };

    [Fact]
    public void Level_one_played_and_left_for_level_two_comes_back_at_level_two_with_the_progress_and_the_day_scene_saved()
    {
        string data = Path.Combine(Path.GetTempPath(), "zembrock-casual-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // The script completes level 1 and goes on at frame 329; level 2 is ready by frame 347, and the run then quits.
            using (LauncherProcess first = LauncherProcess.Start(["--headless", "--scene", CasualSampleScene.OptionValue, "--frames", "380", "--data-dir", data], Scripted))
            {
                Assert.True(first.WaitForExit(Patience) == 0, "The first run did not end cleanly:\n" + first.Output);
                Assert.Contains("The casual sample is at level 1: LevelCompleted", first.Output);
                Assert.Contains("The casual sample is at level 2: ReadyToBegin", first.Output);
            }

            using JsonDocument preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
            string blob = Json.Decompress(preferences.RootElement.GetProperty("strings").GetProperty("default_save").GetString()!);
            using JsonDocument save = JsonDocument.Parse(blob);
            JsonElement state = save.RootElement.GetProperty("items").EnumerateArray()
                .Select(item => item.GetProperty("item"))
                .Single(item => item.GetProperty("$type").GetString() == "Quarvane.HyperCasual.Model.HyperCasualState, Quarvane.Holtrex");
            Assert.Equal(
                (1, 1, CasualSampleScene.DayAddress),
                (state.GetProperty("completedLevelsCount").GetInt32(), state.GetProperty("lastPlayedLevelIndex").GetInt32(),
                    state.GetProperty("activeScene").GetProperty("Path").GetString()));

            using LauncherProcess second = LauncherProcess.Start(["--headless", "--scene", CasualSampleScene.OptionValue, "--frames", "60", "--data-dir", data], Scripted);
            Assert.True(second.WaitForExit(Patience) == 0, "The second run did not end cleanly:\n" + second.Output);
            Assert.Contains("The casual sample is at level 2: ReadyToBegin", second.Output);
            Assert.DoesNotContain("at level 1:", second.Output);
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
