using Pellamir.Utils.UI;
using Platform;

namespace Quarvane.Utils.UI;

/// <summary>One slot of a discrete row: its object shows while the value is true.</summary>
public class DiscreteBarElement : ElementFor<bool>
{
    /// <summary>The object shown when the slot is filled.</summary>
    public SceneObject? activeElement;

    /// <inheritdoc />
    protected override void OnClicked()
    {
    }

    /// <inheritdoc />
    protected override void OnSetUp(bool value) => activeElement?.SetActive(value);
}
