using Pellamir.Core;
using Platform;

namespace Quarvane.Core.SharedData.Shop.OfferSystem;

/// <summary>Turns a shop item into a limited-time offer: when it is offered, for how long, and whether it comes back.</summary>
[PrewarmAsset]
public class OfferTrigger : DataAsset
{
    /// <summary>The shop item offered.</summary>
    public ShopItemLink offer = new();

    /// <summary>Without an appear handler: the delay after the first run before the offer is tried.</summary>
    public UnixDuration minTimeSinceFirstSession;

    /// <summary>What says when the offer appears; optional.</summary>
    public OfferAppearHandlerLink appearHandler = Pellamir.Core.Link.CreateNull<OfferAppearHandlerLink>();

    /// <summary>What must all hold for the offer to start.</summary>
    public OfferConditionHandlerLink[] conditions = Array.Empty<OfferConditionHandlerLink>();

    /// <summary>Whether the offer ends <see cref="duration"/> after it starts.</summary>
    public bool limited;

    /// <summary>How long a limited offer runs.</summary>
    public UnixDuration duration;

    /// <summary>Whether an expired offer is scheduled again (otherwise it is retired).</summary>
    public bool repeat;

    /// <summary>The pause before the offer is tried again.</summary>
    public UnixDuration repeatAfterTime;

    /// <summary>Whether a purchase retires the trigger.</summary>
    public bool retireAfterPurchase;

    /// <summary>Whether a triggered offer waits for its window.</summary>
    public bool showOfferWindowOnTrigger;

    /// <summary>The appear handler's asset when the link has a value, then each condition's asset, in order.</summary>
    public IEnumerable<OfferTriggerListener> GetListeners()
    {
        if (appearHandler.HasValue && appearHandler.Value is { } handler) yield return handler;
        foreach (OfferConditionHandlerLink condition in conditions)
        {
            if (condition.Value is { } value) yield return value;
        }
    }
}
