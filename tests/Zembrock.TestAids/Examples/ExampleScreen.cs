/*
 * Lays out a game screen from code and keeps its texts in step with a running ExampleIdleGame.
 * Build makes the camera and canvas, then Compose creates the controls and wires the buttons,
 * which has to be done before the first Update that binds. Update watches App.Core: a new instance
 * leads to Bind, which finds the game, subscribes through Follow and hands the zones to the two
 * ZoneViews. Game events and taps merely set the shared dirty flag, and the next Update turns it
 * into one Refresh, which compares current values with the last shown ones. When the game unloads,
 * Unbind removes the subscriptions and the screen idles until another App.Core appears.
 */
using System.Globalization;
using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Quarvane.Utils.UI;
using Platform;
using Quarvane.Core;
using Quarvane.Core.Supervisors;

namespace Quarvane.Examples;

/// <summary>
/// The example's portrait screen, built in code: the Glimmets line and the sample buttons of <see cref="ExampleGame"/>,
/// the coins, the Mine and the Forge (level, boosters, supervisor card with its ability timer, and the Forge's unlock
/// panel), the season strip and the prestige, all above the bottom ninth, which the ad banner takes. Texts are written
/// only when what they show has changed.
/// </summary>
public sealed class ExampleScreen : Component
{
    /// <summary>The screen's background.</summary>
    public static readonly Color BackgroundColor = Color.FromBytes(0x14, 0x18, 0x24);

    /// <summary>A zone's panel.</summary>
    public static readonly Color PanelColor = Color.FromBytes(0x2A, 0x36, 0x4F);

    /// <summary>A button.</summary>
    public static readonly Color ButtonColor = Color.FromBytes(0x3D, 0x6F, 0xB6);

    /// <summary>The Forge's panel while it is locked or waiting.</summary>
    public static readonly Color WaitingColor = Color.FromBytes(0x5A, 0x2D, 0x6E);

    /// <summary>The season bar's filled part.</summary>
    public static readonly Color SeasonFillColor = Color.FromBytes(0x2E, 0xCC, 0x71);

    /// <summary>The season bar's empty part.</summary>
    public static readonly Color SeasonEmptyColor = Color.FromBytes(0x44, 0x44, 0x55);

    /// <summary>The texts.</summary>
    public static readonly Color LabelColor = Color.FromBytes(0xF5, 0xF5, 0xF5);

    private readonly ZoneView mine = new();
    private readonly ZoneView forge = new();
    private ExampleIdleGame? game;
    private App? boundApp;
    private Text coinsText = null!;
    private Text seasonText = null!;
    private Text prestigeText = null!;
    private Text forgeLockText = null!;
    private RectTransform seasonFill = null!;
    private SceneObject forgeLock = null!;
    /// <summary>
    /// The shown fields hold what the texts last displayed. They start at -1, which differs from an
    /// amount of zero or more, so the first Refresh writes even a balance of 0.
    /// </summary>
    private BigInteger shownCoins = BigInteger.MinusOne;
    private BigInteger shownRate = BigInteger.MinusOne;
    private (int milestone, int collected, int target, bool premium) shownSeason = (-1, -1, -1, false);
    private int shownPrestige = -1;
    /// <summary>
    /// The status -1 and the wait -1 together mean that nothing has been shown yet; RefreshLock
    /// compares the pair as a whole.
    /// </summary>
    private (UnlockStatus status, long left) shownLock = ((UnlockStatus)(-1), -1);
    /// <summary>
    /// The handlers are kept in fields because an event removes a handler by delegate equality:
    /// Follow has to pass the same delegates to -= that it passed to +=. A lambda written anew at
    /// the -= would not match and would leave the screen subscribed.
    /// </summary>
    private readonly ValueHandler<long> onTick;
    private readonly ValueHandler<BigNumber> onAmount;
    private readonly ValueHandler<UnlockStatus> onStatus;
    private readonly ValueHandler<(int collected, int target)> onPoints;
    private readonly ValueHandler<int> onMilestone;
    private readonly ValueHandler<bool> onFlag;
    private readonly Action onChanged;
    /// <summary>
    /// Set by the handlers, the taps and Bind, and cleared in Update just before Refresh. Many
    /// changes within a frame therefore cost a single refresh.
    /// </summary>
    private bool dirty = true;

