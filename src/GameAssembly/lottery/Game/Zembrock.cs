using System.Globalization;
using System.Text;
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Models;
using Pellamir.Utils.UI;
using Zembrock.UI;

namespace Zembrock;

/// <summary>
/// The game module. It knows every instant lottery's and the slot machine's presentation, opens an instant lottery
/// behind a rewarded ad (never one on cooldown or locked by its unlock condition; at most one opening every <see cref="MinimumSecondsBetweenOpenings"/> s of the device clock)
/// and stages its 3D reveal behind a screen transition, moves between the main menu and the slot machine, formats
/// number combinations, and at every pause of the application leaves the raffle and instant-lottery reminders. The
/// prize is always the backend's: the module shows the ad, starts the enrolment and hands its promise to the view.
/// Main thread only.
/// </summary>
[Configurable(typeof(ZembrockConfig))]
[DependsOnModules(typeof(ILottery))]
public class Zembrock : Module, IZembrock
{
    /// <summary>The rich-text tag that draws the glimmet icon after an amount.</summary>
    public const string GLIMMETS_SPRITE = "<sprite=\"Corvantis\" name=\"glimmet\">";

    /// <summary>Two openings of instant lotteries must lie more than this many seconds apart on the device clock.</summary>
    public const long MinimumSecondsBetweenOpenings = 9;

    /// <summary>A reminder is left only when its moment is at least this many seconds away.</summary>
    public const double MinimumReminderSeconds = 60;

    /// <summary>The raffle reminder's title key.</summary>
    public const string RaffleReminderTitleKey = "raffleEndedNotificationText";

    /// <summary>The instant-lotteries reminder's title key.</summary>
    public const string InstantReminderTitleKey = "fastLotteriesReady";

    /// <summary>The message key of both reminders.</summary>
    public const string ReminderMessageKey = "daily_quest_notification_desc";

    /// <summary>What a refused opening within the guard logs.</summary>
    public const string TooRecent = "Instant lottery was too recent";

    /// <summary>What a refused opening of a lottery on cooldown logs.</summary>
    public const string OnCooldown = "This lottery is on cooldown...";

    /// <summary>What a refused opening of a lottery locked by its unlock condition logs.</summary>
    public const string Locked = "This lottery is locked...";

    private const string HitColor = "<color=#42f55a>";
    private const string MissColor = "<color=#f54b42>";

    private readonly Dictionary<string, InstantLotteryConfig> instantLotteries = new(StringComparer.Ordinal);
    private ZembrockConfig config = new();
    private IView? activeView;
    private IAdsWrapper? ads;
    private ILottery? lottery;
    private string? pendingInstantLottery;
    private long lastInstantLotteryAttempt;
    private IBoot? pausedBy;

    /// <summary>Makes the module with its configuration link.</summary>
    public Zembrock(ModuleConfigLink configLink) => this.configLink = configLink;

    /// <inheritdoc />
    public ZembrockConfig Config => config;

    /// <inheritdoc />
    public InstantLotteryConfig? CurrentInstantLottery =>
        pendingInstantLottery != null && instantLotteries.TryGetValue(pendingInstantLottery, out InstantLotteryConfig? entry) ? entry : null;

    /// <summary>The 3D view now shown (an instant lottery's or the slot machine's), or none.</summary>
    public IView? ActiveView => activeView;

    /// <summary>Each number as "(n)", joined by "-"; "" for none.</summary>
    public static string DrawCombination(int[] numbers)
    {
        ArgumentNullException.ThrowIfNull(numbers);
        var text = new StringBuilder();
        for (int i = 0; i < numbers.Length; i++)
        {
            if (i > 0) text.Append('-');
            text.Append('(').Append(numbers[i].ToString(CultureInfo.InvariantCulture)).Append(')');
        }

        return text.ToString();
    }

    /// <summary>Each number of <paramref name="combination"/> as "(n)" in the hit colour when drawn and the miss colour when not, joined by "-".</summary>
    public static string DrawTicket(int[] combination, int[] raffleNumbers)
    {
        ArgumentNullException.ThrowIfNull(combination);
        ArgumentNullException.ThrowIfNull(raffleNumbers);
        var text = new StringBuilder();
        for (int i = 0; i < combination.Length; i++)
        {
            if (i > 0) text.Append('-');
            text.Append(Array.IndexOf(raffleNumbers, combination[i]) >= 0 ? HitColor : MissColor)
                .Append('(').Append(combination[i].ToString(CultureInfo.InvariantCulture)).Append(')')
                .Append("</color>");
        }

        return text.ToString();
    }

