using System.Collections;
using Pellamir.Core;
using Pellamir.Core.Windows;
using Platform;
using Quarvane;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Models;

namespace Zembrock.UI;

/// <summary>
/// The game's main menu: the instant lotteries, the daily lottery, the slot machine, the settings and the withdrawal
/// of winnings, and a line that counts down to the next daily draw once a second in backend time (so a changed device
/// clock does not move it). The withdraw button is shown only when the payout platform's app is installed, decided
/// once when the window is made. The daily button opens the raffle announcement when a drawn raffle's prize waits,
/// else the daily lottery window, and does nothing while the lottery module is not there.
/// </summary>
[AddrSingleton("Windows")]
public class MainWindow : Window
{
    /// <summary>The countdown's localization key, a format with the time left as its one argument.</summary>
    public const string TimerKey = "next_raffle_timer";

    /// <summary>The localization key shown once a drawn raffle's prize is ready.</summary>
    public const string RaffleEndedKey = "raffle_ended";

    /// <summary>What the countdown shows after the draw until its result is there.</summary>
    public const string WaitingForResult = "...";

    /// <summary>The address of the daily lottery window's template.</summary>
    public const string DailyLotteryWindowAddress = "Windows/DailyLotteryWindow";

    /// <summary>The address of the raffle announcement's template.</summary>
    public const string RaffleAnnouncementWindowAddress = "Windows/RaffleAnnouncementWindow";

    private static readonly WaitForSeconds OneSecond = new(1f);

    [SerializeField]
    private GenericButton settingsButton = new();

    [SerializeField]
    private GenericButton fastLotteriesButton = new();

    [SerializeField]
    private GenericButton dailyLotteriesButton = new();

    [SerializeField]
    private GenericButton slotMachineButton = new();

    [SerializeField]
    private GenericButton withdrawButton = new();

    [SerializeField]
    private GenericText dailyLotteryCooldownText = new();

    [NonSerialized]
    private ILottery? lottery;

    [NonSerialized]
    private RoutineHandle? countdown;

    /// <summary>The settings button (designer data; its own component opens the settings).</summary>
    public GenericButton SettingsButton => settingsButton;

    /// <summary>The instant lotteries button (designer data).</summary>
    public GenericButton FastLotteriesButton => fastLotteriesButton;

    /// <summary>The daily lottery button (designer data).</summary>
    public GenericButton DailyLotteriesButton => dailyLotteriesButton;

    /// <summary>The slot machine button (designer data; its own component opens the slot machine).</summary>
    public GenericButton SlotMachineButton => slotMachineButton;

    /// <summary>The withdraw button (designer data; its own component opens the withdraw window).</summary>
    public GenericButton WithdrawButton => withdrawButton;

    /// <summary>The countdown line (designer data).</summary>
    public GenericText DailyLotteryCooldownText => dailyLotteryCooldownText;

    /// <summary>Wires the buttons, waits for the lottery module and decides the withdraw button's visibility.</summary>
    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        fastLotteriesButton.AddListener(OnFastLotteryClick);
        dailyLotteriesButton.AddListener(OnDailyLotteryClick);
        slotMachineButton.AddListener(OnSlotMachineClick);
        if (App.Core is not { } app) return;
        app.WaitForModule<ILottery>(found => lottery = found);
        app.WaitForModule<ICorvantisClient>(client =>
        {
            if (!IsDestroyed) withdrawButton.SetActive(client.IsRobloxInstalled());
        });
    }

    /// <summary>Starts the countdown each time the window starts showing.</summary>
    public override void OnStartShowing()
    {
        base.OnStartShowing();
        StopRoutine(countdown);
        countdown = StartRoutine(CountdownRoutine());
    }

    /// <summary>Shows the instant lotteries.</summary>
    public void OnFastLotteryClick() => App.Core?.Windows?.Show<InstantLotteriesSelectionWindow>();

    /// <summary>Shows the raffle announcement when a prize waits, else the daily lottery window; nothing without the lottery module.</summary>
    public void OnDailyLotteryClick()
    {
        if (Daily(lottery) is not { } daily || App.Core?.Windows is not { } windows) return;
        string address = daily.State == DailyLotteryState.ReadyToClaimReward ? RaffleAnnouncementWindowAddress : DailyLotteryWindowAddress;
        windows.Show<Window>(Link.Create<WindowLink>(address));
    }

    /// <summary>Does nothing: the slot machine button's own component opens the slot machine.</summary>
    public void OnSlotMachineClick()
    {
    }

    /// <summary>The countdown: empty until the lottery module is there, then rewritten once a second of game time.</summary>
    protected IEnumerator CountdownRoutine()
    {
        dailyLotteryCooldownText.Text = string.Empty;
        while (lottery == null) yield return null;
        while (true)
        {
            dailyLotteryCooldownText.Text = CountdownText(lottery);
            yield return OneSecond;
        }
    }

    private static string CountdownText(ILottery lottery)
    {
        // Empty while the lottery module is loading again behind the reconnect window.
        if (Daily(lottery) is not { } daily) return string.Empty;
        ILocalizationManager? local = App.Core?.Local;
        if (daily.IsCurrentRaffleEnded())
        {
            return daily.State == DailyLotteryState.ReadyToClaimReward ? local?.GetText(RaffleEndedKey) ?? RaffleEndedKey : WaitingForResult;
        }

        string left = daily.GetTimeTillNextRaffle().ToTimerString();
        return local?.GetText(TimerKey, left) ?? left;
    }

    // The daily handler, or none while the lottery module is missing or not initialised (its accessors throw then).
    private static DailyLotteryHandler? Daily(ILottery? lottery)
    {
        if (lottery == null) return null;
        try
        {
            return lottery.Daily;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
