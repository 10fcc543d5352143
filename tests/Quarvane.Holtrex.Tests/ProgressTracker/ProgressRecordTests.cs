/*
 * Checks the rules of the progress records: the status and progress of quests and achievements,
 * the checksum and total of a whole data set, and the comparison of versions. The records hold
 * only state, so targets and rewards come from the configurations passed to their methods, here
 * the shared Repeatable, OneOff and Ladder. Reading a quest's status can change the quest, which
 * makes the order of calls matter. The quest status test also needs a started application with a
 * clock, which StartedWithClock provides.
 */
using Pellamir.Core;
using Quarvane.Core.SharedData;
using Quarvane.ProgressTracker;
using Data = Quarvane.ProgressTracker.ProgressTracker.ProgressData;

namespace Quarvane.Holtrex.Tests.ProgressTracker;

public sealed class ProgressRecordTests
{
    /// <summary>
    /// Differs from OneOff only in being repeatable, so a different status for the same quest comes
    /// from that flag.
    /// </summary>
    private static readonly QuestConfig Repeatable = new() { id = "q", targetAmount = 3, repeatable = true, reward = 5 };
    private static readonly QuestConfig OneOff = new() { id = "q", targetAmount = 3, reward = 5 };

    /// <summary>
    /// Two steps that both end at 10. The second also starts at 10, so it is complete as soon as it
    /// is reached and its range has no width.
    /// </summary>
    private static readonly AchievementConfig Ladder = new()
    {
        id = "a",
        steps = [new AchievementConfig.StepConfig { reward = 10, startAmount = 4, targetAmount = 10 }, new AchievementConfig.StepConfig { reward = 50, startAmount = 10, targetAmount = 10 }],
    };

    /// <summary>
    /// A claimed repeatable answers Active on the first reading and is judged afresh on the second:
    /// with progress 3 of 3 it is then Completed, or OnCooldown if the unlock time has not passed.
    /// A claimed one-off stays Rewarded.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0L, 0, ProgressItemStatus.Rewarded, ProgressItemStatus.Rewarded)]
    [InlineData(true, true, 0L, 0, ProgressItemStatus.Active, ProgressItemStatus.Active)]
    [InlineData(true, true, 0L, 3, ProgressItemStatus.Active, ProgressItemStatus.Completed)]
    [InlineData(true, true, 1L, 3, ProgressItemStatus.Active, ProgressItemStatus.OnCooldown)]
    [InlineData(false, false, 1L, 3, ProgressItemStatus.OnCooldown, ProgressItemStatus.OnCooldown)]
    [InlineData(false, false, -1L, 3, ProgressItemStatus.Completed, ProgressItemStatus.Completed)]
    [InlineData(false, false, -1L, 2, ProgressItemStatus.Active, ProgressItemStatus.Active)]
    public void A_quest_status_tests_claim_then_cooldown_then_progress_and_a_claimed_repeatable_answers_active_once(
        bool repeatable, bool claimed, long unlockFromNow, int progress, ProgressItemStatus first, ProgressItemStatus second)
    {
        using var toolkit = StartedWithClock();
        long now = App.Now;
        // An offset of 0 means no unlock time. Otherwise 1 gives now itself, which still counts as
        // cooldown, and -1 gives now - 2, which is over.
        var quest = new QuestData { id = "q", rewardClaimed = claimed, progress = progress, unlockTimestamp = unlockFromNow == 0 ? 0 : now + unlockFromNow - 1 };
        QuestConfig config = repeatable ? Repeatable : OneOff;

        // The tuple is evaluated from left to right, so the second reading sees whatever the first
        // one changed.
        Assert.Equal((first, second), (quest.GetStatus(config), quest.GetStatus(config)));
        // Read after both status calls, so it also shows that restarting a claimed repeatable
        // leaves its progress as it was.
        Assert.Equal((progress, 3, progress / 3f, 5), (quest.GetProgress(config).Current, quest.GetProgress(config).Target, quest.GetProgressNormalized(config), quest.GetReward(config)));
    }

    [Fact]
    public void A_quest_without_a_positive_target_is_all_done_and_a_new_one_starts_empty()
    {
        QuestData fresh = OneOff.CreateQuest();
        Assert.Equal(("q", 0, 0L, false, 0), (fresh.id, fresh.progress, fresh.unlockTimestamp, fresh.rewardClaimed, fresh.completedTimesAmount));
        // A target of 0 or less counts as fully done, which avoids dividing by zero or giving a
        // negative fraction.
        Assert.Equal(1f, fresh.GetProgressNormalized(new QuestConfig { targetAmount = 0 }));
        Assert.Equal(1f, fresh.GetProgressNormalized(new QuestConfig { targetAmount = -2 }));
    }

