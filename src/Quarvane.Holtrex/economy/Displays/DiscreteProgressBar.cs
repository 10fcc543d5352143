using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Quarvane.Utils.UI;

/// <summary>Draws "current of total" as a row of on/off slots; fractions are not supported.</summary>
public class DiscreteProgressBar : ElementFor<(int Current, int Total)>, IProgressBar
{
    /// <summary>The row of <see cref="DiscreteBarElement"/> slots.</summary>
    public ElementSet? elements;

    /// <summary>Logs "Not supported, only discrete values" and draws nothing.</summary>
    public void SetUp(float progressNormalized) => Log.Error("Not supported, only discrete values");

    /// <summary>Draws <paramref name="current"/> of <paramref name="total"/>; the stored value is not changed.</summary>
    public void SetUp(int current, int total) => OnSetUp((current, total));

    /// <inheritdoc />
    protected override void OnClicked()
    {
    }

    /// <inheritdoc />
    protected override void OnSetUp((int Current, int Total) value) =>
        elements?.SetUp<DiscreteBarElement, bool>(DiscreteFlags.Of(value.Current, value.Total));
}
