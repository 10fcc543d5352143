/*
 * Checks the tracker's own rules: how increments are capped and carried, what a claim changes, how
 * statuses and cooldowns are read, which reminders a pause leaves and how records are restored on
 * a fresh install. The tests drive the tracker through QuestScene and read its records, events,
 * log lines and the wallet. Increments act on the local records at once, while claims go through
 * the backend and have to be settled before their effect is read. Modules a test adds, such as the
 * recording notifications, are registered before Start because the start creates them.
 */
using Newtonsoft.Json.Linq;
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData;

namespace Quarvane.Holtrex.Tests.ProgressTracker;

public sealed class ProgressTrackerTests
{
    [Theory]
    [InlineData(true, 10, 25, 1)]
    [InlineData(false, 10, -1, 0)]
    public void An_increment_climbs_the_ladder_carrying_the_surplus_only_with_overshoot(bool overshoot, int first, int second, int step)
    {
        ProgressTrackerConfigWith(out var definitions, c => c.achievements[0].allowOvershoot = overshoot);
        using var scene = new QuestScene(definitions);
        scene.Start();
        var heard = new List<AchievementData>();
        scene.Tracker.OnAchievementUpdated += heard.Add;
        // With overshoot, 8 + 20 makes 28: the first step keeps 10, and the second takes the
        // running total, capped at 25. Without it, the record stops at 10 and gets no second step.
        scene.Settle(scene.Tracker.IncrementAchievement("complete_level", 8));
        scene.Settle(scene.Tracker.IncrementAchievement("complete_level", 20));

        AchievementData record = scene.Tracker.FindAchievementData("complete_level")!;
        Assert.Equal(first, record.steps[0].progress);
        // -1 stands for a second step that was never added.
        Assert.Equal(second, record.steps.Count > 1 ? record.steps[1].progress : -1);
        Assert.Equal(step, record.currentStep);
        // One update per increment, even when a single call fills one step and climbs to the next.
        Assert.Equal(2, heard.Count);
        // The tuple holds progress, target and step index of the current step.
        Assert.Equal(overshoot ? (25, 25, 1) : (10, 10, 0), scene.Tracker.GetAchievementProgress("complete_level"));
    }

    [Fact]
    public void A_quest_increment_is_capped_and_refused_with_a_prefixed_line_once_completed_and_a_missing_record_rejects()
    {
        using var scene = new QuestScene();
        // Announced ahead of time, since the refused increment further down logs an error.
        scene.Login.Ui.ExpectError("PROGRESS TRACKER: ");
        scene.Start();
        var heard = new List<QuestData>();
        scene.Tracker.OnQuestUpdated += heard.Add;

        // 7 on a target of 3 is capped at 3 and completes the quest.
        scene.Settle(scene.Tracker.IncrementQuest("multiply_funds", 7));
        IPromise refused = scene.Tracker.IncrementQuest("multiply_funds", 1);
        IPromise negative = scene.Tracker.IncrementQuest("collect", -3);
        IPromise missing = scene.Tracker.IncrementQuest("nothing", 1);

        // The single event comes from the capped increment; the refused, negative and missing ones
        // raise none.
        Assert.Equal((3, 1), (scene.Tracker.FindQuestData("multiply_funds")!.progress, heard.Count));
        // A refusal is not a failure: a completed quest or a negative amount resolves without
        // change, and only an id without a record rejects.
        Assert.Equal((PromiseState.Resolved, PromiseState.Resolved, PromiseState.Rejected), (refused.CurrentState, negative.CurrentState, missing.CurrentState));
        Assert.Contains("PROGRESS TRACKER: Cannot increment quest with id 'multiply_funds'! Current status is Completed", scene.Engine.Logs.Messages(LogLevel.Error));
        Assert.Equal(0, scene.Tracker.FindQuestData("collect")!.progress);
    }

    [Fact]
    public void Refusal_lines_stay_out_of_the_log_without_debug_logging()
    {
        using var scene = new QuestScene(debugLog: false);
        scene.Start();
        scene.Settle(scene.Tracker.IncrementQuest("multiply_funds", 3));
        scene.Settle(scene.Tracker.IncrementQuest("multiply_funds", 1));
        Assert.DoesNotContain(scene.Engine.Logs.Entries, e => e.Message.Contains("PROGRESS TRACKER: Cannot", StringComparison.Ordinal));
        // The version line is logged at info level even with debug logging off, so the switch
        // silences the refusals and not the whole tracker.
        Assert.Contains(scene.Engine.Logs.Messages(LogLevel.Info), m => m.Contains("Live version: 1.0, App version: 1.0", StringComparison.Ordinal));
    }

