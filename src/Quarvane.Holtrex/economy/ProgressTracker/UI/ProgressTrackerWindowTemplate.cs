/*
 * Produces the whole progress window as a detached object tree, with no assets loaded and no state
 * kept between builds. The startup hook only hands Build to the catalog. When Build runs, it
 * creates the window component first, then a button, a panel and a row template for each tab, and
 * lastly stores references to those objects in the window's and the views' fields. Quest and
 * achievement rows share RowFrame and Fill, while offer rows use RowFrame and AsyncFace. Controls
 * meant for different states of a row occupy the same rectangle at its right, so the views must
 * decide which one is visible.
 */
using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.ProgressTracker.UI;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core.SharedData;
using Quarvane.Corvantis.UI;
using Quarvane.Utils.UI;

namespace Quarvane.ProgressTracker.UI;

/// <summary>
/// The progress tracker window's template, built in code and registered at its class's singleton address: three tab
/// buttons over three panels, each a scroll list of rows (achievement rows with step marks, quest rows with a countdown
/// and a watch-ad button, offer rows), a spinner and a closing cross.
/// </summary>
public static class ProgressTrackerWindowTemplate
{
    /// <summary>The template's address.</summary>
    public const string Address = StockWindowTemplates.Folder + "/" + nameof(ProgressTrackerWindow);

    /// <summary>The tab labels' keys, in tab order.</summary>
    public static readonly string[] TabKeys = ["progress_tab_achievements", "progress_tab_quests", "progress_tab_offers"];

    /// <summary>The claim button's label key.</summary>
    public const string ClaimKey = "progress_claim";

    /// <summary>The watch-ad button's label key.</summary>
    public const string WatchAdKey = "progress_watch_ad";

    /// <summary>The label key of a rewarded row.</summary>
    public const string RewardedKey = "progress_rewarded";

    /// <summary>A row's height in canvas units.</summary>
    public const float RowHeight = 250f;

    /// <summary>The most step marks an achievement row shows.</summary>
    public const int MaxSteps = 8;

    /// <summary>Registers the template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build, AddrLabels.Window);

    /// <summary>Builds the window's object tree.</summary>
    public static SceneObject Build()
    {
        ProgressTrackerWindow window = StockLook.Root<ProgressTrackerWindow>(nameof(ProgressTrackerWindow), fullScreen: true, background: StockLook.Palette.Panel);
        SceneObject root = window.SceneObject;

        var panels = new TabPanel[3];
        // The index ties four things together: the label key, the row kind, the offer-wall flag
        // and the window field filled after the loop. Reordering the tabs means changing all four.
        for (int i = 0; i < 3; i++)
        {
            // Each tab spans a third of the width: tab 1 runs from 1/3 to 2/3. The size of -24
            // makes it 24 units narrower than its share, which leaves a gap between neighbours.
            SceneObject tab = StockLook.Child(root, "Tab" + i, new Vector2(i / 3f, 0.9f), new Vector2((i + 1) / 3f, 0.96f), new Vector2(-24f, 0f));
            // TabPanel finds the Image on the button's own object and recolours it, so the paint
            // must sit on the tab itself and not on a child. White lasts only until Init calls
            // Hide, which applies the unselected colour.
            StockLook.Paint(tab, Color.White, 30f);
            tab.AddComponent<Button>();
            tab.AddComponent<Pellamir.Utils.UI.ButtonWrapper>();
            SceneObject label = StockLook.Label(tab, "Label", Vector2.Zero, Vector2.One, 40f, StockLook.Palette.FieldText);
            label.AddComponent<LocalizedText>().Key = TabKeys[i];

            SceneObject area = StockLook.Child(root, "Panel" + i, new Vector2(0f, 0.02f), new Vector2(1f, 0.88f), new Vector2(-40f, 0f));
            // TabPanel.Init picks up this group and fades the panel through it; it would add one
            // itself if none were here.
            area.AddComponent<CanvasGroup>();
            TabPanel panel = area.AddComponent<TabPanel>();
            panel.openButton.SetTarget(tab);
            // The field defaults to true, so the first two tabs need an explicit false; only the
            // offers tab (index 2) permits the external button.
            panel.showExternalOfferWallButton = i == 2;
            // The row is built without a parent here and joins the list below, once the scroll
            // content exists.
            Element row = i switch { 0 => AchievementRow(), 1 => QuestRow(), _ => OfferRow() };
            SceneObject content = StockLook.ScrollContent(area);
            VerticalLayoutGroup column = content.AddComponent<VerticalLayoutGroup>();
            column.Spacing = 20f;
            // The column sizes its children: rows have a width of 0 of their own and are stretched
            // by it, and their height comes from the preferred height set in RowFrame.
            column.ControlChildWidth = true;
            column.ControlChildHeight = true;
            column.ChildForceExpandWidth = true;
            // TabPanel.Init takes the element set it finds among the panel's children as the tab's
            // list. The achievement row carries a second set for its step marks further down, so
            // this outer one has to be the one the search meets first.
            ElementSet set = content.AddComponent<ElementSet>();
            row.SceneObject.SetParent(content);
            set.Template = row;
            panels[i] = panel;
        }

        // These assignments must follow the order of the row switch above, or a panel would hold
        // rows of the wrong view type.
        window.achievementsPanel = panels[0];
        window.questsPanel = panels[1];
        window.offerWallPanel = panels[2];

        // Both anchors are the same point, so 420 by 110 is the full size and not an inset; 70
        // lifts it from the bottom edge of the panels, which it overlaps.
        SceneObject external = StockLook.Child(root, "ExternalOfferWall", new Vector2(0.5f, 0.02f), new Vector2(0.5f, 0.02f), new Vector2(420f, 110f), new Vector2(0f, 70f));
        StockLook.Paint(external, StockLook.Palette.Accent, 40f);
        // Starts hidden, since it may show only while a tab that permits it is active.
        external.SetActive(false);
        window.externalOfferWallButton = external;

        SceneObject spinner = StockLook.Centered(root, "Loading", new Vector2(120f, 120f));
        // Not a raycast target, so the spinner's image does not catch presses meant for the rows
        // beneath it.
        StockLook.Paint(spinner, StockLook.Palette.Accent, 60f, raycastTarget: false);
        window.loadingIcon = spinner.AddComponent<CanvasGroup>();

        Button close = StockLook.CloseCross(root);
        window.closeReconnectButton.SetTarget(close.SceneObject);
        return root;
    }

