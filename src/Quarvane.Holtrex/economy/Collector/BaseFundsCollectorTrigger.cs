using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.FundsCollector;

/// <summary>
/// A pickup: when a body carrying <see cref="FundsCollectorReceiver"/> enters it, it counts its amount into the funds
/// collector once (again after it is enabled anew). Without a funds collector module it does nothing.
/// </summary>
public abstract class BaseFundsCollectorTrigger : Component
{
    /// <summary>The value of this pickup.</summary>
    public BigNumber amount = 1;

    /// <summary>Deactivate the pickup's object once collected.</summary>
    public bool disableOnCollect;

    /// <summary>Whether the pickup was collected since it was last enabled.</summary>
    public bool collected;

    /// <inheritdoc />
    protected override void OnEnable() => collected = false;

    /// <summary>Counts the pickup when <paramref name="other"/> is the collecting body and it was not collected yet.</summary>
    protected void OnEntered(SceneObject other)
    {
        if (collected || other.GetComponent<FundsCollectorReceiver>() == null) return;
        if (App.Core?.GetModule<IFundsCollector>() is not { } collector) return;
        collected = true;
        collector.Collect(amount);
        if (disableOnCollect) SceneObject.SetActive(false);
    }
}