    /// <inheritdoc />
    public IEnumerable<InstantLotteryConfig> GetInstantLotteries() => config.instantLotteries;

    /// <inheritdoc />
    public IPromise<bool> OpenInstantLottery(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        long now = App.Clock?.Now.Value ?? Time.DeviceClock.UtcNow.ToUnixTimeSeconds();
        if (now - lastInstantLotteryAttempt <= MinimumSecondsBetweenOpenings)
        {
            Platform.Log.Error(TooRecent);
            return Promise<bool>.Resolved(false);
        }

        if (ads == null || lottery == null) return Promise<bool>.Resolved(false);
        if (lottery.Instant.IsOnCooldown(id))
        {
            Platform.Log.Error(OnCooldown);
            return Promise<bool>.Resolved(false);
        }

        // The backend refuses a locked lottery: the player must not watch an ad for a certain nothing.
        (int, int) progress = (1, 1);
        if (lottery.Instant.IsLocked(id, ref progress))
        {
            Platform.Log.Error(Locked);
            return Promise<bool>.Resolved(false);
        }

        pendingInstantLottery = id;
        lastInstantLotteryAttempt = now;
        Promise<bool> opened = Promise<bool>.Create();
        ads.ShowRewardedAd(id, true).Done(watched =>
        {
            if (!watched)
            {
                opened.Resolve(false);
                return;
            }

            Stage(id, opened);
        });
        return opened;
    }

    /// <summary>
    /// The view of instant lottery <paramref name="id"/> from its pool, made the active view after the previous one
    /// gave its borrowed camera back and returned to its pool; rejected for an id the configuration lacks.
    /// </summary>
    public IPromise<InstantLotteryView> GetOrCreateView(string id)
    {
        if (!instantLotteries.TryGetValue(id, out InstantLotteryConfig? entry))
        {
            return Promise<InstantLotteryView>.Rejected(new KeyNotFoundException($"Instant lottery with id '{id}' not found"));
        }

        ReturnActiveView();
        if (App.Views is not { } views) return Promise<InstantLotteryView>.Rejected(new InvalidOperationException("The view factory is not ready."));
        Promise<InstantLotteryView> created = Promise<InstantLotteryView>.Create();
        views.CreateAsync<InstantLotteryView>(entry.view).Then(
            view =>
            {
                view.Init(entry);
                activeView = view;
                created.Resolve(view);
            },
            error => created.Reject(error));
        return created;
    }

    /// <inheritdoc />
    public IPromise CloseInstantLottery() => App.MakeTransition(Promise.Resolved(), () =>
    {
        App.Windows?.Hide<InstantLotteryWindow>();
        ReturnActiveView();
    });

    /// <inheritdoc />
    public IPromise OpenSlotMachine() => App.MakeTransition(Promise.Resolved(), () =>
    {
        App.Windows?.Show<SlotMachineWindow>();
        ReturnActiveView();
        if (App.Views is not { } views || !config.slotMachineConfig.view.HasValue) return;
        views.CreateAsync<IView>(config.slotMachineConfig.view).Then(
            view =>
            {
                (view as IView<SlotMachineConfig>)?.Init(config.slotMachineConfig);
                activeView = view;
            },
            error => Platform.Log.Error($"The slot machine's view could not be created: {error.Message}"));
    });

    /// <inheritdoc />
    public IPromise CloseSlotMachine() => App.MakeTransition(Promise.Resolved(), () =>
    {
        App.Windows?.Show<MainWindow>();
        ReturnActiveView();
    });

