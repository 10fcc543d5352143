/*
 * Runs the launcher as separate headless processes over one data directory and checks that a later
 * run continues from the save an earlier one left. Each test lets a scripted first run play for a
 * fixed number of frames and waits for it to exit, since the save is read from preferences.json
 * afterwards. It then starts the launcher again on the same directory and matches the lines it
 * prints. The directory is deleted at the end, whether the test passed or not.
 */
using System.Text.Json;
using Pellamir.Core;
using Zembrock.TestAids.Casual;

namespace Zembrock.Launcher.Tests.Casual;

public sealed class CasualSampleRunTests
{
    /// <summary>
    /// A limit in real time for each process; a run normally ends earlier, when its --frames count
    /// is used up.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Every run gets these variables, later ones included, so what keeps a later run from playing
    /// on is its small frame count.
    /// </summary>
    private static readonly Dictionary<string, string> Scripted = new()
    {
        [CasualSampleScene.ScriptVariable] = "play",
        ["ZEMBROCK_ADS"] = "interstitial-fill:0,rewarded-length:1",
    };

    [Fact]
    public void Level_one_played_and_left_for_level_two_comes_back_at_level_two_with_the_progress_and_the_day_scene_saved()
    {
        // The random name gives the test a directory of its own, so the first run finds no save.
        string data = Path.Combine(Path.GetTempPath(), "zembrock-casual-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // The script completes level 1, leaves the chest room and goes on at frame 636; level 2 is ready by frame 655, and the run then quits.
            using (LauncherProcess first = LauncherProcess.Start(["--headless", "--scene", CasualSampleScene.OptionValue, "--frames", "700", "--data-dir", data], Scripted))
            {
                // The process must have exited before the save is read below; its output goes into
                // the message because the failure happened in another process.
                Assert.True(first.WaitForExit(Patience) == 0, "The first run did not end cleanly:\n" + first.Output);
                Assert.Contains("The casual sample is at level 1: LevelCompleted", first.Output);
                Assert.Contains("The casual sample is at level 2: ReadyToBegin", first.Output);
            }

            using JsonDocument preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
            // The save is a compressed JSON text stored as one string inside the preferences JSON,
            // so it is unpacked and parsed a second time.
            string blob = Json.Decompress(preferences.RootElement.GetProperty("strings").GetProperty("default_save").GetString()!);
            using JsonDocument save = JsonDocument.Parse(blob);
            // Each entry wraps its object under "item", and "$type" names the class and its
            // assembly. Single fails both when the state is missing and when it was saved twice.
            JsonElement state = save.RootElement.GetProperty("items").EnumerateArray()
                .Select(item => item.GetProperty("item"))
                .Single(item => item.GetProperty("$type").GetString() == "Quarvane.HyperCasual.Model.HyperCasualState, Quarvane.Holtrex");
            // One level completed, last played index 1 and the day scene active; compared as a
            // tuple, a mismatch shows all three values together.
            Assert.Equal(
                (1, 1, CasualSampleScene.DayAddress),
                (state.GetProperty("completedLevelsCount").GetInt32(), state.GetProperty("lastPlayedLevelIndex").GetInt32(),
                    state.GetProperty("activeScene").GetProperty("Path").GetString()));

            using LauncherProcess second = LauncherProcess.Start(["--headless", "--scene", CasualSampleScene.OptionValue, "--frames", "60", "--data-dir", data], Scripted);
            Assert.True(second.WaitForExit(Patience) == 0, "The second run did not end cleanly:\n" + second.Output);
            Assert.Contains("The casual sample is at level 2: ReadyToBegin", second.Output);
            // Rules out a run that starts over at level 1 and only then reaches level 2.
            Assert.DoesNotContain("at level 1:", second.Output);
        }
        finally
        {
            // A directory that cannot be deleted because of an IOException is left behind, so that
            // cleanup does not replace the test's own result. Other exceptions still surface.
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    [Fact]
    public void The_rewards_of_two_levels_carry_over_a_restart()
    {
        string data = Path.Combine(Path.GetTempPath(), "zembrock-casual-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // Level 1 opens the first chest room (the ruby frame in its best chest), level 2 the loot box (the mint
            // ball) and fills the skin bar, whose red ball the script buys for 100 coins; 150 frames into level 3 it
            // watches one of the three ads towards "Star". The run quits in level 3, with the save written.
            using (LauncherProcess first = LauncherProcess.Start(["--headless", "--scene", CasualSampleScene.OptionValue, "--frames", "1900", "--data-dir", data], Scripted))
            {
                Assert.True(first.WaitForExit(Patience) == 0, "The first run did not end cleanly:\n" + first.Output);
                // The values of a fresh directory, the baseline for the restored line further
                // down.
                Assert.Contains("The casual sample's rewards: Ball wears BallDefault, Frame wears FrameDefault, a coin skin costs 100, Star has 0/3 ads, the bar is at 0 towards Red, the next chest room is 0, completions 0.", first.Output);
                Assert.Contains("The casual sample is at level 3: IsPlaying", first.Output);
            }

            // Checking the saved types first tells a state that was never written apart from one
            // that was written but not restored.
            HashSet<string> saved = SavedTypes(data);
            foreach (string type in new[]
            {
                "Quarvane.SkinManager.SkinManager+SkinManagerState", "Quarvane.SkinManager.FundsSkinSupplier+SupplierState",
                "Quarvane.SkinManager.RewardedAdSkinSupplier+SupplierData", "Quarvane.SkinManager.ProgressiveSkinUnlocker+State",
                "Quarvane.HyperCasual.Behaviours.ChestSystem+ChestSystemState", "Quarvane.HyperCasual.Behaviours.LootBoxHandler+LootBoxState",
            })
            {
                // A "+" in these names separates a nested class from its outer one, as .NET type
                // names do, and the assembly name completes the "$type" text.
                Assert.Contains(type + ", Quarvane.Holtrex", saved);
            }

            // Twice: a run that ends no level (and so never opens a chest room) keeps the chest index all the same.
            const string Restored = "The casual sample's rewards: Ball wears Red, Frame wears FrameRuby, a coin skin costs 150, Star has 1/3 ads, the bar is at 0 towards Blue, the next chest room is 1, completions 2.";
            // Against the baseline, the coin skin's price went from 100 to 150 after one purchase,
            // Star from 0 to 1 ad, the next chest room from 0 to 1 and completions from 0 to 2.
            // The second pass starts from what the first pass left on disk.
            for (int run = 0; run < 2; run++)
            {
                using LauncherProcess again = LauncherProcess.Start(["--headless", "--scene", CasualSampleScene.OptionValue, "--frames", "60", "--data-dir", data], Scripted);
                Assert.True(again.WaitForExit(Patience) == 0, "A later run did not end cleanly:\n" + again.Output);
                Assert.Contains(Restored, again.Output);
                Assert.Contains("The casual sample is at level 3: ReadyToBegin", again.Output);
            }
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

    // The "$type" of every item of the save blob.
    private static HashSet<string> SavedTypes(string data)
    {
        using JsonDocument preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        string blob = Json.Decompress(preferences.RootElement.GetProperty("strings").GetProperty("default_save").GetString()!);
        using JsonDocument save = JsonDocument.Parse(blob);
        // The set merges repeated types, so this shows that a type is present, not that it was
        // saved once.
        return save.RootElement.GetProperty("items").EnumerateArray()
            .Select(item => item.GetProperty("item").GetProperty("$type").GetString()!)
            .ToHashSet();
    }
}
