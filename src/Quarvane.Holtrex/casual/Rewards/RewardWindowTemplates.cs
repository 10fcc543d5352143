/*
 * Builds four pop-up windows in code and registers a builder for each with the asset catalog,
 * keyed by address. Register, a startup hook, passes on only the builders; a window's objects come
 * into being when its builder is called. Each builder takes a window component and its panel from
 * StockLook.PopUp, adds parts to the panel, binds them to the window's fields by SetTarget or
 * assignment, and returns the window's root object. The window classes work through those fields,
 * so a part left unbound here stays out of their reach.
 */
using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.SkinManager.UI;
using Quarvane.Utils.UI;

namespace Quarvane.HyperCasual.UI;

/// <summary>
/// The templates of the casual kit's reward windows, built in code at "Windows/" and each class's name: the chest room
/// (a row of three chests, the best reward's icon, the keys drawer's place, the earn button with its click bounce), the
/// loot-box offer, the reward window and the skin reveal. Built only when a game shows them.
/// </summary>
public static class RewardWindowTemplates
{
    /// <summary>The chest room's address.</summary>
    public const string ChestsAddress = StockWindowTemplates.Folder + "/" + nameof(ChestsWindow);

    /// <summary>The loot-box offer's address.</summary>
    public const string LootBoxAddress = StockWindowTemplates.Folder + "/" + nameof(LootBoxWindow);

    /// <summary>The reward window's address.</summary>
    public const string RewardAddress = StockWindowTemplates.Folder + "/" + nameof(RewardWindow);

    /// <summary>The skin reveal's address.</summary>
    public const string RevealAddress = StockWindowTemplates.Folder + "/" + nameof(SkinRevealWindow);

    /// <summary>The chest views a room holds.</summary>
    public const int ChestCount = 3;

    /// <summary>
    /// Shared by all four windows, so a change must still fit the chest row: the outer chests reach
    /// 260 + 110 = 370 from the centre, within the half width of 450.
    /// </summary>
    private static readonly Vector2 PanelSize = new(900f, 900f);
    private static readonly Vector2 WideButton = new(520f, 130f);

    /// <summary>Registers the templates (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register()
    {
        // Wrapped in a lambda because a method with an optional parameter doesn't convert to a
        // parameterless delegate. It leaves extend null, so a game with its own parts registers
        // its own call of BuildChests at this address.
        AssetCatalog.RegisterTemplate(ChestsAddress, () => BuildChests(), AddrLabels.Window);
        AssetCatalog.RegisterTemplate(LootBoxAddress, BuildLootBox, AddrLabels.Window);
        AssetCatalog.RegisterTemplate(RewardAddress, BuildReward, AddrLabels.Window);
        AssetCatalog.RegisterTemplate(RevealAddress, BuildReveal, AddrLabels.Window);
    }

