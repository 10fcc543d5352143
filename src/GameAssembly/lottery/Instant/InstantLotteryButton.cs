using System.Globalization;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.LotterySDK;

namespace Zembrock.UI;

/// <summary>
/// One instant lottery in the list: its title, icon and colour, and either its attempts used of the maximum with the
/// play button, its countdown while it cools down, or its unlock progress while its unlock condition is unmet (a
/// locked lottery is never offered for play). The counters are refreshed on set-up and then at most once a second of
/// real time. Play asks the game module to open the lottery; a click on the row itself does nothing.
/// </summary>
public class InstantLotteryButton : ElementFor<InstantLotteryConfig>
{
    /// <summary>The counter's format: attempts used, then the maximum.</summary>
    public const string CounterFormat = "{0}/{1}";

    /// <summary>The locked line's key, a format with the unlock progress and its target.</summary>
    public const string LockedKey = "instant_lottery_locked";

    /// <summary>The suffix of a lottery's title key after its id.</summary>
    public const string TitleSuffix = "_title";

    /// <summary>How often the counters are refreshed, in seconds of real time.</summary>
    public const float RefreshSeconds = 1f;

    [SerializeField]
    private GenericImage icon = new();

    [SerializeField]
    private GenericText title = new();

    [SerializeField]
    private GenericText cooldown = new();

    [SerializeField]
    private GenericText counter = new();

    [SerializeField]
    private GenericButton playButton = new();

    [NonSerialized]
    private ILottery? lottery;

    [NonSerialized]
    private string lotteryId = string.Empty;

    [NonSerialized]
    private double lastUpdateTime;

    [NonSerialized]
    private (int Used, int Maximum) shownCount = (-1, -1);

    /// <summary>The lottery's icon (designer data).</summary>
    public GenericImage Icon => icon;

    /// <summary>The lottery's title (designer data).</summary>
    public GenericText Title => title;

    /// <summary>The countdown, or the unlock progress of a locked lottery (designer data).</summary>
    public GenericText Cooldown => cooldown;

    /// <summary>The attempts used of the maximum (designer data).</summary>
    public GenericText Counter => counter;

    /// <summary>The play button, in the lottery's colour (designer data).</summary>
    public GenericButton PlayButton => playButton;

    /// <summary>The id of the lottery shown.</summary>
    public string LotteryId => lotteryId;

    /// <summary>Makes the play button open the lottery through the game module.</summary>
    public override void Init()
    {
        base.Init();
        playButton.AddListener(Play);
    }

    /// <summary>Refreshes the cooldown, the lock or the attempts display.</summary>
    public void UpdateCounters()
    {
        lastUpdateTime = Time.UnscaledTimeSinceStart;
        InstantLotteryHandler? instant = Instant();
        if (instant == null) return;
        (int, int) progress = (1, 1);
        if (instant.IsLocked(lotteryId, ref progress))
        {
            Show(countdown: true);
            cooldown.Text = App.Core?.Local?.GetText(LockedKey, progress.Item1, progress.Item2)
                ?? string.Format(CultureInfo.InvariantCulture, CounterFormat, progress.Item1, progress.Item2);
            shownCount = (-1, -1);
            return;
        }

        if (instant.IsOnCooldown(lotteryId))
        {
            Show(countdown: true);
            cooldown.Text = instant.GetLotteryCooldown(lotteryId).ToTimerString();
            shownCount = (-1, -1);
            return;
        }

        Show(countdown: false);
        int maximum = instant.GetConfig(lotteryId)?.maximumAttempts ?? 0;
        (int, int) count = (maximum - instant.GetLotteryAttemptsLeft(lotteryId), maximum);
        if (count == shownCount) return;
        shownCount = count;
        counter.Text = string.Format(CultureInfo.InvariantCulture, CounterFormat, count.Item1, count.Item2);
    }

    /// <summary>Nothing: only the play button plays.</summary>
    protected override void OnClicked()
    {
    }

    /// <summary>Shows the lottery's title, colour and icon, and its counters.</summary>
    protected override void OnSetUp(InstantLotteryConfig value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lotteryId = value.id;
        lottery ??= App.Core?.GetModule<ILottery>();
        title.Text = App.Core?.Local?.GetText(lotteryId + TitleSuffix) ?? lotteryId;
        if (playButton.SceneObject?.GetComponent<Image>() is { } face) face.Color = value.color;
        shownCount = (-1, -1);
        UpdateCounters();
        if (icon.HasValue && value.icon.HasValue) icon.Value?.SetSprite(value.icon);
    }

    /// <summary>Refreshes the counters once a second of real time.</summary>
    protected override void Update()
    {
        if (Time.UnscaledTimeSinceStart - lastUpdateTime >= RefreshSeconds) UpdateCounters();
    }

    private void Play()
    {
        if (Value != null) App.Core?.GetModule<IZembrock>()?.OpenInstantLottery(Value.id);
    }

    private void Show(bool countdown)
    {
        cooldown.SetActive(countdown);
        counter.SetActive(!countdown);
        playButton.SetActive(!countdown);
    }

    private InstantLotteryHandler? Instant()
    {
        if (lottery == null) return null;
        try
        {
            return lottery.Instant;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
