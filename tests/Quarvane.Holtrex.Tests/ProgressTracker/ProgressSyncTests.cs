/*
 * Checks when the progress tracker talks to the in-process backend and what it keeps locally: the
 * record sync, the periodic pass, the reload of definitions, the version check and the contents of
 * a save. A test builds a QuestScene, starts the application, scripts backend replies where
 * needed, and then compares call counts or local records. A sync asks for GetProgressSummary first
 * and, depending on that reply, goes on to GetProgress, to UploadProgress or to neither. Summary
 * calls are held to one per guard interval, so a test that relies on a fresh one has to let
 * PassSyncGuard run first.
 */
using Newtonsoft.Json.Linq;
using Pellamir.Core;
using Platform;
using Quarvane.Core.SharedData;

namespace Quarvane.Holtrex.Tests.ProgressTracker;

public sealed class ProgressSyncTests
{
    /// <summary>
    /// Names the summary reply relative to the local total of 22, which decides the direction of
    /// the sync.
    /// </summary>
    public enum Cloud
    {
        /// <summary>
        /// The total of 99 is far above 22, yet nothing moves in either direction, because an equal
        /// checksum settles the matter before the totals count.
        /// </summary>
        SameChecksum,
        Empty,
        /// <summary>
        /// A total of 21 still leads to a download, so the backend wins even when it is one behind.
        /// </summary>
        OneBelow,
        /// <summary>
        /// A total of 20 is the first value below 22 that makes the tracker upload instead.
        /// </summary>
        TwoBelow,
        Above,
        /// <summary>
        /// The summary says 30, so a download follows, but its "collect" progress of 0 is below the
        /// local 1 and the local value has to stay.
        /// </summary>
        AboveButDownloadLower,
    }

    // The local records after the start and one increment of "collect" total 22 (1 + 11 + 10).
    [Theory]
    [InlineData(Cloud.SameChecksum, 0, 0, 1)]
    [InlineData(Cloud.Empty, 0, 1, 1)]
    [InlineData(Cloud.OneBelow, 1, 0, 2)]
    [InlineData(Cloud.TwoBelow, 0, 1, 1)]
    [InlineData(Cloud.Above, 1, 0, 5)]
    [InlineData(Cloud.AboveButDownloadLower, 1, 0, 1)]
    public void A_sync_compares_checksum_and_totals_and_downloads_or_uploads(Cloud cloud, int downloads, int uploads, int collectAfter)
    {
        using var scene = new QuestScene();
        scene.Start();
        scene.Tracker.IncrementQuest("collect", 1);
        scene.Rest();
        // Taken after the increment has come to rest, so it matches the records the sync will
        // compare.
        string localMd5 = Quarvane.ProgressTracker.ProgressTracker.CalculateChecksum(scene.Tracker.LocalData);
        // Starting and incrementing can already have called the backend, so both counts are
        // measured from here.
        int summaries = scene.Calls("GetProgressSummary");
        int uploadsBefore = scene.Calls("UploadProgress");
        (int total, string md5) = cloud switch
        {
            Cloud.SameChecksum => (99, localMd5),
            Cloud.Empty => (0, "x"),
            Cloud.OneBelow => (21, "x"),
            Cloud.TwoBelow => (20, "x"),
            _ => (30, "x"),
        };
        // Calling the original keeps the scene's counting wrapper running, since it was installed
        // earlier and sits underneath; only the reply is replaced.
        scene.Service.WrapFunction("GetProgressSummary", (call, original) =>
        {
            original(call);
            return new JObject { ["totalProgress"] = total, ["md5"] = md5 };
        });
        // The "collect" progress in the downloaded reply: 2 and 5 beat the local 1 and are taken
        // over, while 0 does not.
        int downloaded = cloud switch { Cloud.OneBelow => 2, Cloud.Above => 5, _ => 0 };
        scene.Service.WrapFunction("GetProgress", (call, original) =>
        {
            JObject reply = (JObject)original(call)!;
            reply["achievements"] = new JArray(JObject.FromObject(new { steps = new[] { new { rewardClaimed = false, progress = 0 } }, currentStep = 0, id = "complete_level" }));
            reply["quests"] = new JArray(
                JObject.FromObject(new { unlockTimestamp = 0, id = "multiply_funds", rewardClaimed = false, progress = 0, completedTimesAmount = 0 }),
                JObject.FromObject(new { unlockTimestamp = 0, id = "collect", rewardClaimed = false, progress = downloaded, completedTimesAmount = 0 }));
            return reply;
        });

        // The increment may have made a summary call of its own, so the interval must pass again
        // or SyncData would ask nothing.
        scene.PassSyncGuard();
        scene.Settle(scene.Tracker.SyncData());

        Assert.Equal(summaries + 1, scene.Calls("GetProgressSummary"));
        // Downloads are compared as an absolute count, which also shows that the start made none;
        // uploads are compared as a difference.
        Assert.Equal((downloads, uploads), (scene.Calls("GetProgress"), scene.Calls("UploadProgress") - uploadsBefore));
        Assert.Equal(collectAfter, scene.Tracker.FindQuestData("collect")!.progress);
    }