    /// <summary>Makes the screen; its change handlers are made once.</summary>
    public ExampleScreen()
    {
        // The new value is ignored on purpose: Refresh reads the current values itself, so the
        // order in which events arrive does not matter.
        onTick = _ => dirty = true;
        onAmount = _ => dirty = true;
        onStatus = _ => dirty = true;
        onPoints = _ => dirty = true;
        onMilestone = _ => dirty = true;
        onFlag = _ => dirty = true;
        onChanged = () => dirty = true;
    }

    /// <summary>The sample component.</summary>
    public ExampleGame Sample { get; private set; } = null!;

    /// <summary>The example idle game once it runs.</summary>
    public ExampleIdleGame? Game => game;

    /// <summary>The Mine's controls.</summary>
    public ZoneView Mine => mine;

    /// <summary>The Forge's controls.</summary>
    public ZoneView Forge => forge;

    /// <summary>Buys the Forge.</summary>
    public Button ForgeUnlock { get; private set; } = null!;

    /// <summary>Shortens the Forge's wait.</summary>
    public Button ForgeReduce { get; private set; } = null!;

    /// <summary>Skips the Forge's wait.</summary>
    public Button ForgeSkip { get; private set; } = null!;

    /// <summary>Claims the first reward the season offers.</summary>
    public Button Claim { get; private set; } = null!;

    /// <summary>Buys the season's pass.</summary>
    public Button BuyPass { get; private set; } = null!;

    /// <summary>Buys the next prestige.</summary>
    public Button PrestigeButton { get; private set; } = null!;

    /// <summary>The text of the coins line.</summary>
    public string CoinsLine => coinsText.Value;

    /// <summary>The text of the season strip.</summary>
    public string SeasonLine => seasonText.Value;

    /// <summary>The text of the prestige button.</summary>
    public string PrestigeLine => prestigeText.Value;

    /// <summary>The text of the Forge's unlock panel.</summary>
    public string ForgeLockLine => forgeLockText.Value;

    /// <summary>What the screen shows of the idle game, but the coins, which grow by themselves: one line for logs and comparisons.</summary>
    public string Describe() => string.Join(
        " | ",
        mine.Title.Value,
        mine.Card?.SupervisorName ?? "no card",
        forge.Title.Value,
        ForgeLockShown ? ForgeLockLine : "Forge open",
        SeasonLine,
        PrestigeLine);

    /// <summary>Whether the Forge's unlock panel shows.</summary>
    public bool ForgeLockShown => forgeLock.ActiveSelf;

    /// <summary>Builds the screen under a camera and a portrait canvas.</summary>
    public static ExampleScreen Build()
    {
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        eye.AddComponent<Camera>().BackgroundColor = BackgroundColor;

        var root = new SceneObject("ExampleScreen");
        RectTransform.Of(root);
        root.AddComponent<Canvas>().SortOrder = 0;
        CanvasScaler scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = ScaleMode.ScaleWithScreenSize;
        // Positions below are anchor fractions and do not depend on this size, but the font sizes,
        // from 18 to 30, are chosen for a canvas 720 wide and 1280 high.
        scaler.ReferenceResolution = new Vector2(720f, 1280f);
        ExampleScreen screen = root.AddComponent<ExampleScreen>();
        // Compose fills the Text, Button and ZoneView members that are null until now. Binding or
        // refreshing before it would fail on them.
        screen.Compose(root);
        return screen;
    }

    /// <summary>The supervisor card's template: a coloured square with the supervisor's name.</summary>
    public static SceneObject BuildSupervisorCard()
    {
        var card = new SceneObject("SupervisorCard");
        RectTransform.Of(card);
        Paint(card, ExampleGameData.CardColor);
        ExampleSupervisorView view = card.AddComponent<ExampleSupervisorView>();
        // The name takes the bottom 30 percent of the card, as anchors run from 0 at the bottom to
        // 1 at the top.
        view.Label = Label(card, "Name", Vector2.Zero, new Vector2(1f, 0.3f), 18f);
        return card;
    }

    /// <summary>Binds the idle controls once the example idle game runs, again after a restart; refreshes the texts.</summary>
    protected override void Update()
    {
        // Until the modules are initialized there is no game to look up, so the frame is skipped
        // and dirty keeps its value for later.
        if (App.State != AppState.ModulesInitialized || App.Core == null) return;
        // Comparing instances rather than a flag makes Bind run once for each App.Core, so a
        // restart, which brings a new instance, binds again.
        if (!ReferenceEquals(boundApp, App.Core)) Bind();
        if (game == null || !dirty) return;
        // Cleared before Refresh and not after it: if something Refresh does raises a change, such
        // as completing the unlock, the flag set by that change survives and the next frame
        // refreshes again.
        dirty = false;
        Refresh();
    }

