using System.Collections;
using System.Globalization;
using Pellamir.Core;
using Pellamir.Core.Windows;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData;

namespace Quarvane.ProgressTracker.UI;

/// <summary>
/// The toast shown when an increment completes a quest or an achievement step: the header of its kind, the item's
/// title and the reward. It hides itself after <see cref="stayDuration"/> seconds of real time; a tap hides it and,
/// when the partner app is installed, opens the progress tracker window. The static handlers follow the tracker of
/// the running application: the start-up hook moves them to the new tracker and client at every start.
/// </summary>
[AddrSingleton("Windows")]
public class NotificationWindow : WindowWithArgs<NotificationWindow.Args>
{
    private static IProgressTracker? progressTracker;
    private static ICorvantisClient? client;

    /// <summary>The item's title.</summary>
    public GenericText itemNameText = new();

    /// <summary>The reward.</summary>
    public GenericText rewardText = new();

    /// <summary>The toast's button.</summary>
    public GenericButton viewButton = new();

    /// <summary>Real seconds the toast stays.</summary>
    public float stayDuration = 0.5f;

    /// <summary>The header of a quest.</summary>
    public SceneObject? questTitle;

    /// <summary>The header of an achievement.</summary>
    public SceneObject? achievementTitle;

    private bool clickedView;

    /// <summary>The tracker the handlers follow, or none.</summary>
    public static IProgressTracker? Tracker => progressTracker;

    /// <summary>The client the toast asks about the partner app, or none.</summary>
    public static ICorvantisClient? Client => client;

    /// <summary>
    /// Start-up hook, once per process after the first scene has loaded: at every start of the application (a restart
    /// included) the handlers move to its progress tracker and the toast takes its client. Running it again only
    /// moves them again.
    /// </summary>
    [StartupHook(StartupMoment.AfterFirstSceneLoad)]
    public static void Load() => Arm();

    /// <summary>Shows the toast when the quest's increment completed it.</summary>
    public static void OnQuestUpdated(QuestData quest)
    {
        if (progressTracker == null || progressTracker.GetQuestStatus(quest.id) != ProgressItemStatus.Completed) return;
        if (progressTracker.GetQuestConfig(quest.id) is not { } config) return;
        ShowToast(new Args(true, config.reward, Title(config.titleKey, config.targetAmount)));
    }

    /// <summary>Shows the toast when the achievement's current step is completed.</summary>
    public static void OnAchievementUpdated(AchievementData achievement)
    {
        if (progressTracker == null || progressTracker.GetAchievementStatus(achievement.id) != ProgressItemStatus.Completed) return;
        if (progressTracker.GetAchievementConfig(achievement.id) is not { } config || achievement.currentStep >= config.steps.Length) return;
        AchievementConfig.StepConfig step = config.steps[achievement.currentStep];
        ShowToast(new Args(false, step.reward, Title(config.titleKey, step.targetAmount)));
    }

    /// <summary>Wires the tap.</summary>
    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        viewButton.Value?.AddListener(() =>
        {
            clickedView = true;
            Hide();
        });
    }

    /// <summary>Draws the toast and starts its stay.</summary>
    public override void OnStartShowing(Args args)
    {
        base.OnStartShowing(args);
        questTitle?.SetActive(args.isQuest);
        achievementTitle?.SetActive(!args.isQuest);
        itemNameText.Text = args.name;
        rewardText.Text = args.reward.ToString(CultureInfo.InvariantCulture);
        clickedView = false;
        StartRoutine(Stay());
    }

    /// <summary>After a tap, opens the tracker window when the partner app is installed.</summary>
    public override void OnHidden()
    {
        base.OnHidden();
        if (!clickedView || client == null || progressTracker == null || !client.IsRobloxInstalled()) return;
        clickedView = false;
        Pellamir.Core.App.Core?.Windows?.Show<ProgressTrackerWindow, IProgressTracker>(progressTracker);
    }

    private static void Arm() => Pellamir.Core.App.WaitForState(AppState.ModulesInitialized, OnModulesInitialized);

    // Between two applications the state still reads Disposed: look again at the next frame.
    private static void OnModulesInitialized()
    {
        if (Pellamir.Core.App.Core is not { } app || Pellamir.Core.App.State == AppState.Disposed)
        {
            Dispatcher.RunOnMainThread(Arm);
            return;
        }

        app.WaitForModule<ICorvantisClient>(found => client = found);
        app.WaitForModule<IProgressTracker>(Follow);
        Pellamir.Core.App.WaitForState(AppState.Disposed, () => Dispatcher.RunOnMainThread(Arm));
    }

    private static void Follow(IProgressTracker tracker)
    {
        if (progressTracker != null)
        {
            progressTracker.OnAchievementUpdated -= OnAchievementUpdated;
            progressTracker.OnQuestUpdated -= OnQuestUpdated;
        }

        progressTracker = tracker;
        tracker.OnAchievementUpdated += OnAchievementUpdated;
        tracker.OnQuestUpdated += OnQuestUpdated;
    }

    private static string Title(string key, int target) => Pellamir.Core.App.Core?.Local is { } local ? local.GetText(key, target) : key;

    private static void ShowToast(Args args) => Pellamir.Core.App.Core?.Windows?.Show<NotificationWindow, Args>(args);

    private IEnumerator Stay()
    {
        yield return new WaitForSecondsRealtime(stayDuration);
        if (IsShown) Hide();
    }

    /// <summary>What the toast shows.</summary>
    /// <param name="isQuest">Whether the item is a quest.</param>
    /// <param name="reward">The reward in Glimmets.</param>
    /// <param name="name">The localized title.</param>
    [Serializable]
    public readonly record struct Args(bool isQuest, int reward, string name);
}
