using Platform;

namespace Quarvane.FundsCollector;

/// <summary>Marks the body that collects pickups.</summary>
public class FundsCollectorReceiver : Component
{
}
