using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData;

namespace Quarvane.ProgressTracker.UI;

/// <summary>
/// A button inside a quest row that completes one step of an active quest for a watched rewarded ad ("quests_window",
/// an interstitial may follow). It shows only while the quest is active; without an ads module it acts as on an
/// unwatched ad. A destroyed button leaves its row's event.
/// </summary>
public class CompleteQuestForAdButton : Component
{
    /// <summary>The ad placement.</summary>
    public const string Placement = "quests_window";

    /// <summary>The error logged outside a quest row.</summary>
    public const string OutsideQuestView = "Place this button inside quest view!";

    /// <summary>The button (designer data).</summary>
    public GenericButton watchAdButton = new();

    private QuestView? questView;
    private bool isWatchingAd;
    private Action<QuestData>? onQuestSetup;

    /// <summary>Whether an ad is on screen for this button.</summary>
    public bool IsWatchingAd => isWatchingAd;

    /// <summary>Finds its row, follows its set-ups and wires the click.</summary>
    protected override void Start()
    {
        questView = SceneObject.GetComponentInParent<QuestView>(includeInactive: true);
        if (questView == null)
        {
            Log.Error(OutsideQuestView);
            return;
        }

        onQuestSetup = Refresh;
        questView.OnQuestSetup += onQuestSetup;
        Refresh(questView.Record);
        watchAdButton.Value?.AddListener(WatchAd);
    }

    /// <summary>Leaves the row's event.</summary>
    protected override void OnDestroy()
    {
        if (questView != null && onQuestSetup != null) questView.OnQuestSetup -= onQuestSetup;
        onQuestSetup = null;
        base.OnDestroy();
    }

    private void Refresh(QuestData? quest)
    {
        if (quest == null) return;
        IProgressTracker? tracker = Pellamir.Core.App.Core?.GetModule<IProgressTracker>();
        watchAdButton.SetActive(tracker != null && tracker.GetQuestStatus(quest.id) == ProgressItemStatus.Active);
    }

    private void WatchAd()
    {
        if (isWatchingAd || questView?.Record is not { } quest) return;
        isWatchingAd = true;
        IPromise<bool> ad = Pellamir.Core.App.Core?.GetModule<IAdsWrapper>() is { } ads ? ads.ShowRewardedAd(Placement, true) : Promise<bool>.Resolved(false);
        string id = quest.id;
        ad.Done(watched =>
        {
            isWatchingAd = false;
            if (!watched || Pellamir.Core.App.Core?.GetModule<IProgressTracker>() is not { } tracker) return;
            tracker.IncrementQuest(id, 1).Done(() =>
            {
                if (questView == null || tracker.GetQuestConfig(id) is not { } config || tracker.FindQuestData(id) is not { } record) return;
                questView.SetUp((config, record, () => tracker.ClaimQuestReward(id)));
            });
        }).Catch(_ => isWatchingAd = false);
    }
}
