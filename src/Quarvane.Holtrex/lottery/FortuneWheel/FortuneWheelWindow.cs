using System.Collections;
using System.Globalization;
using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;
using Quarvane.LotterySDK.Models;

namespace Quarvane.LotterySDK.FortuneWheel;

/// <summary>
/// The prize wheel: eight segments of reward-currency amounts built from the "fortune_wheel" instant lottery's
/// configuration. After a watched rewarded ad the wheel spins on real time (the game's time scale is 0 while the
/// window shows), the lottery is enrolled, and the wheel comes to rest on the segment of the amount the backend
/// awarded. The window shows the balance, the attempts used, and the cooldown until the next spin, and once made it
/// leaves a reminder at pause while the wheel is on a cooldown of over a minute. Close requests are refused while a
/// spin hides the close button, so the back key cannot end a spin before its prize is shown.
/// </summary>
[AddrSingleton("Windows")]
public class FortuneWheelWindow : Window
{
    /// <summary>The instant lottery behind the wheel.</summary>
    public const string LOTTERY_ID = "fortune_wheel";

    /// <summary>The rewarded ad's placement.</summary>
    public const string AdPlacement = "fortune_wheel";

    /// <summary>The pop-up shown when the enrolment fails.</summary>
    public const string ErrorKey = "generic_error";

    /// <summary>The reminder's title key.</summary>
    public const string NotificationTitleKey = "fortune_wheel_notification";

    /// <summary>The reminder's message key.</summary>
    public const string NotificationMessageKey = "fortune_wheel_notification_message";

    /// <summary>The least cooldown, in seconds, that earns a reminder at pause.</summary>
    public const double ReminderThresholdSeconds = 60;

    [SerializeField]
    private SceneObject? loadingState;

    [SerializeField]
    private SceneObject? readyState;

    [SerializeField]
    private ElementSet? rewardSet;

    [SerializeField]
    private int rewardsAmount = 8;

    [SerializeField]
    private float maxSpinSpeed = 720f;

    [SerializeField]
    private float spinAcceleration = 25f;

    [SerializeField]
    private GenericText glimmetsText = new();

    [SerializeField]
    private GenericText limitText = new();

    [SerializeField]
    private GenericText cooldownText = new();

    [SerializeField]
    private GenericButton spinButton = new();

    [SerializeField]
    private string customNotificationIcon = string.Empty;

    [NonSerialized]
    private float angle;

    [NonSerialized]
    private float speed;

    [NonSerialized]
    private int reward;

    [NonSerialized]
    private bool spinning;

    [NonSerialized]
    private TimeSpan? updatedCooldown;

    [NonSerialized]
    private IWalletManager? wallet;

    [NonSerialized]
    private ILottery? lottery;

    [NonSerialized]
    private IAdsWrapper? ads;

    [NonSerialized]
    private INotificationsManager? notificationsManager;

    [NonSerialized]
    private IBoot? boot;

    [NonSerialized]
    private readonly List<int> numbersBuffer = new();

    [NonSerialized]
    private FortuneWheelReward? winner;

    /// <summary>The panel shown while the services are not yet known.</summary>
    public SceneObject? LoadingState { get => loadingState; set => loadingState = value; }

    /// <summary>The wheel's panel.</summary>
    public SceneObject? ReadyState { get => readyState; set => readyState = value; }

    /// <summary>The wheel: a set of <see cref="FortuneWheelReward"/> segments whose transform turns.</summary>
    public ElementSet? RewardSet { get => rewardSet; set => rewardSet = value; }

    /// <summary>The number of segments.</summary>
    public int RewardsAmount { get => rewardsAmount; set => rewardsAmount = value; }

    /// <summary>The speed limit of the speed-up, degrees per second.</summary>
    public float MaxSpinSpeed { get => maxSpinSpeed; set => maxSpinSpeed = value; }

    /// <summary>Degrees per second squared, for the speed-up and the slow-down.</summary>
    public float SpinAcceleration { get => spinAcceleration; set => spinAcceleration = value; }

    /// <summary>The balance.</summary>
    public GenericText GlimmetsText => glimmetsText;

    /// <summary>The attempts used out of the maximum.</summary>
    public GenericText LimitText => limitText;

    /// <summary>The time until the next spin.</summary>
    public GenericText CooldownText => cooldownText;

    /// <summary>The spin button.</summary>
    public GenericButton SpinButton => spinButton;

