using Pellamir.Core;

namespace Quarvane.Core.SharedData.Shop.OfferSystem;

/// <summary>Says when an offer appears: every notification of <see cref="ShouldBeOffered"/> with true tries it.</summary>
public abstract class OfferAppearHandler : OfferTriggerListener
{
    /// <summary>Whether the offer should be offered; false at creation and under each new shop.</summary>
    [NonSerialized]
    protected StatefulEvent<bool> shouldBeOffered = new(false);

    /// <summary>Whether the offer should be offered.</summary>
    public IStatefulEvent<bool> ShouldBeOffered => shouldBeOffered;

    /// <inheritdoc />
    protected override void OnReset() => shouldBeOffered = new StatefulEvent<bool>(false);
}
