/*
 * Checks the two signs a player gets outside the tracker window: the toast on completion and the
 * badge for claimable rewards. Both follow the tracker's updates, so the tests increment or claim
 * and then look at what is shown. The toast window is loaded before the application starts and
 * must find the tracker again after a restart.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.ProgressTracker.UI;

namespace Quarvane.Holtrex.Tests.ProgressTracker;

public sealed class ProgressToastTests
{
    [Fact]
    public void Only_the_increment_that_completes_a_quest_shows_the_toast_which_hides_itself_and_a_tap_opens_the_tracker()
    {
        using var scene = new QuestScene();
        NotificationWindow.Load();
        scene.Start();
        // Tapping the toast opens the tracker through a path that needs the partner app, so it is
        // reported as installed.
        DeviceInfo.AppInstalledOverride = _ => true;
        try
        {
            scene.Tracker.IncrementQuest("collect", 4);
            scene.Login.Ui.Rest();
            // A window that does not exist yet counts as hidden.
            Assert.False(scene.Login.Ui.Window<NotificationWindow>()?.IsShown ?? false);

            // 4 + 6 reaches the target of 10, so this is the completing increment.
            scene.Tracker.IncrementQuest("collect", 6);
            // A few frames are enough to show the toast and leave it well short of hiding itself.
            scene.Engine.StepFrames(3);
            NotificationWindow toast = scene.Login.Ui.Window<NotificationWindow>()!;
            Assert.True(toast.IsShown);
            Assert.Equal(("quest_collect|10", "25", true, false), (toast.itemNameText.Text, toast.rewardText.Text, toast.questTitle!.ActiveSelf, toast.achievementTitle!.ActiveSelf));
            scene.Engine.StepSeconds(1.5);
            Assert.False(toast.IsShown);

            scene.Tracker.IncrementAchievement("complete_level", 10);
            scene.Engine.StepFrames(3);
            Assert.Equal(("achievement_level|10", "10", false), (toast.itemNameText.Text, toast.rewardText.Text, toast.questTitle!.ActiveSelf));
            scene.Login.Ui.Tap(toast.viewButton.SceneObject!);
            scene.Login.Ui.Rest();
            Assert.True(scene.Login.Ui.Window<ProgressTrackerWindow>()!.IsShown);
        }
        finally
        {
            // The override is static and would leak into later tests if an assertion failed before
            // it was cleared.
            DeviceInfo.AppInstalledOverride = null;
        }
    }

    [Fact]
    public void After_a_restart_the_toast_follows_the_new_tracker()
    {
        using var scene = new QuestScene();
        NotificationWindow.Load();
        scene.Start();
        IProgressTracker first = scene.Tracker;
        scene.Restart();
        scene.Engine.StepFrames(3);
        Assert.NotSame(first, scene.Tracker);
        // Load is not called again, so the window itself has to pick up the new tracker and
        // client.
        Assert.Same(scene.Tracker, NotificationWindow.Tracker);
        Assert.Same(scene.Client, NotificationWindow.Client);

        scene.Tracker.IncrementQuest("collect", 10);
        scene.Engine.StepFrames(3);
        Assert.True(scene.Login.Ui.Window<NotificationWindow>()!.IsShown);
    }

    [Fact]
    public void The_badge_shows_exactly_while_something_can_be_claimed()
    {
        using var scene = new QuestScene();
        var holder = new SceneObject("Badge");
        ProgressNotificator badge = holder.AddComponent<ProgressNotificator>();
        Assert.False(holder.ActiveSelf);
        scene.Start();
        // Shows that the badge has looked at the tracker, so staying hidden is a result and not
        // just its initial state.
        Assert.True(badge.Checked);
        Assert.False(holder.ActiveSelf);

        scene.Tracker.IncrementQuest("collect", 10);
        Assert.True(holder.ActiveSelf);
        // "collect" is not repeatable, so once claimed nothing is left to claim and the badge
        // goes.
        scene.Settle(scene.Tracker.ClaimQuestReward("collect"));
        Assert.False(holder.ActiveSelf);
    }
}