    /// <summary>
    /// Makes the bare, parentless row that all three row kinds start from. The caller adds the view
    /// component, and Build attaches the row to its list.
    /// </summary>
    private static SceneObject RowFrame(string name)
    {
        var row = new SceneObject(name);
        RectTransform.Of(row).SizeDelta = new Vector2(0f, RowHeight);
        row.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        StockLook.Paint(row, StockLook.Palette.PanelRim, 28f);
        return row;
    }

    // The parts every quest and achievement row has; answers the claim button's object and the rewarded label.
    private static (SceneObject Claim, SceneObject Rewarded) Fill<TConfig, TData>(SceneObject row, BaseProgressView<TConfig, TData> view)
        where TConfig : ProgressItemConfig
        where TData : IProgressData
    {
        // The icon hangs from the middle of the row's left edge; with a centred pivot, an offset
        // of 105 and a width of 150 leave a margin of 30.
        SceneObject icon = StockLook.Child(row, "Icon", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(150f, 150f), new Vector2(105f, 0f));
        view.icon = StockLook.Paint(icon, StockLook.Palette.Neutral, 24f, raycastTarget: false);
        view.title.SetTarget(StockLook.Label(row, "Title", new Vector2(0.17f, 0.68f), new Vector2(0.72f, 0.94f), 40f, StockLook.Palette.Body, alignment: Alignment.MiddleLeft));
        view.description.SetTarget(StockLook.Label(row, "Description", new Vector2(0.17f, 0.44f), new Vector2(0.72f, 0.68f), 30f, StockLook.Palette.Body, alignment: Alignment.MiddleLeft));
        SceneObject track = StockLook.Child(row, "Bar", new Vector2(0.17f, 0.14f), new Vector2(0.72f, 0.3f));
        StockLook.Paint(track, StockLook.Palette.FieldText, 12f, raycastTarget: false);
        SceneObject fill = StockLook.Child(track, "Fill", Vector2.Zero, Vector2.One);
        Image bar = StockLook.Paint(fill, StockLook.Palette.Positive, 12f, raycastTarget: false);
        // The image keeps the full size of the track and progress is drawn as the filled share of
        // it, so the rectangle never needs resizing.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        view.progressBar = bar;
        // Added to the track after the fill, so that the text is drawn over the bar.
        view.progressText.SetTarget(StockLook.Label(track, "ProgressText", Vector2.Zero, Vector2.One, 26f, StockLook.Palette.Body));
        view.reward.SetTarget(StockLook.Label(row, "Reward", new Vector2(0.74f, 0.6f), new Vector2(0.98f, 0.94f), 44f, StockLook.Palette.Accent));

        // Claim and Rewarded share one rectangle. Fill leaves both active and returns them, and
        // the caller must bind each to its status or they would overlap.
        SceneObject claim = StockLook.Child(row, "Claim", new Vector2(0.74f, 0.1f), new Vector2(0.98f, 0.5f));
        StockLook.Paint(claim, StockLook.Palette.Positive, 30f);
        claim.AddComponent<Button>();
        view.claimButton = claim.AddComponent<AsyncButton>();
        SceneObject claimLabel = StockLook.Label(claim, "Label", Vector2.Zero, Vector2.One, 34f, StockLook.Palette.Body);
        claimLabel.AddComponent<LocalizedText>().Key = ClaimKey;
        SceneObject rewarded = StockLook.Label(row, "Rewarded", new Vector2(0.74f, 0.1f), new Vector2(0.98f, 0.5f), 30f, StockLook.Palette.Positive);
        rewarded.AddComponent<LocalizedText>().Key = RewardedKey;
        return (claim, rewarded);
    }