    /// <summary>
    /// Creates the controls once for the life of the screen. Nothing here touches a running game;
    /// the listeners look it up when they are tapped, so the same controls serve again after a
    /// restart.
    /// </summary>
    private void Compose(SceneObject root)
    {
        var sample = new SceneObject("Sample");
        sample.SetParent(root);
        RectTransform.Of(sample);
        Sample = sample.AddComponent<ExampleGame>();

        Label(root, "Title", new Vector2(0.04f, 0.96f), new Vector2(0.96f, 0.995f), 30f).Value = "Example game";
        Label(root, "GlimmetsLabel", new Vector2(0.04f, 0.925f), new Vector2(0.5f, 0.96f), 28f).Value = "Glimmets";
        Sample.glimmetsAmountText.SetTarget(TextObject(root, "GlimmetsAmount", new Vector2(0.5f, 0.925f), new Vector2(0.96f, 0.96f), 28f));
        // The error text and the loading text below share one rectangle, and the sample panel
        // covers that band as well. ExampleGame receives each of them as a separate target.
        Sample.errorText.SetTarget(TextObject(root, "Error", new Vector2(0.04f, 0.84f), new Vector2(0.96f, 0.92f), 28f));
        SceneObject loading = Label(root, "Loading", new Vector2(0.04f, 0.84f), new Vector2(0.96f, 0.92f), 28f).SceneObject;
        loading.GetComponent<Text>()!.Value = "Loading…";
        Sample.loadingObject = loading;
        Sample.retryButton.SetTarget(ButtonObject(root, "Retry", "Retry", new Vector2(0.3f, 0.77f), new Vector2(0.7f, 0.83f)));

        SceneObject panel = Area(root, "SamplePanel", new Vector2(0f, 0.76f), new Vector2(1f, 0.92f)).SceneObject;
        Sample.mainScreen = panel;
        (string name, string label)[] buttons =
        {
            ("Quest", "Quest +1"), ("Achievement", "Achievement +1"), ("Progress", "Progress"),
            ("Rewarded", "Rewarded ad"), ("Interstitial", "Interstitial"), ("Banner", "Banner"),
            ("RateUs", "Rate us"), ("Spend", "Spend 1"),
        };
        var made = new SceneObject[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            // Three buttons to a row, filled from the top left. For i = 7, row is 2 and column is
            // 1, so min is (0.35, 0.02) and max is (0.65, 0.30) of the panel. A ninth button would
            // still fit in the last row, while a tenth would start at 0.68 - 0.99, below the
            // panel.
            int row = i / 3;
            int column = i % 3;
            var min = new Vector2(0.03f + (column * 0.32f), 0.68f - (row * 0.33f));
            made[i] = ButtonObject(panel, buttons[i].name, buttons[i].label, min, min + new Vector2(0.30f, 0.28f));
        }

        // These indexes follow the order of the buttons array above, so reordering or inserting an
        // entry there means changing them here too.
        Sample.incrementQuestButton.SetTarget(made[0]);
        Sample.incrementAchievementButton.SetTarget(made[1]);
        Sample.showProgressButton.SetTarget(made[2]);
        Sample.watchRewardedAdButton.SetTarget(made[3]);
        Sample.watchInterstitialAdButton.SetTarget(made[4]);
        Sample.toggleBanner.SetTarget(made[5]);
        Sample.showRateUs.SetTarget(made[6]);
        Sample.spendGlimmet.SetTarget(made[7]);

        coinsText = Label(root, "Coins", new Vector2(0.04f, 0.715f), new Vector2(0.96f, 0.755f), 28f);
        // A zone panel is 0.17 high, so the Mine spans 0.535 to 0.705 and the Forge 0.355 to
        // 0.525, which leaves a gap of 0.01 between them and one below the coins line.
        BuildZone(root, mine, "Mine", 0.535f);
        BuildZone(root, forge, "Forge", 0.355f);

        // Uses the same rectangle as the Forge's panel and is added after it, so it lies over that
        // panel while it is active. If the Forge's bottom or the panel height changes, these
        // anchors must change with it.
        forgeLock = Area(root, "ForgeLock", new Vector2(0.02f, 0.355f), new Vector2(0.98f, 0.525f)).SceneObject;
        Paint(forgeLock, WaitingColor);
        forgeLockText = Label(forgeLock, "Status", new Vector2(0.04f, 0.55f), new Vector2(0.96f, 0.95f), 26f);
        ForgeUnlock = ButtonObject(forgeLock, "Unlock", "Unlock", new Vector2(0.04f, 0.1f), new Vector2(0.32f, 0.45f)).GetComponent<Button>()!;
        ForgeReduce = ButtonObject(forgeLock, "Reduce", "-10 s", new Vector2(0.36f, 0.1f), new Vector2(0.64f, 0.45f)).GetComponent<Button>()!;
        ForgeSkip = ButtonObject(forgeLock, "Skip", "Skip", new Vector2(0.68f, 0.1f), new Vector2(0.96f, 0.45f)).GetComponent<Button>()!;

        RectTransform seasonBar = Area(root, "SeasonBar", new Vector2(0.04f, 0.31f), new Vector2(0.96f, 0.34f));
        Paint(seasonBar.SceneObject, SeasonEmptyColor);
        // Starts with no width. RefreshSeason moves the right anchor, and since anchors are
        // fractions of the parent, the fill is a share of the bar whatever the screen size.
        seasonFill = Area(seasonBar.SceneObject, "Fill", Vector2.Zero, new Vector2(0f, 1f));
        Paint(seasonFill.SceneObject, SeasonFillColor);
        seasonText = Label(root, "Season", new Vector2(0.04f, 0.27f), new Vector2(0.96f, 0.305f), 24f);
        Claim = ButtonObject(root, "Claim", "Claim", new Vector2(0.04f, 0.215f), new Vector2(0.48f, 0.26f)).GetComponent<Button>()!;
        BuyPass = ButtonObject(root, "Pass", "Pass: 100", new Vector2(0.52f, 0.215f), new Vector2(0.96f, 0.26f)).GetComponent<Button>()!;
        // Its lower edge, 0.155, is the lowest of the controls and stays above the bottom ninth,
        // about 0.111, kept for the banner.
        GameObjectButton prestige = PrestigeObject(root);
        PrestigeButton = prestige.Button;
        prestigeText = prestige.Label;

        // Run hands over the game that is bound at the moment of the tap. Capturing a game here
        // instead would tie the button to the first one after a restart.
        mine.LevelUp.OnClick.AddListener(() => Run(g => g.LevelUp(g.Mine)));
        forge.LevelUp.OnClick.AddListener(() => Run(g => g.LevelUp(g.Forge)));
        mine.Boost.OnClick.AddListener(() => Run(g => g.Mine.StartBooster()));
        // The Forge's buttons exist while it is still locked, so boosting and hiring check
        // ForgeOpen here. Levelling up needs no check at this place, because
        // ExampleIdleGame.LevelUp refuses a closed Forge itself.
        forge.Boost.OnClick.AddListener(() => Run(g => g.ForgeOpen && g.Forge.StartBooster()));
        mine.Hire.OnClick.AddListener(() => Run(g => g.BuySupervisor(g.Mine) != null));
        forge.Hire.OnClick.AddListener(() => Run(g => g.ForgeOpen && g.BuySupervisor(g.Forge) != null));
        // The comparison with null just turns the returned object into the bool that Run expects.
        // The outcome reaches the screen through the UnlockStatus subscription made in Follow.
        ForgeUnlock.OnClick.AddListener(() => Run(g => g.ForgeUnlock.Unlock() != null));
        ForgeReduce.OnClick.AddListener(() => Run(g => g.ForgeUnlock.ReduceUnlockWaitTime() != null));
        ForgeSkip.OnClick.AddListener(() => Run(g => g.ForgeUnlock.SkipUnlockWaitTime() != null));
        Claim.OnClick.AddListener(ClaimFirst);
        // Goes to the shop module and not through Run, as it needs no game. Without an app or a
        // shop the tap does nothing, and a purchase shows up through PremiumPassPurchased.
        BuyPass.OnClick.AddListener(() => App.Core?.GetModule<IShopManager>()?.Buy(ExampleGameData.Pass));
        PrestigeButton.OnClick.AddListener(() => Run(g => g.Prestige.UpgradePrestige() != null));
    }