    /// <summary>The reminder's big icon.</summary>
    public string CustomNotificationIcon { get => customNotificationIcon; set => customNotificationIcon = value ?? string.Empty; }

    /// <summary>The wheel's rotation about its z axis, degrees.</summary>
    public float Angle => angle;

    /// <summary>The wheel's current speed, degrees per second.</summary>
    public float Speed => speed;

    /// <summary>The current spin's prize; 0 until the enrolment has answered.</summary>
    public int Reward => reward;

    /// <summary>Whether a spin runs (from a watched ad to the wheel's rest).</summary>
    public bool IsSpinning => spinning;

    /// <summary>The segment the last spin stopped on; none before.</summary>
    public FortuneWheelReward? Winner => winner;

    /// <summary>Wires the spin button, waits for the services it needs and listens to the app's pauses.</summary>
    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        spinButton.AddListener(OnSpinClick);
        if (App.Core is { } app)
        {
            app.WaitForModule<ILottery>(m => lottery = m);
            app.WaitForModule<IWalletManager>(m => wallet = m);
            app.WaitForModule<INotificationsManager>(m => notificationsManager = m);
            app.WaitForModule<IAdsWrapper>(m => ads = m);
        }

        boot = App.Core?.Boot;
        if (boot != null) boot.OnPaused += BootOnOnPaused;
    }

    /// <summary>Stops the game's time and draws the wheel once the lottery, the ads and the wallet are known.</summary>
    public override void OnStartShowing()
    {
        base.OnStartShowing();
        if (lottery == null)
        {
            loadingState?.SetActive(true);
            readyState?.SetActive(false);
        }

        Time.TimeScale = 0f;
        StartRoutine(DrawWhenReady());
    }

    /// <summary>Lets the game's time run again.</summary>
    public override void OnStartHiding()
    {
        base.OnStartHiding();
        spinning = false;
        Time.TimeScale = 1f;
    }

    /// <summary>Refuses close requests while a spin hides the close button.</summary>
    public override void HandleCloseButtonClick()
    {
        if (spinning || (Objects.IsAlive(CloseButton) && !CloseButton!.SceneObject.ActiveSelf)) return;
        base.HandleCloseButtonClick();
    }

    /// <summary>The segment amounts, computed afresh: the main prize and the consolation prizes counted up, shuffled.</summary>
    public IEnumerable<int> GetRewards()
    {
        WheelSegments.Fill(lottery?.Instant.GetConfig(LOTTERY_ID), rewardsAmount, numbersBuffer);
        for (int i = 0; i < numbersBuffer.Count; i++) yield return numbersBuffer[i];
    }

    /// <summary>The spin button: shows a rewarded ad and, once watched, spins the wheel and enrols the lottery.</summary>
    public void OnSpinClick()
    {
        if (spinning) return;
        spinButton.Interactable = false;
        reward = 0;
        IPromise<bool> watched = ads?.ShowRewardedAd(AdPlacement, true) ?? Promise<bool>.Resolved(false);
        watched.Done(ok =>
        {
            if (!ok)
            {
                spinButton.Interactable = true;
                return;
            }

            spinning = true;
            StartRoutine(SpinRoutine());
            App.Core?.WaitForModule<ILottery>(found => found.Instant.Enroll(LOTTERY_ID).Done(OnEnrolled));
        });
    }

    /// <summary>Turns the wheel; refreshes the texts once a second while the cooldown runs.</summary>
    protected override void Update()
    {
        if (Objects.IsAlive(rewardSet)) RectTransform.Of(rewardSet!.SceneObject).Rotation = angle;
        if (updatedCooldown is { } shown && lottery != null && shown - lottery.Instant.GetLotteryCooldown(LOTTERY_ID) >= TimeSpan.FromSeconds(1))
        {
            UpdateTexts();
        }
    }

    private void OnEnrolled(LotteryResult result)
    {
        if (result.type != LotteryResultType.Success)
        {
            spinning = false;
            Hide();
            App.Core?.Windows?.Show<PopUpWindow, string>(ErrorKey);
            return;
        }

        reward = result.rewardAmount;
    }

    private IEnumerator DrawWhenReady()
    {
        while (lottery == null || ads == null || wallet == null) yield return null;
        Draw();
    }

    private void Draw()
    {
        loadingState?.SetActive(false);
        readyState?.SetActive(true);
        if (Objects.IsAlive(rewardSet)) rewardSet!.SetUp<FortuneWheelReward, int>(GetRewards());
        spinButton.Interactable = true;
        SetCloseButtonActive(true);
        int step = 360 / Math.Max(1, rewardsAmount);
        int k = 0;
        foreach (FortuneWheelReward segment in Segments())
        {
            RectTransform.Of(segment.SceneObject).Rotation = (step / 2) + (k * step);
            k++;
        }

        UpdateTexts();
        UpdateGlimmets();
    }

    /// <summary>The active segments in the set's order.</summary>
    public IEnumerable<FortuneWheelReward> Segments() =>
        Objects.IsAlive(rewardSet) ? rewardSet!.GetActiveElements<FortuneWheelReward>() : [];

    private void UpdateTexts()
    {
        if (lottery == null) return;
        InstantLotteryHandler instant = lottery.Instant;
        bool onCooldown = instant.IsOnCooldown(LOTTERY_ID);
        TimeSpan cooldown = instant.GetLotteryCooldown(LOTTERY_ID);
        cooldownText.SceneObject?.SetActive(onCooldown);
        if (onCooldown) cooldownText.Text = cooldown.ToTimerString();
        updatedCooldown = onCooldown ? cooldown : TimeSpan.Zero;
        spinButton.SceneObject?.SetActive(!onCooldown);
        int maximum = instant.GetConfig(LOTTERY_ID)?.maximumAttempts ?? 0;
        limitText.Text = string.Create(CultureInfo.InvariantCulture, $"{maximum - instant.GetLotteryAttemptsLeft(LOTTERY_ID)}/{maximum}");
    }

    private void UpdateGlimmets()
    {
        if (wallet != null) glimmetsText.Text = wallet.Credits.Value.ToString(CultureInfo.InvariantCulture);
    }

    // The spin on real time, one fixed step a frame: speed-up, cruise until the prize is known, the jump to the
    // winner, slow-down. An amount on no segment is written on a random one, which the wheel then stops on.
    private IEnumerator SpinRoutine()
    {
        SetCloseButtonActive(false);
        speed = 0f;
        float rotated = 0f;
        const float limit = 360f;
        yield return null;
        float dt = Time.FixedUnscaledDeltaTime;
        while (speed < maxSpinSpeed && rotated < limit)
        {
            speed += dt * spinAcceleration;
            rotated += speed * dt;
            angle += speed * dt;
            yield return null;
        }

        float cruise = SharedRandom.RangeInclusive(1f, 3f);
        while (reward == 0 || cruise > 0f)
        {
            cruise -= Time.UnscaledDeltaTime;
            angle += speed * dt;
            yield return null;
        }

        float segment = 360f / Math.Max(1, rewardsAmount);
        float a = segment / 2f;
        winner = null;
        List<FortuneWheelReward> segments = [.. Segments()];
        foreach (FortuneWheelReward candidate in segments)
        {
            if (candidate.Value == reward)
            {
                winner = candidate;
                break;
            }

            a += segment;
        }

        if (winner == null && segments.Count > 0)
        {
            Log.Error($"The fortune wheel's prize {reward} stands on no segment; it is written on a random one.");
            int k = SharedRandom.Range(0, segments.Count);
            winner = segments[k];
            winner.SetUp(reward);
            a = (segment / 2f) + (k * segment);
        }

        if (winner != null)
        {
            angle = -a;
            rotated = 0f;
        }

        while (speed > 0f)
        {
            speed = MathF.Max(speed - (dt * spinAcceleration), 0f);
            angle += speed * dt;
            rotated += speed * dt;
            yield return null;
        }

        winner?.SetVictorious();
        spinning = false;
        UpdateTexts();
        spinButton.Interactable = true;
        SetCloseButtonActive(true);
        UpdateGlimmets();
    }

    private void BootOnOnPaused()
    {
        if (lottery == null || notificationsManager == null) return;
        if (!lottery.Instant.IsOnCooldown(LOTTERY_ID)) return;
        TimeSpan cooldown = lottery.Instant.GetLotteryCooldown(LOTTERY_ID);
        if (cooldown.TotalSeconds <= ReminderThresholdSeconds) return;
        notificationsManager.ScheduleDefault(NotificationTitleKey, NotificationMessageKey, (long)cooldown.TotalSeconds, bigIconId: customNotificationIcon.Length > 0 ? customNotificationIcon : null);
    }

    /// <summary>Stops listening to the app's pauses.</summary>
    protected override void OnDestroy()
    {
        if (boot != null) boot.OnPaused -= BootOnOnPaused;
        base.OnDestroy();
    }
}