    [Fact]
    public void An_increment_made_while_a_download_is_on_its_way_survives_it()
    {
        // Only GetProgress is delayed, which leaves a gap between request and reply in which the
        // test can increment.
        using var scene = new QuestScene(faults: "latency:300-300,functions:GetProgress");
        scene.Start();
        scene.Service.WrapFunction("GetProgressSummary", (_, _) => new JObject { ["totalProgress"] = 30, ["md5"] = "x" });
        scene.Service.WrapFunction("GetProgress", (call, original) =>
        {
            JObject reply = (JObject)original(call)!;
            // The downloaded 9 differs from the local 0, so it would show up if the late reply
            // were applied.
            reply["achievements"] = new JArray(JObject.FromObject(new { steps = new[] { new { rewardClaimed = false, progress = 9 } }, currentStep = 0, id = "complete_level" }));
            return reply;
        });

        IPromise sync = scene.Tracker.SyncData();
        // Two frames get the sync under way without letting it finish; settling it here would
        // close the gap the test needs.
        scene.Engine.Step();
        scene.Engine.Step();
        scene.Tracker.IncrementQuest("collect", 4);
        scene.Settle(sync);
        scene.Rest();

        Assert.Equal(4, scene.Tracker.FindQuestData("collect")!.progress);
        // The 9 is not taken over although only the quest was touched, so a local change during
        // the download keeps the achievement part of the reply out as well.
        Assert.Equal(0, scene.Tracker.FindAchievementData("complete_level")!.steps[0].progress);
    }

    [Fact]
    public void A_burst_of_increments_makes_one_summary_call_per_three_seconds_and_none_in_the_first_three()
    {
        using var scene = new QuestScene();
        // Stops short of the guard so that the zero below covers the first three seconds.
        scene.Start(pastSyncGuard: false);
        Assert.Equal(0, scene.Calls("GetProgressSummary"));
        scene.PassSyncGuard();
        int before = scene.Calls("GetProgressSummary");

        // Twenty steps of 0.1 s span 2 s, so the first increment makes the one summary call and
        // the other nineteen fall inside its interval.
        for (int i = 0; i < 20; i++)
        {
            scene.Tracker.IncrementAchievement("complete_level", 1);
            scene.Engine.StepSeconds(0.1);
        }

        Assert.Equal(before + 1, scene.Calls("GetProgressSummary"));
        // Brings the time since that call to about 3.1 s, just past the interval, so the next
        // increment may call again.
        scene.Engine.StepSeconds(1.1);
        scene.Tracker.IncrementAchievement("complete_level", 1);
        scene.Rest();
        Assert.Equal(before + 2, scene.Calls("GetProgressSummary"));
    }

    [Theory]
    [InlineData(300, true)]
    [InlineData(0, false)]
    [InlineData(-5, false)]
    public void The_periodic_pass_repeats_after_the_frequency_and_not_at_all_at_zero_or_below(int frequency, bool repeats)
    {
        Quarvane.ProgressTracker.ProgressTrackerConfig definitions = QuestScene.Defaults();
        definitions.configSyncFrequencySeconds = frequency;
        using var scene = new QuestScene(definitions);
        scene.Start();
        int before = scene.Calls("GetProgressSummary");
        int versions = scene.Calls("GetVersion");

        // Passes the 300 s frequency by 10 s; the coarse frame time keeps this at about 1240
        // frames.
        scene.Engine.StepSeconds(310, frameTime: 0.25f);

        Assert.Equal(repeats, scene.Calls("GetProgressSummary") > before);
        // The version check belongs to the same periodic pass, so it repeats or stays silent
        // together with the summary.
        Assert.Equal(repeats, scene.Calls("GetVersion") > versions);
    }

