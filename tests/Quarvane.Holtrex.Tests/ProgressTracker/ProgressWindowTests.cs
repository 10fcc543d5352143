/*
 * Checks the tracker window as a player sees it: which tab a show opens, how quest and achievement
 * rows are drawn and redrawn, when the balance is refreshed and when the client opens the window
 * at all. The tests start a QuestScene, show the window and tap through its scene objects, then
 * compare rows with the tracker's records. Rows are read from the active elements of a panel, so
 * the panel has to be opened and given some frames first. Overrides for ads and the installed app
 * are static and are reset by the tests that set them.
 */
using Pellamir.Core;
using Pellamir.ProgressTracker.UI;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData;
using Quarvane.ProgressTracker.UI;
using Quarvane.Utils.UI;

namespace Quarvane.Holtrex.Tests.ProgressTracker;

public sealed class ProgressWindowTests
{
    [Theory]
    [InlineData(true, true, "quests")]
    [InlineData(false, true, "achievements")]
    [InlineData(true, false, "quests")]
    [InlineData(false, false, "last")]
    public void A_show_opens_the_quests_tab_for_a_claimable_quest_the_achievements_tab_for_an_achievement_and_else_the_last_tab(bool questReady, bool achievementReady, string expected)
    {
        using var scene = new QuestScene();
        scene.Start();
        ProgressTrackerWindow window = scene.ShowWindow();
        // With nothing claimable and no earlier choice, the first show lands on the achievements
        // tab.
        Assert.Same(window.achievementsPanel, window.ActiveTab);
        Assert.False(window.offerWallPanel!.openButton.SceneObject!.ActiveSelf);
        // Makes quests the last tab, so that the case with nothing ready can be told apart from
        // the initial achievements tab.
        scene.Login.Ui.Tap(window.questsPanel!.openButton.SceneObject!);
        Assert.Same(window.questsPanel, window.ActiveTab);
        window.Hide();
        scene.Login.Ui.Rest();
        // Done while the window is hidden, so the choice of tab has to be made by the next show.
        if (questReady) scene.Tracker.IncrementQuest("collect", 10);
        if (achievementReady) scene.Tracker.IncrementAchievement("complete_level", 10);

        window = scene.ShowWindow();

        // "last" means the quests tab tapped above. When both kinds are ready, the quest also
        // comes first.
        TabPanel wanted = expected switch { "quests" => window.questsPanel!, "achievements" => window.achievementsPanel!, _ => window.questsPanel! };
        Assert.Same(wanted, window.ActiveTab);
        Assert.Equal(Color.White, wanted.ButtonColor);
        // The tab that is not active has its button dimmed to half grey.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), (wanted == window.questsPanel ? window.achievementsPanel! : window.questsPanel!).ButtonColor);
        Assert.True(wanted.IsShown);
    }

    [Fact]
    public void The_quest_list_draws_each_row_and_only_an_active_quest_shows_the_watch_ad_button()
    {
        using var scene = new QuestScene();
        scene.Start();
        // Leaves one quest Active at 1 of 3 and the other Completed at 10 of 10, so the two rows
        // show different buttons.
        scene.Tracker.IncrementQuest("multiply_funds", 1);
        scene.Tracker.IncrementQuest("collect", 10);
        ProgressTrackerWindow window = scene.ShowWindow();
        scene.Login.Ui.Tap(window.questsPanel!.openButton.SceneObject!);
        scene.Rest();

        QuestView[] rows = window.questsPanel.ElementSet!.GetActiveElements<QuestView>().ToArray();
        Assert.Equal(2, rows.Length);
        // The title text is the key followed by the target amount, here 3.
        Assert.Equal(("quest_multiply|3", "1/3", "5"), (rows[0].title.Text, rows[0].progressText.Text, rows[0].reward.Text));
        // Compared to three decimals, since a third has no exact float value.
        Assert.Equal(1f / 3f, rows[0].progressBar!.FillAmount, 3);
        Assert.True(rows[0].SceneObject.FindChild("WatchAd")!.ActiveSelf);
        Assert.False(rows[1].SceneObject.FindChild("WatchAd")!.ActiveSelf);
        Assert.True(rows[1].SceneObject.FindChild("Claim")!.ActiveSelf);
    }

    [Fact]
    public void A_watched_ad_adds_one_to_the_quest_and_redraws_its_row_and_an_unwatched_one_changes_nothing()
    {
        using var scene = new QuestScene();
        // Registered before the start, so that the application creates the scripted ads module.
        ScriptedAds.Register();
        scene.Start();
        ProgressTrackerWindow window = scene.ShowWindow();
        scene.Login.Ui.Tap(window.questsPanel!.openButton.SceneObject!);
        scene.Rest();
        // The same row object is kept throughout, so the text check below shows that it was
        // redrawn after the ad.
        QuestView row = window.questsPanel.ElementSet!.GetActiveElements<QuestView>().First();
        SceneObject watch = row.SceneObject.FindChild("WatchAd")!;

        ScriptedAds.Watched = false;
        scene.Login.Ui.Tap(watch);
        Assert.Equal(0, scene.Tracker.FindQuestData("multiply_funds")!.progress);

        ScriptedAds.Watched = true;
        scene.Login.Ui.Tap(watch);
        scene.Rest();

        Assert.Equal(1, scene.Tracker.FindQuestData("multiply_funds")!.progress);
        Assert.Equal("1/3", row.progressText.Text);
        // Both taps showed an ad, so the unwatched one was held back by its outcome and not by a
        // missing ad.
        Assert.Equal([("quests_window", true), ("quests_window", true)], ScriptedAds.Shown);
        ScriptedAds.Reset();
    }