    /// <summary>
    /// Fills the view with controls placed in fractions of the zone's panel, so bottom alone moves
    /// the whole zone. The view has no zone yet; ZoneView.Bind supplies it later.
    /// </summary>
    private void BuildZone(SceneObject root, ZoneView view, string name, float bottom)
    {
        SceneObject panel = Area(root, name, new Vector2(0.02f, bottom), new Vector2(0.98f, bottom + 0.17f)).SceneObject;
        Paint(panel, PanelColor);
        view.Title = Label(panel, "Title", new Vector2(0.3f, 0.7f), new Vector2(0.98f, 0.95f), 24f);
        view.Details = Label(panel, "Details", new Vector2(0.3f, 0.45f), new Vector2(0.98f, 0.7f), 20f);
        view.CardSpot = Area(panel, "CardSpot", new Vector2(0.02f, 0.08f), new Vector2(0.26f, 0.92f)).SceneObject;
        view.LevelUp = ButtonObject(panel, "LevelUp", "Level up", new Vector2(0.3f, 0.08f), new Vector2(0.5f, 0.4f)).GetComponent<Button>()!;
        view.Boost = ButtonObject(panel, "Boost", "Boost", new Vector2(0.52f, 0.08f), new Vector2(0.7f, 0.4f)).GetComponent<Button>()!;
        view.Hire = ButtonObject(panel, "Hire", "Hire", new Vector2(0.72f, 0.08f), new Vector2(0.86f, 0.4f)).GetComponent<Button>()!;

        var timerObject = Area(panel, "AbilityTimer", new Vector2(0.88f, 0.08f), new Vector2(0.98f, 0.62f)).SceneObject;
        timerObject.AddComponent<Image>().Color = ButtonColor;
        AbilityTimer timer = timerObject.AddComponent<AbilityTimer>();
        // The countdown object is also the ability's button, so the timer gets its own object as
        // the target.
        timer.abilityButton.SetTarget(timerObject);
        timerObject.AddComponent<Pellamir.Utils.UI.ButtonWrapper>();
        SceneObject timerText = TextObject(timerObject, "Countdown", Vector2.Zero, Vector2.One, 20f);
        timer.timer.SetTarget(timerText);
        view.Timer = timer;
        view.TimerText = timerText.GetComponent<Text>()!;
        // This method adds no Button by name, so the read relies on the components added above
        // having brought one and has to stay after them.
        view.AbilityButton = timerObject.GetComponent<Button>()!;

        ExampleSupervisorButton button = panel.AddComponent<ExampleSupervisorButton>();
        // The button needs its timer and card spot before Supervisor.Init runs, which
        // ZoneView.Bind calls once a game is found.
        button.abilityTimer = timer;
        button.viewPosition = view.CardSpot.Transform;
        button.cardSpot = view.CardSpot;
        view.Supervisor = button;
    }

