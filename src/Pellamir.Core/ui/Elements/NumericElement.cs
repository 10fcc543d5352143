namespace Pellamir.Utils.UI;

/// <summary>An element bound to a number that draws nothing and does nothing of its own on a click (a page dot).</summary>
public class NumericElement : ElementFor<int>
{
    /// <inheritdoc />
    protected override void OnClicked()
    {
    }

    /// <inheritdoc />
    protected override void OnSetUp(int value)
    {
    }
}
