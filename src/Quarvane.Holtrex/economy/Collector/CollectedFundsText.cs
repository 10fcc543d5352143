using System.Globalization;
using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.FundsCollector;

/// <summary>
/// Shows what was collected and the multiply offer: the amount (refreshed when enabled and after a multiply), the
/// currency's icon, the multiplier text "multiply_reward" and the button, shown in collections that offer it.
/// Without a funds collector module it stays inert.
/// </summary>
public class CollectedFundsText : AppListener
{
    /// <summary>The localization key of the multiplier text; {0} is the multiplier.</summary>
    public const string MultiplyRewardKey = "multiply_reward";

    /// <summary>Shown only while something was collected.</summary>
    public SceneObject? root;

    /// <summary>The collected amount.</summary>
    public GenericText amountText = new();

    /// <summary>The currency's icon.</summary>
    public GenericImage icon = new();

    /// <summary>The multiply offer's button.</summary>
    public GenericButton multiplyButton = new();

    /// <summary>The multiplier's text.</summary>
    public GenericText multiplierText = new();

    /// <summary>Played after a successful multiply.</summary>
    public GenericAnimation multiplyAnimation = new();

    private IFundsCollector? collector;

    /// <summary>Finds the collector, hooks the button and draws the multiplier and the icon.</summary>
    public override void OnAppInitialized()
    {
        if (collector != null || IsDestroyed || App.Core?.GetModule<IFundsCollector>() is not { } found) return;
        collector = found;
        multiplyButton.AddListener(OnMultiplyClicked);
        collector.OnStartedCollecting += OnStartedCollecting;
        multiplierText.Text = App.Core.Local?.GetText(MultiplyRewardKey, collector.Multiplier.ToString(CultureInfo.InvariantCulture)) ?? MultiplyRewardKey;
        if (icon.HasValue && collector.FundsSource is { } funds) icon.Value?.SetSprite(funds.Icon);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (collector != null) Refresh();
        else App.ExecuteOnLoad(() =>
        {
            if (!IsDestroyed && App.Core?.GetModule<IFundsCollector>() is { } found) Refresh(found);
        });
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (collector != null) collector.OnStartedCollecting -= OnStartedCollecting;
    }

    private void Refresh() => Refresh(collector!);

    private void Refresh(IFundsCollector shown)
    {
        BigNumber collected = shown.CollectedFunds.Value;
        amountText.Text = collected.ToString();
        root?.SetActive(collected > (BigNumber)0);
    }

    private void OnStartedCollecting() => multiplyButton.SetActive(collector!.CanMultiply);

    private void OnMultiplyClicked()
    {
        if (collector == null) return;
        BigNumber remembered = collector.CollectedFunds.Value;
        int multiplier = collector.Multiplier;
        Transform? button = multiplyButton.Transform;
        collector.MultiplyCollectedFunds(button?.Position ?? default).Done(multipliedNow =>
        {
            if (!multipliedNow || IsDestroyed) return;
            multiplyAnimation.Animate();
            multiplyButton.SetActive(false);
            amountText.Text = (remembered.Value * multiplier).ToString(CultureInfo.InvariantCulture);
        });
    }
}