    private void Bind()
    {
        // Remembered before the game is looked up, so an app without an ExampleIdleGame is tried
        // once and not again each frame.
        boundApp = App.Core;
        game = App.Core?.GetModule<IIdleGameModule>() as ExampleIdleGame;
        if (game == null) return;
        // The game raises Unloading before it lets its zones go, so Unbind can still reach their
        // events and return the cards.
        game.Unloading += Unbind;
        Follow(game, subscribe: true);
        dirty = true;
        mine.Bind(game.Mine);
        forge.Bind(game.Forge);
        // The new game may start with the very numbers the last one ended on. Forgetting what was
        // shown makes the next Refresh write the texts and set the lock panel regardless.
        shownCoins = shownRate = BigInteger.MinusOne;
        shownSeason = (-1, -1, -1, false);
        shownPrestige = -1;
        shownLock = ((UnlockStatus)(-1), -1);
    }

    // The application is going: the supervisor cards go back to their pool and the controls wait for the next game.
    private void Unbind()
    {
        if (game != null) Follow(game, subscribe: false);
        mine.Supervisor.Dispose();
        forge.Supervisor.Dispose();
        // With no game, Update skips Refresh and Run ignores taps. The value of boundApp stays, so
        // binding waits for a different App.Core.
        game = null;
    }

