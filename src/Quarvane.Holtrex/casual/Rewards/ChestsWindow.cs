using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.HyperCasual.Behaviours;
using Quarvane.Utils.UI;

namespace Quarvane.HyperCasual.UI;

/// <summary>
/// The chest room: a row of chests opened one key each, the best reward's icon, the keys drawer and a button that earns
/// more keys by a rewarded ad once the keys have run out; the close button shows when no keys are left or every chest
/// is open.
/// </summary>
[AddrSingleton("Windows")]
public class ChestsWindow : WindowWithArgs<ChestSystem>
{
    /// <summary>The tooltip's text when a chest is clicked without keys.</summary>
    public const string NoKeysKey = "no_keys_tooltip";

    /// <summary>The chest views, at least as many as the largest preset has rewards.</summary>
    public ChestView[] chests = Array.Empty<ChestView>();

    /// <summary>The best reward's icon.</summary>
    public GenericImage bestRewardIcon = new();

    /// <summary>The button that earns keys by a rewarded ad.</summary>
    public GenericButton earnKeysButton = new();

    /// <summary>The keys' balance display.</summary>
    public LimitedFundsBalanceDrawer? keysDrawer;

    /// <summary>The leave text: "no_thanks" while chests are closed, else "continue".</summary>
    public GenericText skipText = new();

    /// <summary>Played when a chest is clicked without keys.</summary>
    public AudioClipLink errorSound = Link.Create<AudioClipLink>("Sounds/error");

    /// <summary>Played when a chest opens.</summary>
    public AudioClipLink chestOpenSound = Link.Create<AudioClipLink>("Sounds/open_chest");

    private ChestSystem? system;

    private int KeyCount => system?.Keys is { } keys ? (int)keys.Amount.Value.Value : 0;

    /// <summary>Wires the earn button and the chests' clicks.</summary>
    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        earnKeysButton.AddListener(OnEarnButtonClick);
        foreach (ChestView chest in chests) chest.OnClick += element => OnChestClick((ChestView)element);
    }

    /// <summary>Shows the best reward and the chests of the room.</summary>
    public override void OnStartShowing(ChestSystem args)
    {
        base.OnStartShowing(args);
        system = args;
        args.GetBestReward().Load().Done(reward =>
        {
            if (reward != null) bestRewardIcon.Value?.SetSprite(reward.Icon);
        });
        UpdateChests();
    }

    /// <summary>Sets every chest view up from the room and refreshes the buttons.</summary>
    public void UpdateChests()
    {
        if (system == null) return;
        int i = 0;
        foreach (ChestInfo chest in system.GetChests())
        {
            if (i < chests.Length) chests[i].SetUp(chest);
            i++;
        }

        UpdateButtons();
    }

    /// <summary>The drawer, earn and close buttons and the leave text as the keys and closed chests say.</summary>
    public void UpdateButtons()
    {
        int keys = KeyCount;
        int closed = system?.ClosedChestsLeft ?? 0;
        keysDrawer?.SceneObject.SetActive(keys > 0);
        earnKeysButton.SceneObject?.SetActive(keys == 0 && closed > 0);
        SetCloseButtonActive(keys == 0 || closed == 0);
        skipText.Text = Pellamir.Core.App.Core?.Local?.GetText(closed > 0 ? "no_thanks" : "continue") ?? string.Empty;
    }

    /// <summary>Earns keys by a rewarded ad; the button is interactable again whatever the ad's outcome.</summary>
    protected virtual void OnEarnButtonClick()
    {
        if (system == null) return;
        earnKeysButton.Interactable = false;
        system.EarnKeysForAd().Always(() =>
        {
            earnKeysButton.Interactable = true;
            UpdateChests();
        });
    }

    /// <summary>Opens a closed chest for one key, or refuses with the error sound and a tooltip when no key is left.</summary>
    protected virtual void OnChestClick(ChestView chest)
    {
        if (system == null || chest.Value.Opened) return;
        if (KeyCount <= 0)
        {
            earnKeysButton.SceneObject?.GetComponent<ButtonClickBounce>()?.Bounce?.Click();
            errorSound.PlayOnce(SoundType.SFX, 0.5f);
            Vector3 at = earnKeysButton.SceneObject is { } earn ? ScreenPointOf(earn) : Vector3.Zero;
            Pellamir.Core.App.Core?.Windows?.ShowTooltip(Pellamir.Core.App.Core?.Local?.GetText(NoKeysKey) ?? NoKeysKey, at, 1f);
            return;
        }

        if (system.IsRewarded(chest.Value.Index) || chest.IsOpening) return;
        chestOpenSound.PlayOnce(SoundType.SFX, 0.5f);
        int index = chest.Value.Index;
        chest.PlayOpenAnimation().Done(() => system.OpenChest(index, chest.SceneObject.Transform.Position).Always(UpdateChests));
    }

    // An interface element's place on the screen comes from its canvas (its transform's own position is not where the
    // layout put it); anything else is seen through the main camera.
    private static Vector3 ScreenPointOf(SceneObject target)
    {
        if (target.GetComponent<RectTransform>() is { } rect)
        {
            Vector2 centre = rect.GetScreenRect().Center;
            return new Vector3(centre.X, centre.Y, 0f);
        }

        return Camera.Main is { } camera ? camera.WorldToScreenPoint(target.Transform.Position) : target.Transform.Position;
    }
}

