using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.Utils.UI;

/// <summary>Shows a currency's amount as short text with its icon and plays a delta effect at every change.</summary>
public class FundsBalanceDrawer : BaseFundsDrawer
{
    /// <summary>The amount's text.</summary>
    public GenericText amountText = new();

    /// <summary>The currency's icon.</summary>
    public GenericImage icon = new();

    /// <summary>The effect played at every change.</summary>
    public FundsDeltaEffect deltaEffect = new();

    /// <inheritdoc />
    protected override void Follow(IStatefulEvent<BigNumber> amount) => amount.OnValueChangedDelta += OnAmountChanged;

    /// <inheritdoc />
    protected override void Unfollow(IStatefulEvent<BigNumber> amount) => amount.OnValueChangedDelta -= OnAmountChanged;

    /// <inheritdoc />
    protected override void Draw(IFundsSource funds)
    {
        if (icon.HasValue) icon.Value?.SetSprite(funds.Icon);
        amountText.Text = funds.Amount.Value.ToString();
    }

    private void OnAmountChanged(BigNumber oldValue, BigNumber newValue)
    {
        amountText.Text = newValue.ToString();
        if (deltaEffect.HasValue) deltaEffect.Value?.Process(SceneObject.Transform, oldValue, newValue);
    }
}