    [Fact]
    public void A_claim_pays_through_the_backend_sets_the_balance_before_the_update_and_replaces_the_record_in_place()
    {
        using var scene = new QuestScene();
        scene.Start();
        scene.Settle(scene.Tracker.IncrementQuest("collect", 10));
        Assert.True(scene.Tracker.IsAnyRewardAvailable(out bool isQuest));
        Assert.True(isQuest);
        // Starts at -1 so that an update that never came is told apart from a balance of 0.
        int balanceAtUpdate = -1;
        // Subscribed after the increment, so the balance it stores is the one seen during the
        // claim's own update.
        scene.Tracker.OnQuestUpdated += _ => balanceAtUpdate = scene.Wallet.Credits.Value;

        IPromise claim = scene.Tracker.ClaimQuestReward("collect");
        scene.Settle(claim);

        Assert.Equal(PromiseState.Resolved, claim.CurrentState);
        Assert.Equal((25, 25), (balanceAtUpdate, scene.Wallet.Credits.Value));
        // "collect" is second in the definitions, so finding it at index 1 shows that the claim
        // did not move it to the end.
        QuestData record = scene.Tracker.LocalData.quests[1];
        Assert.Equal(("collect", true, 1), (record.id, record.rewardClaimed, record.completedTimesAmount));
        // A quest that is not repeatable stays Rewarded after its claim.
        Assert.Equal(ProgressItemStatus.Rewarded, scene.Tracker.GetQuestStatus("collect"));
    }

    [Theory]
    [InlineData("refused", "500")]
    [InlineData("empty", "EmptyResponse")]
    [InlineData("lost", "NoInternet")]
    public void A_refused_claim_raises_the_error_once_then_rejects_and_changes_nothing(string answer, string message)
    {
        // The lost reply is a fault of the connection and must be set when the scene is built; the
        // other two answers are scripted on the backend function later.
        using var scene = new QuestScene(faults: answer == "lost" ? "lost-reply:1,functions:ClaimQuestReward" : "");
        scene.Login.Ui.ExpectError("Cloud Script Call Error");
        scene.Start();
        scene.Settle(scene.Tracker.IncrementQuest("collect", 10));
        if (answer != "lost")
        {
            // An error object gives its code as the message, "500", while a JSON null counts as an
            // empty response.
            scene.Service.WrapFunction("ClaimQuestReward", (_, _) => answer == "refused" ? new JObject { ["code"] = 500, ["error"] = "no" } : JValue.CreateNull());
        }

        var errors = new List<string>();
        scene.Tracker.OnClaimError += e => errors.Add(e.Message);
        Exception? rejected = null;
        // Catch handles the rejection, so the returned promise settles normally and the error can
        // be compared afterwards.
        IPromise claim = scene.Tracker.ClaimQuestReward("collect").Catch(e => rejected = e);
        scene.Settle(claim);

        Assert.Equal([message], errors);
        Assert.Equal(message, rejected?.Message);
        // The quest is still Completed, so it can be claimed again after the failure.
        Assert.Equal((0, ProgressItemStatus.Completed), (scene.Wallet.Credits.Value, scene.Tracker.GetQuestStatus("collect")));

        var none = new List<string>();
        Exception? missing = null;
        scene.Tracker.OnClaimError += e => none.Add(e.Message);
        scene.Tracker.ClaimQuestReward("nothing").Catch(e => missing = e);
        // An unknown id rejects within the call, with the id as message. The first handler is
        // still subscribed and its count stays 1, so OnClaimError was not raised.
        Assert.Equal(("nothing", 1), (missing?.Message, errors.Count));
    }

    [Fact]
    public void A_quest_completed_and_claimed_before_any_upload_is_paid_and_an_achievement_claim_climbs_a_step()
    {
        using var scene = new QuestScene();
        scene.Start();
        // Neither increment is settled, so the claims below start before the test has waited for
        // any upload.
        scene.Tracker.IncrementQuest("multiply_funds", 3);
        scene.Tracker.IncrementAchievement("complete_level", 10);
        Assert.True(scene.Tracker.IsAnyRewardAvailable(out bool isQuest));
        // With both kinds claimable, the quest is the one reported.
        Assert.True(isQuest);

        scene.Settle(scene.Tracker.ClaimQuestReward("multiply_funds"));
        scene.Settle(scene.Tracker.ClaimAchievementReward("complete_level"));

        // 5 for the quest and 10 for the first achievement step.
        Assert.Equal(15, scene.Wallet.Credits.Value);
        AchievementData achievement = scene.Tracker.FindAchievementData("complete_level")!;
        Assert.Equal((1, 2, true), (achievement.currentStep, achievement.steps.Count, achievement.steps[0].rewardClaimed));
        QuestData quest = scene.Tracker.FindQuestData("multiply_funds")!;
        // The quest is repeatable with a 24 hour cooldown, so its claim moves the unlock time into
        // the future.
        Assert.True(quest.unlockTimestamp > App.Now);
        // The first status read after the claim answers Active and the next one OnCooldown, with
        // no frame in between. Another read placed before these two would change the result.
        Assert.Equal(ProgressItemStatus.Active, scene.Tracker.GetQuestStatus("multiply_funds"));
        Assert.Equal(ProgressItemStatus.OnCooldown, scene.Tracker.GetQuestStatus("multiply_funds"));
    }

