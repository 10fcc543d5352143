using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.Utils.UI;

/// <summary>
/// Base of the balance drawers: the currency shown (read synchronously; currencies are preloaded) and the transform its
/// coins land on. A drawer follows its currency from the moment the application is up until it is destroyed: the
/// currency outlives every scene, so a destroyed drawer leaves its events.
/// </summary>
public abstract class BaseFundsDrawer : AppListener, IFundsBalanceDrawer
{
    /// <summary>The currency shown.</summary>
    public FundsSourceLink source = new();

    /// <summary>Where coins of the currency land (designer value).</summary>
    public Transform? emitterTarget;

    private IStatefulEvent<BigNumber>? followed;

    /// <summary>The currency shown, read synchronously.</summary>
    public virtual IFundsSource? FundsSource => source.Value;

    /// <summary>Where coins of the currency land.</summary>
    public virtual Transform? EmitterTarget => emitterTarget;

    /// <summary>Replaces the currency; what the drawer follows since the application came up stays on the earlier one.</summary>
    public void SetUp(FundsSourceLink sourceLink) => source = sourceLink ?? throw new ArgumentNullException(nameof(sourceLink));

    /// <summary>Follows the currency's amount and draws it once.</summary>
    public override void OnAppInitialized()
    {
        if (IsDestroyed || followed != null || FundsSource is not { } funds) return;
        followed = funds.Amount;
        Follow(followed);
        Draw(funds);
    }

    /// <summary>Subscribes to the amount's events.</summary>
    protected abstract void Follow(IStatefulEvent<BigNumber> amount);

    /// <summary>Unsubscribes from the amount's events.</summary>
    protected abstract void Unfollow(IStatefulEvent<BigNumber> amount);

    /// <summary>Draws the currency's current amount.</summary>
    protected abstract void Draw(IFundsSource funds);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (followed != null) Unfollow(followed);
        followed = null;
    }
}
