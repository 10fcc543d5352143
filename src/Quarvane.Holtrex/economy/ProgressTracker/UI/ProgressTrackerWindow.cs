using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Pellamir.ProgressTracker.UI;
using Platform;
using Quarvane.Core;

namespace Quarvane.ProgressTracker.UI;

/// <summary>
/// The progress tracker window: achievements, quests and an offer wall in three tabs. Each show refreshes the balance
/// (at most once per 5 s of real time) and opens the quests tab when a quest can be claimed, the achievements tab when
/// only an achievement can, and the last active tab otherwise. The lists follow the tracker's updates while the window
/// exists; a failed claim shows "generic_error". A resume while shown runs the show again.
/// </summary>
[AddrSingleton("Windows")]
public class ProgressTrackerWindow : WindowWithArgs<IProgressTracker>
{
    /// <summary>Real seconds between two balance refreshes.</summary>
    public const float RefreshInterval = 5f;

    /// <summary>The achievements tab.</summary>
    public TabPanel? achievementsPanel;

    /// <summary>The quests tab.</summary>
    public TabPanel? questsPanel;

    /// <summary>The offer-wall tab.</summary>
    public TabPanel? offerWallPanel;

    /// <summary>The button of an outside offer wall.</summary>
    public SceneObject? externalOfferWallButton;

    /// <summary>The loading spinner's fade group.</summary>
    public CanvasGroup? loadingIcon;

    /// <summary>The active tab button's colour.</summary>
    public Color selectedColor = new(1f, 1f, 1f, 1f);

    /// <summary>The other tab buttons' colour.</summary>
    public Color unselectedColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The button that closes the window.</summary>
    public GenericButton closeReconnectButton = new();

    private readonly Action onResumed;
    private readonly Action<Exception> onClaimError;
    private readonly Action<Core.SharedData.AchievementData> onAchievementUpdated;
    private readonly Action<Core.SharedData.QuestData> onQuestUpdated;
    private IProgressTracker? progressTracker;
    private ICustomOfferWall? offerWall;
    private IBoot? boot;
    private double lastRefreshTime;
    private bool loading;
    private TabPanel? activeTabPanel;

    /// <summary>Makes the window.</summary>
    public ProgressTrackerWindow()
    {
        onResumed = OnResumed;
        onClaimError = _ => Pellamir.Core.App.Core?.Windows?.Show<PopUpWindow, string>("generic_error");
        onAchievementUpdated = _ => RefreshAchievements();
        onQuestUpdated = _ => RefreshQuests();
    }

    /// <summary>The active tab, or none.</summary>
    public TabPanel? ActiveTab => activeTabPanel;

    /// <summary>Whether the spinner is asked for.</summary>
    public bool Loading => loading;

    /// <summary>Wires the close button and the resume, and sets up the tabs once the start is done.</summary>
    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        if (loadingIcon != null)
        {
            loadingIcon.Alpha = 1f;
            loadingIcon.SceneObject.SetActive(true);
        }

        foreach (TabPanel? panel in new[] { achievementsPanel, questsPanel, offerWallPanel }) panel?.SceneObject.SetActive(true);
        boot = Pellamir.Core.App.Core?.Boot;
        if (boot != null) boot.OnResumed += onResumed;
        closeReconnectButton.Value?.AddListener(Hide);
        Pellamir.Core.App.WaitForState(AppState.ModulesInitialized, SetUpTabs);
        loading = true;
    }

    /// <summary>Refreshes the balance (at most every 5 s), follows the tracker at the first show, and opens the chosen tab.</summary>
    public override void OnStartShowing(IProgressTracker tracker)
    {
        base.OnStartShowing(tracker);
        double now = Time.UnscaledTimeSinceStart;
        if (now - lastRefreshTime > RefreshInterval)
        {
            lastRefreshTime = now;
            tracker.RefreshCredits();
        }

        if (progressTracker == null)
        {
            progressTracker = tracker;
            tracker.OnClaimError += onClaimError;
            tracker.OnAchievementUpdated += onAchievementUpdated;
            tracker.OnQuestUpdated += onQuestUpdated;
        }

        TabPanel? tab = tracker.IsAnyRewardAvailable(out bool isQuest) ? (isQuest ? questsPanel : achievementsPanel) : activeTabPanel ?? achievementsPanel;
        if (tab != null) OnTabClicked(tab);
    }

    /// <summary>Moves the spinner's alpha towards 1 while loading and towards 0 otherwise.</summary>
    protected override void Update()
    {
        if (!IsShown || loadingIcon == null) return;
        float target = loading ? 1f : 0f;
        loadingIcon.Alpha += (target - loadingIcon.Alpha) * Math.Clamp(Time.UnscaledDeltaTime * 20f, 0f, 1f);
    }

    /// <summary>Stops following the tracker and the resume.</summary>
    protected override void OnDestroy()
    {
        if (boot != null) boot.OnResumed -= onResumed;
        if (progressTracker != null)
        {
            progressTracker.OnClaimError -= onClaimError;
            progressTracker.OnAchievementUpdated -= onAchievementUpdated;
            progressTracker.OnQuestUpdated -= onQuestUpdated;
        }

        base.OnDestroy();
    }

    private void SetUpTabs()
    {
        offerWall = Pellamir.Core.App.Core?.GetModule<ICustomOfferWall>();
        achievementsPanel?.Init(OnTabClicked, true, selectedColor, unselectedColor);
        questsPanel?.Init(OnTabClicked, true, selectedColor, unselectedColor);
        offerWallPanel?.Init(OnTabClicked, offerWall != null, selectedColor, unselectedColor);
    }

    private void OnResumed()
    {
        if (IsShown && Arguments != null) OnStartShowing(Arguments);
    }

    private void OnTabClicked(TabPanel panel)
    {
        activeTabPanel?.Hide();
        externalOfferWallButton?.SetActive(panel.showExternalOfferWallButton && Pellamir.Core.App.Core?.GetModule<IOfferWall>() != null);
        activeTabPanel = panel;
        panel.Show();
        if (panel == achievementsPanel) RefreshAchievements();
        else if (panel == questsPanel) RefreshQuests();
        else if (panel == offerWallPanel) RefreshOffers();
    }

    private void RefreshAchievements()
    {
        if (progressTracker == null || achievementsPanel?.ElementSet is not { } set) return;
        progressTracker.GetAchievements().Done(list =>
        {
            set.SetUp<AchievementView, (Core.SharedData.AchievementConfig, Core.SharedData.AchievementData, Func<IPromise>)>(list);
            loading = false;
        });
    }

    private void RefreshQuests()
    {
        if (progressTracker == null || questsPanel?.ElementSet is not { } set) return;
        progressTracker.GetQuests().Done(list =>
        {
            set.SetUp<QuestView, (Core.SharedData.QuestConfig, Core.SharedData.QuestData, Func<IPromise>)>(list);
            loading = false;
        });
    }

    private void RefreshOffers()
    {
        if (offerWall == null || offerWallPanel?.ElementSet is not { } set) return;
        loading = true;
        set.Clear();
        ICustomOfferWall wall = offerWall;
        wall.FetchOffersData().Done(() =>
        {
            set.SetUp<Corvantis.UI.OfferView, SharedData.OfferData>(wall.GetOffers());
            loading = false;
        });
    }
}