    /// <summary>
    /// The pause handler: leaves the raffle reminder when the draw is more than a minute away and a ticket is held,
    /// and the instant-lotteries reminder when every instant lottery is cooling down for at least another minute (it
    /// fires when the last one is ready). Skips, with a log line, while the lottery module is missing or not initialised.
    /// </summary>
    public void BootOnOnPaused()
    {
        INotificationsManager? notifications = App.GetModule<INotificationsManager>();
        if (notifications == null) return;
        if (lottery == null)
        {
            Platform.Log.Info("No reminders at this pause: there is no lottery module.");
            return;
        }

        DailyLotteryHandler daily;
        InstantLotteryHandler instant;
        try
        {
            daily = lottery.Daily;
            instant = lottery.Instant;
        }
        catch (InvalidOperationException exception)
        {
            Platform.Log.Info($"No reminders at this pause: {exception.Message}");
            return;
        }

        TimeSpan tillRaffle = daily.GetTimeTillNextRaffle();
        if (tillRaffle.TotalSeconds > MinimumReminderSeconds && daily.GetCurrentTickets().Any())
        {
            notifications.ScheduleDefault(RaffleReminderTitleKey, ReminderMessageKey, (long)tillRaffle.TotalSeconds);
        }

        long now = daily.Now;
        int largest = 0;
        foreach (InstantLotteryState state in instant.GetLotteries())
        {
            long left = state.unlockTimestamp - now;
            if (left < MinimumReminderSeconds) return;
            if (left > largest) largest = (int)Math.Min(left, int.MaxValue);
        }

        if (largest >= 1) notifications.ScheduleDefault(InstantReminderTitleKey, ReminderMessageKey, largest);
    }

    /// <summary>Stops listening to the boot's pauses: an unloaded module leaves no reminders.</summary>
    public override void Unload()
    {
        if (pausedBy != null) pausedBy.OnPaused -= BootOnOnPaused;
        pausedBy = null;
        base.Unload();
    }

    /// <summary>Waits for the ads wrapper, takes the configuration and the lottery module, indexes the lotteries and listens to pauses.</summary>
    protected override IPromise GetInitPromise()
    {
        App.WaitForModule<IAdsWrapper>(wrapper => ads = wrapper);
        config = GetModuleConfig<ZembrockConfig>() ?? new ZembrockConfig();
        lottery = App.GetModule<ILottery>();
        foreach (InstantLotteryConfig entry in config.instantLotteries)
        {
            if (!instantLotteries.TryAdd(entry.id, entry)) Platform.Log.Error($"Instant lottery with id '{entry.id}' specified multiple times");
        }

        pausedBy = App.Boot;
        if (pausedBy != null) pausedBy.OnPaused += BootOnOnPaused;
        return base.GetInitPromise();
    }

    // After a watched ad: the enrolment behind the reconnect window, the view, and the transition that covers the
    // screen until the view is prepared. A view that cannot be had still lifts the cover; the prize then shows in the
    // reward pop-up, since the backend has paid it.
    private void Stage(string id, Promise<bool> opened)
    {
        ILottery current = lottery!;
        IPromise<LotteryResult> enrolment = ReconnectWindow.WrapPromise(
            static ((ILottery Owner, string Id) call) => call.Owner.Instant.Enroll(call.Id),
            (current, id),
            static result => result.type != LotteryResultType.ConnectionError);
        Promise fadeIn = Promise.Create();
        App.MakeTransition(fadeIn, () => opened.Resolve(true))
            .Catch(error =>
            {
                Platform.Log.Error($"The instant lottery '{id}' could not be staged: {error.Message}");
                opened.Resolve(true);
            });

        GetOrCreateView(id).Then(
            view => view.Prepare().Then(
                () =>
                {
                    fadeIn.Resolve();
                    view.RevealReward(enrolment);
                    App.Windows?.Show<InstantLotteryWindow>();
                },
                error => ViewFailed(id, error, fadeIn, enrolment)),
            error => ViewFailed(id, error, fadeIn, enrolment));
    }

    private void ViewFailed(string id, Exception error, Promise fadeIn, IPromise<LotteryResult> enrolment)
    {
        Platform.Log.Error($"The view of instant lottery '{id}' could not be shown: {error.Message}");
        if (fadeIn.CurrentState == PromiseState.Pending) fadeIn.Resolve();
        enrolment.Done(result =>
        {
            if (result.type == LotteryResultType.Success && result.rewardAmount > 0) App.Windows?.Show<RewardNotificationWindow, int>(result.rewardAmount);
        });
    }

    // A view that borrowed the main camera gives it back before it goes into its pool, or the scene loses its main camera.
    private void ReturnActiveView()
    {
        if (activeView == null) return;
        IView view = activeView;
        activeView = null;
        if (Objects.IsAlive(view)) view.GetRoot().GetComponentInChildren<CameraAnimation>(includeInactive: true)?.ReleaseCamera();
        view.ReturnToPool();
    }
}