    [Fact]
    public void In_the_cooldowns_last_second_the_quest_is_cooling_while_the_cooldown_is_already_zero()
    {
        using var scene = new QuestScene();
        scene.Start();
        QuestData quest = scene.Tracker.FindQuestData("collect")!;
        quest.unlockTimestamp = App.Now + 2;
        Assert.Equal(TimeSpan.FromSeconds(2), scene.Tracker.GetQuestCooldown("collect"));
        quest.unlockTimestamp = App.Now;
        // At the exact unlock second the remaining time is already 0, but the status still counts
        // that second as cooling.
        Assert.Equal((ProgressItemStatus.OnCooldown, TimeSpan.Zero), (scene.Tracker.GetQuestStatus("collect"), scene.Tracker.GetQuestCooldown("collect")));
    }

    [Theory]
    [InlineData(301, 0, 1)]
    [InlineData(300, 0, 0)]
    [InlineData(400, 900, 1)]
    public void A_pause_leaves_one_reminder_for_the_last_quest_cooling_down_longer_than_the_minimum(int first, int second, int reminders)
    {
        using var scene = new QuestScene();
        RecordingNotifications.Register();
        scene.Start();
        // The limit is exclusive: 301 s leaves a reminder and 300 s does not.
        scene.Tracker.FindQuestData("multiply_funds")!.unlockTimestamp = App.Now + first;
        if (second > 0) scene.Tracker.FindQuestData("collect")!.unlockTimestamp = App.Now + second;
        var notifications = Assert.IsType<RecordingNotifications>(App.Core!.GetModule<INotificationsManager>());

        scene.Boot.Pause();

        Assert.Equal(reminders, notifications.Pending.Count);
        // With 400 s and 900 s both over the limit, there is still one reminder, and its delay is
        // 900.
        if (reminders > 0) Assert.Equal(("daily_quest_notification_msg", "daily_quest_notification_desc", (long)(second > 0 ? second : first)), notifications.Pending.Values.Single());
    }

    [Fact]
    public void A_claimed_repeatable_quest_gets_no_reminder()
    {
        using var scene = new QuestScene();
        RecordingNotifications.Register();
        scene.Start();
        QuestData quest = scene.Tracker.FindQuestData("multiply_funds")!;
        // 1000 s is over the minimum, so only the claimed flag can keep the reminder away.
        quest.unlockTimestamp = App.Now + 1000;
        quest.rewardClaimed = true;
        scene.Boot.Pause();
        Assert.Empty(Assert.IsType<RecordingNotifications>(App.Core!.GetModule<INotificationsManager>()).Pending);
    }

    [Fact]
    public void Without_a_notifications_module_the_pause_still_saves()
    {
        // No notifications module is registered, so the pause handler finds none and must still
        // get as far as the save.
        using var scene = new QuestScene();
        scene.Start();
        scene.Tracker.IncrementQuest("collect", 4);
        scene.Boot.Pause();
        Assert.Equal(4, scene.SavedRecords()!.quests[1].progress);
    }

    [Fact]
    public void The_restore_handler_is_asked_on_a_fresh_install_with_its_counter_chained_from_call_to_call()
    {
        // The list is static and may hold entries from an earlier scene.
        ChainingRestore.Seen.Clear();
        using var fresh = new QuestScene(restoring: true);
        fresh.Start();

        // The achievement is asked first, then the quests in definition order. The last number
        // goes from 0 to 1 between the quests, so the second call receives what the first one
        // left.
        Assert.Equal(["a complete_level 0 0", "q multiply_funds 0 0", "q collect 0 1"], ChainingRestore.Seen);
        Assert.Equal((1, 2), (fresh.Tracker.FindQuestData("multiply_funds")!.progress, fresh.Tracker.FindQuestData("collect")!.progress));
    }

    /// <summary>
    /// Hands out fresh defaults changed by the caller, so one case's definitions do not carry over
    /// to the next.
    /// </summary>
    private static void ProgressTrackerConfigWith(out Quarvane.ProgressTracker.ProgressTrackerConfig definitions, Action<Quarvane.ProgressTracker.ProgressTrackerConfig> change)
    {
        definitions = QuestScene.Defaults();
        change(definitions);
    }
}