    /// <summary>Builds the chest room; <paramref name="extend"/> may add a game's own parts (its keys drawer) to the panel.</summary>
    public static SceneObject BuildChests(Action<ChestsWindow, SceneObject>? extend = null)
    {
        (ChestsWindow window, SceneObject panel) = StockLook.PopUp<ChestsWindow>(nameof(ChestsWindow), PanelSize);
        window.CloseButton = StockLook.CloseCross(panel);
        SceneObject best = StockLook.Child(panel, "BestReward", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(160f, 160f), new Vector2(0f, -120f));
        Icon(best);
        window.bestRewardIcon.SetTarget(best);
        var chests = new ChestView[ChestCount];
        for (int i = 0; i < ChestCount; i++)
        {
            // Gives -260, 0 and 260, leaving gaps of 40 between chests 220 wide. The 1 is the
            // middle index of three: with a ChestCount of 4 the row would run from -260 to 520,
            // off centre.
            float x = (i - 1) * 260f;
            SceneObject chest = StockLook.Child(panel, "Chest" + i, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(220f, 220f), new Vector2(x, 20f));
            // Keeps the default raycastTarget, while the frame and reward icon inside the chest
            // turn it off so as not to take the pointer from it.
            StockLook.Paint(chest, StockLook.Palette.Neutral, 24f);
            chest.AddComponent<ImageWrapper>();
            ChestView view = chest.AddComponent<ChestView>();
            view.chestIcon.SetTarget(chest);
            SceneObject frame = StockLook.Child(chest, "BestFrame", Vector2.Zero, Vector2.One, new Vector2(24f, 24f));
            StockLook.Paint(frame, StockLook.Palette.Accent, 30f, raycastTarget: false);
            // The frame and the reward icon start inactive, so a newly built chest gives away
            // neither its content nor its rank.
            frame.SetActive(false);
            view.bestRewardFrame = frame;
            SceneObject reward = StockLook.Child(chest, "RewardIcon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(140f, 140f));
            Icon(reward);
            reward.SetActive(false);
            view.rewardIcon.SetTarget(reward);
            chests[i] = view;
        }

        window.chests = chests;
        (Button earn, SceneObject earnLabel) = StockLook.Button(panel, "EarnKeys", WideButton, new Vector2(0f, 200f), StockLook.Palette.Positive, string.Empty, 44f);
        earnLabel.AddComponent<LocalizedText>().Key = "watch_ad";
        earn.SceneObject.AddComponent<ButtonClickBounce>();
        window.earnKeysButton.SetTarget(earn.SceneObject);
        SceneObject skip = StockLook.Label(panel, "SkipText", new Vector2(0f, 0.02f), new Vector2(1f, 0.1f), 40f, StockLook.Palette.Body);
        window.skipText.SetTarget(skip);
        // Runs last, when the window's stock fields are bound, so the callback can read, rebind or
        // add to them.
        extend?.Invoke(window, panel);
        return window.SceneObject;
    }

    /// <summary>Builds the loot-box offer.</summary>
    public static SceneObject BuildLootBox()
    {
        (LootBoxWindow window, SceneObject panel) = StockLook.PopUp<LootBoxWindow>(nameof(LootBoxWindow), PanelSize);
        window.CloseButton = StockLook.CloseCross(panel);
        SceneObject box = StockLook.Child(panel, "Box", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(320f, 320f), new Vector2(0f, 80f));
        // Only a painted shape: when LootBoxWindow finds no ILootBoxAnimationHandler among its
        // children, its opening step resolves at once and the window hides right after a watched
        // ad.
        StockLook.Paint(box, StockLook.Palette.Accent, 40f, raycastTarget: false);
        (Button open, SceneObject label) = StockLook.Button(panel, "Open", WideButton, new Vector2(0f, 150f), StockLook.Palette.Positive, string.Empty, 44f);
        label.AddComponent<LocalizedText>().Key = "watch_ad";
        window.openButton.SetTarget(open.SceneObject);
        return window.SceneObject;
    }

    /// <summary>Builds the reward window.</summary>
    public static SceneObject BuildReward()
    {
        (RewardWindow window, SceneObject panel) = StockLook.PopUp<RewardWindow>(nameof(RewardWindow), PanelSize);
        window.CloseButton = StockLook.CloseCross(panel);
        SceneObject icon = StockLook.Child(panel, "RewardIcon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(300f, 300f), new Vector2(0f, 100f));
        Icon(icon);
        // With viewContainer left unset here, RewardWindow starts the coin flight at this icon and
        // creates no separate reward view.
        window.rewardIcon.SetTarget(icon);
        window.rewardName.SetTarget(StockLook.Label(panel, "RewardName", new Vector2(0f, 0.2f), new Vector2(1f, 0.3f), 48f, StockLook.Palette.Body));
        // A label of its own, because RewardWindow deactivates it for amounts of 1 or less; the
        // name above it stays in place.
        window.rewardAmount.SetTarget(StockLook.Label(panel, "RewardAmount", new Vector2(0f, 0.1f), new Vector2(1f, 0.2f), 44f, StockLook.Palette.Accent));
        return window.SceneObject;
    }

    /// <summary>Builds the skin reveal.</summary>
    public static SceneObject BuildReveal()
    {
        (SkinRevealWindow window, SceneObject panel) = StockLook.PopUp<SkinRevealWindow>(nameof(SkinRevealWindow), PanelSize);
        window.CloseButton = StockLook.CloseCross(panel);
        SceneObject icon = StockLook.Child(panel, "Preview", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(360f, 360f));
        Icon(icon);
        // Sits on the same object it draws to; the window is given this component, not the icon.
        IconSkinPreview preview = icon.AddComponent<IconSkinPreview>();
        preview.icon.SetTarget(icon);
        window.preview = preview;
        Localize(StockLook.Label(panel, "Title", new Vector2(0f, 0.8f), new Vector2(1f, 0.92f), 56f, StockLook.Palette.Accent), "skin_unlocked");
        return window.SceneObject;
    }

    /// <summary>
    /// Callers run this before binding the object with SetTarget, so the ImageWrapper is already
    /// there.
    /// </summary>
    private static void Icon(SceneObject target)
    {
        StockLook.Paint(target, Color.White, raycastTarget: false);
        target.AddComponent<ImageWrapper>();
    }

    private static void Localize(SceneObject label, string key) => label.AddComponent<LocalizedText>().Key = key;
}
