using Pellamir.Core;
using Quarvane.Core;

namespace Quarvane.FundsCollector;

/// <summary>The settings of the funds collector.</summary>
public class FundsCollectorConfig : ModuleConfig
{
    /// <summary>The factor of the multiply offer.</summary>
    public int multiplier = 2;

    /// <summary>The offer shows in every n-th collection; below 2, in every collection.</summary>
    public int showMultiplyButtonEveryLevel = 1;

    /// <summary>The currency collected and credited.</summary>
    public FundsSourceLink funds = new();

    /// <summary>The event that ends a collection and banks its amount.</summary>
    public GlobalEventLink finishCollectingEvent = Link.CreateNull<GlobalEventLink>();

    /// <summary>The event that starts a collection.</summary>
    public GlobalEventLink startCollectingEvent = Link.CreateNull<GlobalEventLink>();

    /// <summary>Deliver the multiplied amount by the coin flight.</summary>
    public bool useFundsEmitter;
}