    // What the texts show changes with these: the clock's second, the coins, the Forge's status, the season, the
    // prestige, the zones' levels and boosters, and the screen's own buttons.
    private void Follow(ExampleIdleGame g, bool subscribe)
    {
        // The two halves below mirror each other: an event added to the first must be removed in
        // the second, or an unloaded game would go on calling this screen.
        IClock? clock = App.Core?.Clock;
        ISeasonPass? pass = App.Core?.GetModule<ISeasonPass>();
        if (subscribe)
        {
            // The clock drives the countdowns, as the Forge's wait and the boosters' seconds
            // change with time and not through an event of their own.
            if (clock != null) clock.Now.OnValueChanged += onTick;
            g.SoftFunds.Amount.OnValueChanged += onAmount;
            g.ForgeUnlock.UnlockStatus.OnValueChanged += onStatus;
            g.Prestige.OnPrestigeChanged += onChanged;
            foreach (ExampleZone zone in new[] { g.Mine, g.Forge })
            {
                zone.Levels.OnLeveledUp += onChanged;
                zone.Boosters.OnInventoryChanged += onChanged;
                zone.Boosters.OnMultipliersUpdated += onChanged;
            }

            // The season pass is optional; without it the rest of the screen still follows the
            // game.
            if (pass != null)
            {
                pass.Points.OnValueChanged += onPoints;
                pass.CurrentMilestone.OnValueChanged += onMilestone;
                pass.PremiumPassPurchased.OnValueChanged += onFlag;
            }

            return;
        }

        if (clock != null) clock.Now.OnValueChanged -= onTick;
        g.SoftFunds.Amount.OnValueChanged -= onAmount;
        g.ForgeUnlock.UnlockStatus.OnValueChanged -= onStatus;
        g.Prestige.OnPrestigeChanged -= onChanged;
        foreach (ExampleZone zone in new[] { g.Mine, g.Forge })
        {
            zone.Levels.OnLeveledUp -= onChanged;
            zone.Boosters.OnInventoryChanged -= onChanged;
            zone.Boosters.OnMultipliersUpdated -= onChanged;
        }

        if (pass != null)
        {
            pass.Points.OnValueChanged -= onPoints;
            pass.CurrentMilestone.OnValueChanged -= onMilestone;
            pass.PremiumPassPurchased.OnValueChanged -= onFlag;
        }
    }

    private void Refresh()
    {
        // Update calls this with a game bound, so the field is not null here.
        ExampleIdleGame g = game!;
        BigInteger coins = g.SoftFunds.Amount.Value.Value;
        // The game recomputes this speed on ticks, level-ups and resets. No handler listens to it
        // directly; the events that mark the screen dirty also cover it, and reading it in Update
        // means it does not matter whose tick handler ran first.
        BigInteger rate = g.ProductionSpeed.Value.Value.Value;
        if (coins != shownCoins || rate != shownRate)
        {
            shownCoins = coins;
            shownRate = rate;
            // With 120 coins and a rate of 15 this writes "Coins 120   +15/s". The invariant
            // culture keeps the text the same on every device language.
            coinsText.Value = string.Create(CultureInfo.InvariantCulture, $"Coins {coins}   +{rate}/s");
        }

        mine.Refresh();
        forge.Refresh();
        RefreshLock(g.ForgeUnlock);
        RefreshSeason();
        int prestige = g.Prestige.PrestigeState.level;
        if (prestige != shownPrestige)
        {
            shownPrestige = prestige;
            (float next, PriceLink? price, int level) = g.Prestige.GetNextPrestige();
            // A returned level no higher than the current one means there is no further step, so
            // the line says top. Otherwise, at prestige 0 with a multiplier of 2 and a price of
            // 500, it reads "Prestige 0: x2 for 500"; a null price leaves the amount blank.
            prestigeText.Value = level > prestige
                ? string.Create(CultureInfo.InvariantCulture, $"Prestige {prestige}: x{next} for {price?.amount}")
                : string.Create(CultureInfo.InvariantCulture, $"Prestige {prestige}: top");
        }
    }

