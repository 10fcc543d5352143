using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.LotterySDK.FortuneWheel;

namespace Zembrock.UI;

/// <summary>
/// The main menu's template, built in code at its class's address: a full-screen window with the top bar, the
/// countdown line on a band under the bar, the daily lottery, instant lotteries, slot machine, withdraw and prize wheel
/// buttons in a column (the prize wheel's with its countdown), and the round settings and tutorial buttons. The
/// settings, slot machine, withdraw and prize wheel buttons carry the components that open their windows. The instant
/// lotteries and slot machine buttons are shown but take no clicks until the windows
/// they lead to have their templates (<see cref="InstantLotteriesReady"/>, <see cref="SlotMachineReady"/>).
/// </summary>
public static class MainWindowTemplate
{
    /// <summary>The template's address.</summary>
    public const string Address = StockWindowTemplates.Folder + "/" + nameof(MainWindow);

    /// <summary>The instant lotteries button's label key.</summary>
    public const string InstantKey = "menu_instant_lotteries";

    /// <summary>The daily lottery button's label key.</summary>
    public const string DailyKey = "menu_daily_lottery";

    /// <summary>The slot machine button's label key.</summary>
    public const string SlotsKey = "menu_slot_machine";

    /// <summary>The withdraw button's label key.</summary>
    public const string WithdrawKey = "menu_withdraw";

    /// <summary>The prize wheel button's label key.</summary>
    public const string FortuneWheelKey = "menu_fortune_wheel";

    /// <summary>The height of the prize wheel button's centre (a fraction of the screen's height, from the bottom).</summary>
    public const float FortuneWheelButtonY = 0.152f;

    /// <summary>Where the countdown band lies (fractions of the screen's height, from the bottom).</summary>
    public static readonly Vector2 CountdownBand = new(0.74f, 0.82f);

    /// <summary>Whether the instant lotteries button takes clicks (set once the selection window has its template).</summary>
    public static bool InstantLotteriesReady { get; set; }

    /// <summary>Whether the slot machine button takes clicks (set once the slot machine window has its template).</summary>
    public static bool SlotMachineReady { get; set; }

    /// <summary>Registers the template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build, AddrLabels.Window);

    /// <summary>Builds the window's object tree.</summary>
    public static SceneObject Build()
    {
        MainWindow window = StockLook.Root<MainWindow>(nameof(MainWindow), fullScreen: true, topBar: true);
        SceneObject root = window.SceneObject;

        StockLook.Paint(StockLook.Child(root, "Background", Vector2.Zero, Vector2.One), GameLook.Palette.Background);
        SceneObject band = StockLook.Child(root, "CountdownBand", new Vector2(0f, CountdownBand.X), new Vector2(1f, CountdownBand.Y));
        StockLook.Paint(band, GameLook.Palette.Band, raycastTarget: false);
        SceneObject countdown = StockLook.Label(band, "Countdown", Vector2.Zero, Vector2.One, 60f, GameLook.Palette.Accent);
        window.DailyLotteryCooldownText.SetTarget(countdown);

        window.DailyLotteriesButton.SetTarget(GameLook.Button(root, "DailyLottery", new Vector2(0.5f, 0.62f), new Vector2(800f, 230f), GameLook.Palette.Daily, DailyKey, 64f));
        SceneObject instant = GameLook.Button(root, "InstantLotteries", new Vector2(0.5f, 0.485f), new Vector2(800f, 170f), GameLook.Palette.Instant, InstantKey);
        instant.GetComponent<Button>()!.Interactable = InstantLotteriesReady;
        window.FastLotteriesButton.SetTarget(instant);
        SceneObject slots = GameLook.Button(root, "SlotMachine", new Vector2(0.5f, 0.37f), new Vector2(800f, 170f), GameLook.Palette.Slots, SlotsKey);
        slots.GetComponent<Button>()!.Interactable = SlotMachineReady;
        slots.AddComponent<SlotMachineButton>().Button.SetTarget(slots);
        window.SlotMachineButton.SetTarget(slots);
        SceneObject withdraw = GameLook.Button(root, "Withdraw", new Vector2(0.5f, 0.255f), new Vector2(600f, 150f), GameLook.Palette.Positive, WithdrawKey);
        withdraw.AddComponent<OpenWithdrawWindowButton>();
        window.WithdrawButton.SetTarget(withdraw);

        // The prize wheel's button, its countdown under its label; without a countdown the label sits in the middle.
        SceneObject wheel = GameLook.Button(root, "FortuneWheel", new Vector2(0.5f, FortuneWheelButtonY), new Vector2(600f, 120f), GameLook.Palette.Instant, string.Empty);
        SceneObject wheelLabel = GameLook.Localized(wheel, "Label", Vector2.Zero, Vector2.One, 46f, GameLook.Palette.Body, FortuneWheelKey);
        SceneObject wheelCountdown = StockLook.Label(wheel, "Countdown", Vector2.Zero, new Vector2(1f, 0.45f), 36f, GameLook.Palette.Accent);
        wheel.AddComponent<ShowFortuneWheelButton>().CooldownText.SetTarget(wheelCountdown);
        CountdownButtonLabel placement = wheel.AddComponent<CountdownButtonLabel>();
        placement.Label = wheelLabel;
        placement.Countdown = wheelCountdown.GetComponent<Text>();

        SceneObject settings = GameLook.Button(root, "Settings", new Vector2(0.1f, 0.88f), new Vector2(120f, 120f), GameLook.Palette.Round, string.Empty);
        // A plain ring for the settings' sign.
        SceneObject ring = StockLook.Centered(settings, "Ring", new Vector2(64f, 64f));
        StockLook.Paint(ring, GameLook.Palette.Body, 32f, raycastTarget: false);
        StockLook.Paint(StockLook.Centered(ring, "Hole", new Vector2(30f, 30f)), GameLook.Palette.Round, 15f, raycastTarget: false);
        settings.AddComponent<OpenSettingsWindowButton>();
        window.SettingsButton.SetTarget(settings);

        SceneObject tutorial = GameLook.Button(root, "Tutorial", new Vector2(0.9f, 0.88f), new Vector2(120f, 120f), GameLook.Palette.Round, string.Empty);
        StockLook.Label(tutorial, "Icon", Vector2.Zero, Vector2.One, 64f, GameLook.Palette.Body, "?");
        tutorial.AddComponent<TutorialButton>();
        return root;
    }
}