    [Fact]
    public void A_second_definition_with_one_id_is_left_out_and_logged_and_a_quest_that_does_not_start_by_itself_gains_no_record_by_sync()
    {
        // Offline, the title data cannot be had and the tracker keeps its own definitions.
        using (var first = new QuestScene(faults: "offline", local: c => c.quests = [.. c.quests, new QuestConfig { id = "collect", targetAmount = 99 }]))
        {
            // Expected errors are announced before the start, because the definitions are read and
            // the title data requested during it.
            first.Login.Ui.ExpectError("PROGRESS TRACKER: Multiple quests with same id: collect");
            first.Login.Ui.ExpectError("PLAYFAB");
            first.Start();
            // The lookup by id answers with the first definition, whose target is 10, and not with
            // the added one of 99.
            Assert.Equal(10, first.Tracker.GetQuestConfig("collect")!.targetAmount);
            // Records are still made per entry in the definitions: two defaults plus the duplicate
            // give 3.
            Assert.Equal(3, first.Tracker.LocalData.quests.Count);
        }

        Quarvane.ProgressTracker.ProgressTrackerConfig later = QuestScene.Defaults();
        later.quests = [.. later.quests, new QuestConfig { id = "manual", targetAmount = 1, autoStart = false }, new QuestConfig { id = "auto", targetAmount = 1, autoStart = true }];
        using var scene = new QuestScene(QuestScene.Defaults());
        scene.Start();
        // Replaced only after the start, so the two new quests reach the tracker through
        // SyncConfig and can get records only from the sync after it.
        scene.Service.SetTitleData("ProgressTrackerConfig", QuestScene.TitleData(later));
        scene.Settle(scene.Tracker.SyncConfig());
        scene.PassSyncGuard();
        scene.Settle(scene.Tracker.SyncData());

        Assert.Null(scene.Tracker.FindQuestData("manual"));
        Assert.NotNull(scene.Tracker.FindQuestData("auto"));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("focus")]
    [InlineData("write")]
    public void Every_blob_the_storage_writes_holds_the_latest_records_and_their_checksum(string savePoint)
    {
        using var scene = new QuestScene();
        scene.Start();
        scene.Tracker.IncrementQuest("collect", 6);
        switch (savePoint)
        {
            // Pause and focus loss raise only the boot event, so the save has to follow from the
            // tracker or storage reacting to it; the default case writes directly.
            case "pause": scene.Boot.Pause(); break;
            case "focus": scene.Boot.LoseFocus(); break;
            default: scene.Storage.WriteSaveToDisk(); break;
        }

        string blob = Pellamir.Testing.FrameworkFixture.SavedJson();
        // Spaces are stripped so the match does not depend on formatting, but it does depend on
        // the order of the fields.
        Assert.Contains("\"id\":\"collect\",\"rewardClaimed\":false,\"progress\":6", blob.Replace(" ", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Contains("Quarvane.ProgressTracker.ProgressTracker+ProgressChecksum", blob, StringComparison.Ordinal);
        // Computed from the records in memory, so a checksum left over from before the increment
        // would not be found.
        Assert.Contains(Quarvane.ProgressTracker.ProgressTracker.CalculateChecksum(scene.Tracker.LocalData), blob, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_version_call_counts_as_not_live_and_an_unreadable_answer_as_live()
    {
        using var scene = new QuestScene();
        scene.Start();
        Assert.True(scene.Tracker.IsAppLive.Value);
        // The app's version is 1.0, so 0.9 turns the flag off. Each step here starts from the
        // opposite value, and a check that left the flag alone would fail.
        scene.Service.SetLiveVersion(Application.Identifier, "0.9");
        scene.Settle(scene.Tracker.CheckVersion());
        Assert.False(scene.Tracker.IsAppLive.Value);
        scene.Service.SetLiveVersion(Application.Identifier, "1.0.1");
        scene.Settle(scene.Tracker.CheckVersion());
        Assert.True(scene.Tracker.IsAppLive.Value);
        // A throwing function stands for a failed call: the promise still settles, and the flag
        // falls from true to false.
        scene.Service.WrapFunction("GetVersion", (_, _) => throw new InvalidOperationException("down"));
        scene.Login.Ui.ExpectError("Cloud Script Call Error");
        scene.Settle(scene.Tracker.CheckVersion());
        Assert.False(scene.Tracker.IsAppLive.Value);
    }
}