    /// <summary>
    /// The fraction runs from the step's start amount, not from zero: on the first step 7 gives (7
    /// - 4) / (10 - 4) = 0.5. The second step starts at its target, so its fraction is 0 although
    /// its status is Completed. Step index 2 lies past the end and gives the last target, a full
    /// fraction and no reward.
    /// </summary>
    [Theory]
    [InlineData(0, 4, false, ProgressItemStatus.Active, 4, 10, 0f, 10)]
    [InlineData(0, 7, false, ProgressItemStatus.Active, 7, 10, 0.5f, 10)]
    [InlineData(0, 10, false, ProgressItemStatus.Completed, 10, 10, 1f, 10)]
    [InlineData(0, 10, true, ProgressItemStatus.Rewarded, 10, 10, 1f, 10)]
    [InlineData(1, 10, false, ProgressItemStatus.Completed, 10, 10, 0f, 50)]
    [InlineData(2, 10, true, ProgressItemStatus.Rewarded, 10, 10, 1f, 0)]
    public void An_achievement_reads_its_current_step_and_past_the_last_one_is_rewarded_at_the_last_target(
        int currentStep, int progress, bool claimed, ProgressItemStatus status, int current, int target, float fraction, int reward)
    {
        var achievement = new AchievementData { id = "a", currentStep = currentStep };
        // Adds a record for each step up to the current one but no more than the two that Ladder
        // has, and marks those before the current step as claimed. For currentStep 2 that makes
        // two claimed records and none for the current index.
        for (int i = 0; i <= Math.Min(currentStep, 1); i++) achievement.steps.Add(new AchievementData.Step { progress = progress, rewardClaimed = claimed || i < currentStep });

        Assert.Equal((status, (current, target), fraction, reward), (achievement.GetStatus(Ladder), achievement.GetProgress(Ladder), achievement.GetProgressNormalized(Ladder), achievement.GetReward(Ladder)));
    }

    [Fact]
    public void A_new_achievement_starts_on_the_first_step_at_its_start_amount()
    {
        AchievementData fresh = Ladder.CreateAchievement();
        Assert.Equal(("a", 0, 1, 4, false), (fresh.id, fresh.currentStep, fresh.steps.Count, fresh.GetCurrentStep().progress, fresh.GetCurrentStep().rewardClaimed));
    }

    /// <summary>
    /// The stored checksums depend on the exact text of the records, so renaming, adding or
    /// reordering a serialised field breaks them.
    /// </summary>
    [Theory]
    [InlineData("empty", "vJ+AacOJ3Pcq0ZABko5lug==", 0)]
    [InlineData("ladder and quest", "j1S9i9Klxaw7przpucu7Vw==", 20)]
    [InlineData("escaped cyrillic id", "/kq04Ft2JiRbMrQbXaRFcg==", 42)]
    public void The_checksum_is_the_base64_md5_of_the_compact_records_in_field_order(string vector, string md5, int total)
    {
        // The last vector's id has Cyrillic letters and quotation marks, so its checksum also
        // depends on how the serialiser escapes them.
        Data data = vector switch
        {
            "empty" => new Data(),
            "ladder and quest" => new Data(
                [new AchievementData { steps = [new AchievementData.Step { progress = 8 }], currentStep = 0, id = "complete_level" }],
                [new QuestData { id = "multiply_funds", progress = 1 }]),
            _ => new Data([], [new QuestData { id = "квест \"1\"", rewardClaimed = true, progress = 2, completedTimesAmount = 3 }]),
        };
        // One set of definitions serves the three vectors; a definition without a quest in the
        // data adds nothing, as the total of 0 for the empty data shows.
        var definitions = new Dictionary<string, QuestConfig>
        {
            ["multiply_funds"] = new QuestConfig { id = "multiply_funds", targetAmount = 3 },
            ["квест \"1\""] = new QuestConfig { id = "квест \"1\"", targetAmount = 10 },
        };

        Assert.Equal((md5, total), (Quarvane.ProgressTracker.ProgressTracker.CalculateChecksum(data), Quarvane.ProgressTracker.ProgressTracker.TotalProgress(data, definitions)));
    }

    /// <summary>
    /// As decimals 1.10 equals 1.1, which is below 1.9, so an app at 1.9 is ahead of the live
    /// version and not live. Equal versions count as live.
    /// </summary>
    [Theory]
    [InlineData("1.9", "1.10", false)]
    [InlineData("1.0", "1.0", true)]
    [InlineData("1.0", "2", true)]
    public void Versions_compare_as_decimal_numbers_whatever_the_culture(string app, string live, bool isLive)
    {
        System.Globalization.CultureInfo before = System.Globalization.CultureInfo.CurrentCulture;
        // German uses the point to group digits, so a parse that followed the culture would read
        // 1.9 as 19 and 1.10 as 110 and turn the first case around. The culture is put back in the
        // finally block.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.True(Quarvane.ProgressTracker.ProgressTracker.TryParseVersion(app, out decimal a));
            Assert.True(Quarvane.ProgressTracker.ProgressTracker.TryParseVersion(live, out decimal l));
            Assert.Equal(isLive, a <= l);
            // A version with three parts is not a decimal number, so parsing reports failure
            // instead of throwing.
            Assert.False(Quarvane.ProgressTracker.ProgressTracker.TryParseVersion("1.0.0", out _));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Registers the clock before the start so that App.Now can be read afterwards. The caller owns
    /// the returned fixture and has to dispose of it.
    /// </summary>
    private static ToolkitFixture StartedWithClock()
    {
        var toolkit = new ToolkitFixture();
        ToolkitFixture.Manifest<IClock, Clock>();
        toolkit.Start();
        return toolkit;
    }
}