    [Fact]
    public void A_cooling_quest_row_counts_down_each_second_and_redraws_with_its_new_status_when_the_cooldown_ends()
    {
        using var scene = new QuestScene();
        scene.Start();
        QuestData quest = scene.Tracker.FindQuestData("collect")!;
        // Written straight into the record before the window is shown, so no update event is
        // raised and the first draw picks it up. With 10 of 10 done, only the cooldown hides the
        // Completed status.
        quest.progress = 10;
        quest.unlockTimestamp = App.Now + 3;
        ProgressTrackerWindow window = scene.ShowWindow();
        scene.Login.Ui.Tap(window.questsPanel!.openButton.SceneObject!);
        scene.Rest();
        QuestView row = window.questsPanel.ElementSet!.GetActiveElements<QuestView>().ElementAt(1);
        string first = row.cooldownText.Text!;
        Assert.Equal(ProgressItemStatus.OnCooldown, row.Status);

        // Slightly over a second, enough for one tick of the countdown.
        scene.Engine.StepSeconds(1.05);
        Assert.NotEqual(first, row.cooldownText.Text);
        // About 4.15 s in total, past the 3 s cooldown and the last second that still counts as
        // cooling.
        scene.Engine.StepSeconds(3.1);

        // No increment or claim happened, so the row must have redrawn itself when its countdown
        // ended.
        Assert.Equal(ProgressItemStatus.Completed, row.Status);
        Assert.True(row.SceneObject.FindChild("Claim")!.ActiveSelf);
        Assert.False(row.SceneObject.FindChild("Cooldown")!.ActiveSelf);
    }

    [Fact]
    public void Two_shows_within_five_seconds_refresh_the_balance_once_and_a_resume_while_shown_runs_the_show_again()
    {
        using var scene = new QuestScene();
        scene.Start();
        int before = 0;
        scene.Service.WrapFunction("GetWallet", (call, original) =>
        {
            // Counted atomically and read with Volatile, so the number holds even if the backend
            // runs the function off the test's thread.
            Interlocked.Increment(ref before);
            return original(call);
        });
        scene.Engine.StepSeconds(2.5);
        ProgressTrackerWindow window = scene.ShowWindow();
        scene.Rest();
        window.Hide();
        scene.Login.Ui.Rest();
        scene.ShowWindow();
        scene.Rest();
        // The second show comes within five seconds of the first and reuses its balance.
        Assert.Equal(1, Volatile.Read(ref before));

        // Lets the five seconds run out, so the show repeated by the resume may refresh again.
        scene.Engine.StepSeconds(5.2);
        scene.Tracker.IncrementQuest("collect", 10);
        scene.Boot.Resume();
        scene.Rest();

        // The quest was completed while the window was open; the tab changes because the resume
        // runs the choice of tab again.
        Assert.Same(window.questsPanel, window.ActiveTab);
        Assert.True(Volatile.Read(ref before) >= 2);
    }

    [Fact]
    public void An_achievement_with_one_step_shows_no_marks_and_a_finished_ladder_shows_them_all()
    {
        using var scene = new QuestScene();
        scene.Start();
        ProgressTrackerWindow window = scene.ShowWindow();
        // Single also checks that the one defined achievement gives one row.
        AchievementView row = window.achievementsPanel!.ElementSet!.GetActiveElements<AchievementView>().Single();
        DiscreteProgressBar marks = row.discreteProgressBar!;
        Assert.True(marks.SceneObject.ActiveSelf);
        // One mark for each of the two steps in the ladder.
        Assert.Equal(2, marks.elements!.ActiveElementsCount);

        var single = new AchievementConfig { id = "x", titleKey = "t", descriptionKey = "d", steps = [new AchievementConfig.StepConfig { targetAmount = 2 }] };
        // The row is reused with a configuration, a record and a claim callback, so SetUp must
        // clear what the earlier ladder left behind.
        row.SetUp((single, single.CreateAchievement(), () => Promise.Resolved()));
        Assert.False(marks.SceneObject.ActiveSelf);

        AchievementConfig ladder = scene.Tracker.GetAchievementConfig("complete_level")!;
        // The steps have indexes 0 and 1, so a current step of 2 lies past the end and means the
        // whole ladder is claimed.
        var done = new AchievementData { id = "complete_level", currentStep = 2, steps = [new AchievementData.Step { rewardClaimed = true, progress = 10 }, new AchievementData.Step { rewardClaimed = true, progress = 25 }] };
        row.SetUp((ladder, done, () => Promise.Resolved()));
        // Both marks are lit, which also shows that the bar comes back after the single-step case
        // hid it.
        Assert.Equal((ProgressItemStatus.Rewarded, 2), (row.Status, marks.elements.GetActiveElements<DiscreteBarElement>().Count(e => e.activeElement!.ActiveSelf)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_client_opens_the_tracker_window_only_with_the_partner_app_installed(bool installed)
    {
        using var scene = new QuestScene();
        scene.Start();
        DeviceInfo.AppInstalledOverride = _ => installed;
        try
        {
            Assert.Equal(installed, scene.Client.IsRobloxInstalled());
            scene.Client.OpenInterface();
            scene.Login.Ui.Rest();
            // Without the app the window may never have been created, and a null window counts as
            // not shown.
            Assert.Equal(installed, scene.Login.Ui.Window<ProgressTrackerWindow>()?.IsShown ?? false);
        }
        finally
        {
            // Cleared even when an assertion fails, because the static override would otherwise
            // reach later tests.
            DeviceInfo.AppInstalledOverride = null;
        }
    }
}
