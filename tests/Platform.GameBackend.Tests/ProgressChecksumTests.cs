/*
 * Pins the progress checksum and the progress total to fixed vectors. A changed record layout,
 * field order or escaping changes the digest and would break agreement with the client.
 */
using Platform.GameBackend.Scripts;
using Platform.GameBackend.Server;

namespace Platform.GameBackend.Tests;

public sealed class ProgressChecksumTests
{
    // The vectors the client's checksum is tested on too: the digest must be the same on both sides.
    [Theory]
    [InlineData("empty", "vJ+AacOJ3Pcq0ZABko5lug==", 0)]
    [InlineData("ladder and quest", "j1S9i9Klxaw7przpucu7Vw==", 20)]
    [InlineData("escaped cyrillic id", "/kq04Ft2JiRbMrQbXaRFcg==", 42)]
    public void The_checksum_is_the_base64_md5_of_the_compact_records_and_the_total_counts_by_the_definitions(string vector, string md5, int total)
    {
        // By the expected totals, a quest counts progress + completions × target + 10 and a step
        // counts progress + 1. The second vector gives (1 + 0 + 10) + (8 + 1) = 20, the third 2 +
        // 3 × 10 + 10 = 42.
        ProgressData data = vector switch
        {
            "empty" => new ProgressData { Achievements = [], Quests = [] },
            "ladder and quest" => new ProgressData
            {
                Achievements = [new AchievementData { Steps = [new AchievementStep { RewardClaimed = false, Progress = 8 }], CurrentStep = 0, Id = "complete_level" }],
                Quests = [new QuestData { UnlockTimestamp = 0, Id = "multiply_funds", RewardClaimed = false, Progress = 1, CompletedTimesAmount = 0 }],
            },
            _ => new ProgressData { Achievements = [], Quests = [new QuestData { Id = "квест \"1\"", RewardClaimed = true, Progress = 2, CompletedTimesAmount = 3 }] },
        };
        // The total needs the targets from here; the checksum is computed from the data alone.
        var config = new ProgressTrackerConfig
        {
            Quests = [new QuestConfig { Id = "multiply_funds", TargetAmount = 3 }, new QuestConfig { Id = "квест \"1\"", TargetAmount = 10 }],
            Achievements = [],
        };

        Assert.Equal((md5, total), (BackendService.Checksum(data), BackendService.Total(data, config)));
    }
}
