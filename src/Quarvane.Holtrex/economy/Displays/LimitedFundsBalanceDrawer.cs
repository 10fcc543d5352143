using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;

namespace Quarvane.Utils.UI;

/// <summary>Shows a capped currency as a row of slots, one per unit of the maximum; coins land on the first empty slot.</summary>
public class LimitedFundsBalanceDrawer : BaseFundsDrawer
{
    /// <summary>The row of <see cref="DiscreteBarElement"/> slots.</summary>
    public ElementSet? bar;

    /// <summary>The first empty slot; the drawer itself when the row is full.</summary>
    public override Transform? EmitterTarget
    {
        get
        {
            if (bar != null && FundsSource is { } funds)
            {
                int filled = (int)funds.Amount.Value.Value;
                int position = 0;
                foreach (Element slot in bar.Elements)
                {
                    if (!slot.SceneObject.ActiveSelf) continue;
                    if (position++ == filled) return slot.SceneObject.Transform;
                }
            }

            return SceneObject.Transform;
        }
    }

    /// <inheritdoc />
    protected override void Follow(IStatefulEvent<BigNumber> amount) => amount.OnValueChanged += OnAmountChanged;

    /// <inheritdoc />
    protected override void Unfollow(IStatefulEvent<BigNumber> amount) => amount.OnValueChanged -= OnAmountChanged;

    /// <inheritdoc />
    protected override void Draw(IFundsSource funds) => DrawValue(funds.Amount.Value);

    private void OnAmountChanged(BigNumber value) => DrawValue(value);

    private void DrawValue(BigNumber value)
    {
        if (bar == null || FundsSource is not { } funds) return;
        bar.SetUp<DiscreteBarElement, bool>(DiscreteFlags.Of((int)value.Value, (int)funds.MaxAmount.Value));
    }
}