/// <summary>One chest of the room: closed, opening or open with its reward's icon and, while opening, the best frame.</summary>
public class ChestView : ElementFor<ChestInfo>
{
    /// <summary>Show the reward's icon on an open chest.</summary>
    public bool showReward = true;

    /// <summary>The chest's picture.</summary>
    public GenericImage chestIcon = new();

    /// <summary>The reward's icon.</summary>
    public GenericImage rewardIcon = new();

    /// <summary>The open chest's picture.</summary>
    public SpriteLink openedChestSprite = Link.CreateNull<SpriteLink>();

    /// <summary>The closed chest's picture.</summary>
    public SpriteLink closedChestSprite = Link.CreateNull<SpriteLink>();

    /// <summary>The opening animation, when there is one.</summary>
    public GenericAnimation chestOpenAnimation = new();

    /// <summary>Real-time seconds between the opening and the reward.</summary>
    public float rewardRevealDelay = 0.25f;

    /// <summary>The frame shown on the best chest while it opens, when there is one.</summary>
    public SceneObject? bestRewardFrame;

    private bool isOpening;

    /// <summary>Whether the chest is opening.</summary>
    public bool IsOpening => isOpening;

    /// <summary>Opens the chest: the animation, the reward's icon, the best frame, then the reveal delay in real time.</summary>
    public IPromise PlayOpenAnimation()
    {
        if (isOpening) return Promise.Rejected(new InvalidOperationException("already opening"));
        isOpening = true;
        chestOpenAnimation.Animate();
        rewardIcon.SceneObject?.SetActive(showReward);
        bestRewardFrame?.SetActive(Value.IsBest);
        chestIcon.Value?.SetSprite(openedChestSprite);
        Promise promise = Promise.Create();
        IPromise wait = Pellamir.Core.App.Core?.Timer?.WaitForUnscaled(rewardRevealDelay) ?? Promise.Resolved();
        wait.Always(() =>
        {
            isOpening = false;
            promise.Resolve();
        });
        return promise;
    }

    /// <summary>Nothing: the window follows the chest's click event.</summary>
    protected override void OnClicked()
    {
    }

    /// <summary>Shows the chest closed or open with its reward's icon.</summary>
    protected override void OnSetUp(ChestInfo value)
    {
        isOpening = false;
        rewardIcon.SceneObject?.SetActive(value.Opened && showReward);
        value.Reward.Load().Done(reward =>
        {
            if (reward != null) rewardIcon.Value?.SetSprite(reward.Icon);
        });
        chestIcon.Value?.SetSprite(value.Opened ? openedChestSprite : closedChestSprite);
        bestRewardFrame?.SetActive(false);
    }
}