    private void RefreshLock(Unlocker unlocker)
    {
        UnlockStatus status = unlocker.UnlockStatus.Value;
        // A finished wait has to be acknowledged once. The local status is moved on as well, so
        // the panel closes in this same pass. Production is not affected, because ForgeOpen
        // accepts both states.
        if (status == UnlockStatus.JustUnlocked)
        {
            unlocker.CompleteUnlock();
            status = UnlockStatus.Unlocked;
        }

        long left = unlocker.GetTimeTillUnlock();
        // While the Forge is waiting, left changes with the clock, so this lets through about one
        // rewrite a second.
        if ((status, left) == shownLock) return;
        shownLock = (status, left);
        forgeLock.SetActive(status != UnlockStatus.Unlocked);
        // Unlock is offered while locked, Reduce and Skip while waiting. Once unlocked, the whole
        // panel is hidden, so the wait text written below for that state is not seen.
        ForgeUnlock.SceneObject.SetActive(status == UnlockStatus.Locked);
        ForgeReduce.SceneObject.SetActive(status == UnlockStatus.IsUnlocking);
        ForgeSkip.SceneObject.SetActive(status == UnlockStatus.IsUnlocking);
        forgeLockText.Value = status == UnlockStatus.Locked
            ? string.Create(CultureInfo.InvariantCulture, $"Forge locked: {unlocker.UnlockPrice?.amount} coins")
            : string.Create(CultureInfo.InvariantCulture, $"Forge opens in {left} s");
    }

    private void RefreshSeason()
    {
        // Without a season pass the strip keeps the text and fill it had.
        if (App.Core?.GetModule<ISeasonPass>() is not { } pass) return;
        (int collected, int target) = pass.Points.Value;
        (int, int, int, bool) now = (pass.CurrentMilestone.Value, collected, target, pass.PremiumPassPurchased.Value);
        if (now == shownSeason) return;
        shownSeason = now;
        // The cast comes before the division, which would otherwise drop the fraction: 30 of 120
        // gives 0.25. Points beyond the target stop at a full bar, and a target of 0 gives an
        // empty one instead of a division by zero.
        seasonFill.AnchorMax = new Vector2(target > 0 ? Math.Clamp((float)collected / target, 0f, 1f) : 0f, 1f);
        // Milestone 2 of 10 with 30 of 120 points and the pass bought reads "Season milestone 2/10
        // 30/120  pass".
        seasonText.Value = string.Create(CultureInfo.InvariantCulture, $"Season milestone {now.Item1}/{pass.MilestonesCount}  {collected}/{target}{(now.Item4 ? "  pass" : string.Empty)}");
    }

    private void ClaimFirst()
    {
        dirty = true;
        if (App.Core?.GetModule<ISeasonPass>() is not { } pass) return;
        // Searches from the lowest milestone up, the free reward before the premium one, and stops
        // at the first that is available. One tap claims one reward: if milestone 0 offers nothing
        // and milestone 1 offers both, the first tap takes the free reward of 1 and the next tap
        // can take the premium one.
        for (int i = 0; i < pass.MilestonesCount; i++)
        {
            foreach (bool premium in new[] { false, true })
            {
                if (!pass.IsMilestoneRewardAvailable(i, premium)) continue;
                // The claim finishes through a promise, so a failure is logged here and does not
                // reach the tap handler.
                pass.ClaimMilestoneRewards(i, premium).Catch(Log.Exception);
                return;
            }
        }
    }

    private void Run(Func<ExampleIdleGame, bool> action)
    {
        // Marked even when the action is refused, which costs one comparison pass. The refresh
        // itself waits for the next Update, so it sees what the action changed. The bool the
        // action returns is not used.
        dirty = true;
        if (game != null) action(game);
    }

    private static GameObjectButton PrestigeObject(SceneObject root)
    {
        // The label starts empty and is filled by the first Refresh, which knows the prestige
        // level.
        SceneObject button = ButtonObject(root, "Prestige", string.Empty, new Vector2(0.04f, 0.155f), new Vector2(0.96f, 0.205f), out Text label);
        return new GameObjectButton(button.GetComponent<Button>()!, label);
    }

    private static SceneObject ButtonObject(SceneObject parent, string name, string label, Vector2 min, Vector2 max) =>
        ButtonObject(parent, name, label, min, max, out _);

    private static SceneObject ButtonObject(SceneObject parent, string name, string label, Vector2 min, Vector2 max, out Text text)
    {
        SceneObject button = Area(parent, name, min, max).SceneObject;
        // Unlike the areas made by Paint, this image is left open to taps, as it is the surface
        // the button is pressed on.
        button.AddComponent<Image>().Color = ButtonColor;
        button.AddComponent<Button>();
        button.AddComponent<Pellamir.Utils.UI.ButtonWrapper>();
        text = Label(button, "Label", Vector2.Zero, Vector2.One, 22f);
        text.Value = label;
        return button;
    }

    // A plain coloured area: it takes no taps, so the event system does not test it.
    private static void Paint(SceneObject area, Color color)
    {
        Image image = area.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
    }