    private static Element QuestRow()
    {
        SceneObject row = RowFrame("QuestRow");
        QuestView view = row.AddComponent<QuestView>();
        (SceneObject claim, SceneObject rewarded) = Fill(row, view);
        // Same slot as Claim and Rewarded; QuestView writes the remaining time into this label on
        // clock ticks.
        SceneObject cooldown = StockLook.Label(row, "Cooldown", new Vector2(0.74f, 0.1f), new Vector2(0.98f, 0.5f), 34f, StockLook.Palette.Body);
        view.cooldownText.SetTarget(cooldown);
        SceneObject watch = StockLook.Child(row, "WatchAd", new Vector2(0.74f, 0.1f), new Vector2(0.98f, 0.5f));
        StockLook.Paint(watch, StockLook.Palette.Accent, 30f);
        watch.AddComponent<Button>();
        watch.AddComponent<Pellamir.Utils.UI.ButtonWrapper>();
        SceneObject watchLabel = StockLook.Label(watch, "Label", Vector2.Zero, Vector2.One, 30f, StockLook.Palette.FieldText);
        watchLabel.AddComponent<LocalizedText>().Key = WatchAdKey;
        // The watch-ad button is in none of the status entries below; it is reached through this
        // component, which sits on the same object as the QuestView.
        CompleteQuestForAdButton ad = row.AddComponent<CompleteQuestForAdButton>();
        ad.watchAdButton.SetTarget(watch);
        // Each entry names the objects that belong to one status. A status without an entry has no
        // object of its own in the slot.
        view.elements =
        [
            new StatusElement { status = ProgressItemStatus.Completed, elements = [claim] },
            new StatusElement { status = ProgressItemStatus.Rewarded, elements = [rewarded] },
            new StatusElement { status = ProgressItemStatus.OnCooldown, elements = [cooldown] },
        ];
        return view;
    }

