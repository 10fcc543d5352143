using Platform;

namespace Quarvane.FundsCollector;

/// <summary>A pickup collected through 2D trigger contacts.</summary>
public class FundsCollectorTrigger2D : BaseFundsCollectorTrigger, ITriggerEnter2DHandler
{
    /// <inheritdoc />
    public void OnTriggerEnter2D(Collider2D other) => OnEntered(other.SceneObject);
}