    private static Text Label(SceneObject parent, string name, Vector2 min, Vector2 max, float size) =>
        TextObject(parent, name, min, max, size).GetComponent<Text>()!;

    private static SceneObject TextObject(SceneObject parent, string name, Vector2 min, Vector2 max, float size)
    {
        SceneObject label = Area(parent, name, min, max).SceneObject;
        Text text = label.AddComponent<Text>();
        text.FontSize = size;
        text.Color = LabelColor;
        text.Alignment = Alignment.MiddleCenter;
        // Texts lie over their buttons, so they must let taps through to the image beneath.
        text.RaycastTarget = false;
        label.AddComponent<RichTextWrapper>();
        return label;
    }

    /// <summary>
    /// Places a child by fractions of its parent, with y counted from the bottom. Nested areas
    /// multiply: the Unlock button, 0.28 of a panel that is 0.96 of the screen wide, takes about
    /// 0.27 of the screen.
    /// </summary>
    private static RectTransform Area(SceneObject parent, string name, Vector2 min, Vector2 max)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        RectTransform rect = RectTransform.Of(child);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        // With no extra size the rectangle is exactly the one between the anchors, so it scales
        // with the parent.
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    /// <summary>
    /// Carries the button together with its label, since Refresh rewrites the prestige text and so
    /// needs both.
    /// </summary>
    private sealed record GameObjectButton(Button Button, Text Label);

    /// <summary>One zone's controls and the texts they show.</summary>
    public sealed class ZoneView
    {
        /// <summary>
        /// Null until the first Bind. It is not cleared on unload, but the screen stops calling
        /// Refresh while it has no game.
        /// </summary>
        private ExampleZone? zone;
        private (long level, long boosters, long stock, long seconds) shown = (-1, -1, -1, -1);

        /// <summary>The zone's name and level.</summary>
        public Text Title { get; set; } = null!;

        /// <summary>The zone's income and boosters.</summary>
        public Text Details { get; set; } = null!;

        /// <summary>Where the supervisor's card stands.</summary>
        public SceneObject CardSpot { get; set; } = null!;

        /// <summary>Buys a level.</summary>
        public Button LevelUp { get; set; } = null!;

        /// <summary>Starts a booster.</summary>
        public Button Boost { get; set; } = null!;

        /// <summary>Buys a supervisor.</summary>
        public Button Hire { get; set; } = null!;

        /// <summary>The ability's countdown.</summary>
        public AbilityTimer Timer { get; set; } = null!;

        /// <summary>The countdown's text.</summary>
        public Text TimerText { get; set; } = null!;

        /// <summary>Fires the supervisor's ability.</summary>
        public Button AbilityButton { get; set; } = null!;

        /// <summary>The zone's supervisor button.</summary>
        public ExampleSupervisorButton Supervisor { get; set; } = null!;

        /// <summary>The card shown, if any.</summary>
        public ExampleSupervisorView? Card => Supervisor.View as ExampleSupervisorView;

        /// <summary>Binds the controls to <paramref name="bound"/>.</summary>
        internal void Bind(ExampleZone bound)
        {
            zone = bound;
            // Forgets the last zone's values, so the new zone's texts are written even when the
            // numbers are equal.
            shown = (-1, -1, -1, -1);
            Supervisor.Init(bound);
        }

        internal void Refresh()
        {
            if (zone == null) return;
            long level = zone.Levels.State.level;
            long total = zone.BoosterTotal;
            long stock = zone.Boosters.GetBoosterAmountInInventory(zone.Booster);
            long seconds = zone.Boosters.GetTotalSecondsLeft(zone.IncomeTarget);
            // These four values decide whether the texts are written. A text that comes to depend
            // on something else needs that value in the tuple too, or it can go stale.
            if ((level, total, stock, seconds) == shown) return;
            shown = (level, total, stock, seconds);
            // Levels are stored from 0 and shown from 1, so a new zone reads "level 1".
            Title.Value = string.Create(CultureInfo.InvariantCulture, $"{zone.Name}  level {level + 1}");
            // The income here is the zone's base, before boosters, ability, perk and prestige, so
            // it can be lower than the rate in the coins line. A base of 5 with a total of 2, 30
            // seconds left and 3 in stock reads "+5/s  boost x2 30 s  stock 3".
            Details.Value = string.Create(CultureInfo.InvariantCulture, $"+{zone.BaseIncome}/s  boost x{total} {seconds} s  stock {stock}");
        }
    }
}