    private static Element AchievementRow()
    {
        SceneObject row = RowFrame("AchievementRow");
        AchievementView view = row.AddComponent<AchievementView>();
        (SceneObject claim, SceneObject rewarded) = Fill(row, view);
        // Fits the strip between the bar, which ends at 0.30, and the description, which starts at
        // 0.44: 0.12 of a 250-unit row is 30 units.
        SceneObject marks = StockLook.Child(row, "Steps", new Vector2(0.17f, 0.31f), new Vector2(0.72f, 0.43f));
        HorizontalLayoutGroup line = marks.AddComponent<HorizontalLayoutGroup>();
        line.Spacing = 10f;
        line.ControlChildWidth = true;
        line.ControlChildHeight = true;
        // Marks have no width of their own, so they split the line evenly after the gaps; eight
        // marks have seven gaps, which take 70 units.
        line.ChildForceExpandWidth = true;
        line.ChildForceExpandHeight = true;
        ElementSet set = marks.AddComponent<ElementSet>();
        var mark = new SceneObject("Mark");
        StockLook.Paint(mark, StockLook.Palette.Neutral, 8f, raycastTarget: false);
        // The accent overlay covers the neutral mark completely, so switching it off reveals the
        // unlit colour without repainting.
        SceneObject on = StockLook.Child(mark, "On", Vector2.Zero, Vector2.One);
        StockLook.Paint(on, StockLook.Palette.Accent, 8f, raycastTarget: false);
        DiscreteBarElement element = mark.AddComponent<DiscreteBarElement>();
        element.activeElement = on;
        mark.SetParent(marks);
        // This set repeats marks within one row and is separate from the set that repeats rows in
        // the tab's list.
        set.Template = element;
        DiscreteProgressBar steps = marks.AddComponent<DiscreteProgressBar>();
        steps.elements = set;
        view.discreteProgressBar = steps;
        // Unlike quests, achievements get no cooldown entry.
        view.elements =
        [
            new StatusElement { status = ProgressItemStatus.Completed, elements = [claim] },
            new StatusElement { status = ProgressItemStatus.Rewarded, elements = [rewarded] },
        ];
        return view;
    }

    /// <summary>
    /// Fill is not used because OfferView has fields of its own and this row has no progress bar.
    /// Accept, claim and completed share one slot but go to the view as separate fields, not as
    /// status entries.
    /// </summary>
    private static Element OfferRow()
    {
        SceneObject row = RowFrame("OfferRow");
        OfferView view = row.AddComponent<OfferView>();
        SceneObject icon = StockLook.Child(row, "Icon", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(150f, 150f), new Vector2(105f, 0f));
        // Unlike the other rows' icons, this one stays a raycast target, because it is itself the
        // game button.
        view.icon = StockLook.Paint(icon, Color.White, 24f);
        icon.AddComponent<Button>();
        icon.AddComponent<Pellamir.Utils.UI.ButtonWrapper>();
        view.gameIconButton.SetTarget(icon);
        view.titleText.SetTarget(StockLook.Label(row, "Title", new Vector2(0.17f, 0.68f), new Vector2(0.72f, 0.94f), 40f, StockLook.Palette.Body, alignment: Alignment.MiddleLeft));
        view.descriptionText.SetTarget(StockLook.Label(row, "Description", new Vector2(0.17f, 0.4f), new Vector2(0.72f, 0.68f), 30f, StockLook.Palette.Body, alignment: Alignment.MiddleLeft));
        view.statusText.SetTarget(StockLook.Label(row, "Status", new Vector2(0.17f, 0.08f), new Vector2(0.45f, 0.36f), 28f, StockLook.Palette.Accent, alignment: Alignment.MiddleLeft));
        view.timerText.SetTarget(StockLook.Label(row, "Timer", new Vector2(0.45f, 0.08f), new Vector2(0.72f, 0.36f), 28f, StockLook.Palette.Body));
        view.rewardText.SetTarget(StockLook.Label(row, "Reward", new Vector2(0.74f, 0.6f), new Vector2(0.98f, 0.94f), 44f, StockLook.Palette.Accent));
        view.acceptButton = AsyncFace(row, "Accept", StockLook.Palette.Accent);
        view.claimRewardButton = AsyncFace(row, "ClaimOffer", StockLook.Palette.Positive);
        SceneObject done = StockLook.Label(row, "Completed", new Vector2(0.74f, 0.1f), new Vector2(0.98f, 0.5f), 30f, StockLook.Palette.Positive);
        done.AddComponent<LocalizedText>().Key = RewardedKey;
        view.completedState = done;
        return view;
    }

    /// <summary>
    /// The name serves as both the object's name and, in upper case, its visible text: "Accept"
    /// shows "ACCEPT". Renaming the object therefore changes what the player reads.
    /// </summary>
    private static AsyncButton AsyncFace(SceneObject row, string name, Color color)
    {
        SceneObject face = StockLook.Child(row, name, new Vector2(0.74f, 0.1f), new Vector2(0.98f, 0.5f));
        StockLook.Paint(face, color, 30f);
        face.AddComponent<Button>();
        StockLook.Label(face, "Label", Vector2.Zero, Vector2.One, 30f, StockLook.Palette.FieldText, name.ToUpperInvariant());
        return face.AddComponent<AsyncButton>();
    }
}
