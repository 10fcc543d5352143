using BenchmarkDotNet.Attributes;
using Platform;
using Quarvane.Core.SharedData;
using Data = Quarvane.ProgressTracker.ProgressTracker.ProgressData;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// The checksum and the progress total of 100 quest and 100 three-step achievement records, beside the reference:
/// the same records written with the engine's record JSON writer.
/// </summary>
[MemoryDiagnoser]
public class ProgressChecksumBenchmarks
{
    private Data data = null!;
    private Dictionary<string, QuestConfig> definitions = null!;

    /// <summary>Makes the records and the quest definitions.</summary>
    [GlobalSetup]
    public void Setup()
    {
        data = new Data();
        definitions = new Dictionary<string, QuestConfig>(StringComparer.Ordinal);
        for (int i = 0; i < 100; i++)
        {
            string quest = "quest_" + i;
            data.quests.Add(new QuestData { id = quest, progress = i % 7, completedTimesAmount = i % 3, unlockTimestamp = i % 2 == 0 ? 0 : 1_767_225_600 + i, rewardClaimed = i % 5 == 0 });
            definitions[quest] = new QuestConfig { id = quest, targetAmount = 10 };
            data.achievements.Add(new AchievementData
            {
                id = "achievement_" + i,
                currentStep = i % 3,
                steps = [new AchievementData.Step { rewardClaimed = true, progress = 5 }, new AchievementData.Step { rewardClaimed = i % 2 == 0, progress = 12 }, new AchievementData.Step { progress = i }],
            });
        }
    }

    /// <summary>The reference: the records written with the engine's record JSON writer.</summary>
    [Benchmark(Baseline = true)]
    public string RecordJsonWrite() => RecordJson.ToJson(data);

    /// <summary>The checksum: compact JSON, UTF-8, MD5, Base64.</summary>
    [Benchmark]
    public string Checksum() => ProgressTracker.ProgressTracker.CalculateChecksum(data);

    /// <summary>The progress total under the definitions.</summary>
    [Benchmark]
    public int Total() => ProgressTracker.ProgressTracker.TotalProgress(data, definitions);
}
