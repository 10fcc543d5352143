namespace Quarvane.Core.SharedData.Shop.OfferSystem;

/// <summary>A condition an offer needs to start.</summary>
public abstract class OfferConditionHandler : OfferTriggerListener
{
    /// <summary>Whether the condition holds now.</summary>
    public abstract bool AreConditionsMet();
}
