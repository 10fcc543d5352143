using System.Collections;
using Pellamir.Core;
using Platform;

namespace Quarvane.LotterySDK.FortuneWheel;

/// <summary>
/// Put on the button that opens the prize wheel: a click shows <see cref="FortuneWheelWindow"/>, and the button's
/// text counts down the wheel's cooldown ("..." until the lottery is known, "" without a cooldown and once it has run
/// out), restarting whenever the window hides.
/// </summary>
public class ShowFortuneWheelButton : AppListener
{
    /// <summary>The text shown while the lottery is not yet known.</summary>
    public const string Waiting = "...";

    [SerializeField]
    private GenericText cooldownText = new();

    [NonSerialized]
    private ILottery? lottery;

    [NonSerialized]
    private bool listening;

    /// <summary>The countdown's text.</summary>
    public GenericText CooldownText => cooldownText;

    /// <summary>Adds the click handler to the button on this object.</summary>
    public override void OnAppInitialized()
    {
        if (IsDestroyed || listening) return;
        listening = true;
        SceneObject.GetComponent<IButton>()?.AddListener(OnClick);
    }

    /// <summary>Shows the wheel; the countdown restarts when it hides.</summary>
    public void OnClick() =>
        App.Core?.Windows?.Show<FortuneWheelWindow>().Done(window => window.HidePromise.Done(StartCooldown));

    /// <summary>Restarts the countdown.</summary>
    public void StartCooldown()
    {
        if (cooldownText.SceneObject == null || !IsActiveAndEnabled) return;
        StopAllRoutines();
        cooldownText.Text = Waiting;
        StartRoutine(CooldownRoutine());
    }

    /// <summary>Waits for the lottery module and starts the countdown.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (lottery == null) App.Core?.WaitForModule<ILottery>(found => lottery = found);
        StartCooldown();
    }

    private IEnumerator CooldownRoutine()
    {
        while (lottery == null) yield return null;
        if (!lottery.Instant.IsOnCooldown(FortuneWheelWindow.LOTTERY_ID))
        {
            cooldownText.Text = string.Empty;
            yield break;
        }

        TimeSpan left = lottery.Instant.GetLotteryCooldown(FortuneWheelWindow.LOTTERY_ID);
        while (left > TimeSpan.Zero)
        {
            cooldownText.Text = left.ToTimerString();
            left = lottery.Instant.GetLotteryCooldown(FortuneWheelWindow.LOTTERY_ID);
            yield return new WaitForSecondsRealtime(1f);
        }

        cooldownText.Text = string.Empty;
    }
}
