using Platform;

namespace Quarvane.FundsCollector;

/// <summary>A pickup collected through 3D trigger contacts.</summary>
public class FundsCollectorTrigger : BaseFundsCollectorTrigger, ITriggerEnterHandler
{
    /// <inheritdoc />
    public void OnTriggerEnter(Collider other) => OnEntered(other.SceneObject);
}
