using Platform;

namespace Pellamir.Core.Views;

/// <summary>
/// What the progress bars with a count text share: a count shows its fraction on the bar (a total of 0 as an empty
/// bar) and writes "current/total" into the text, when one is assigned. A subclass says how a fraction is drawn.
/// </summary>
public abstract class CountedProgressBar : Component, IProgressBar
{
    [SerializeField]
    private GenericText countText = new();

    /// <summary>Where "current/total" goes; unassigned shows no text.</summary>
    protected GenericText CountText
    {
        get => countText;
        set => countText = value ?? new GenericText();
    }

    /// <inheritdoc />
    public abstract void SetUp(float progressNormalized);

    /// <inheritdoc />
    public void SetUp(int current, int total)
    {
        SetUp(BarText.Fraction(current, total));
        if (countText.HasValue) countText.Text = BarText.Amount(current, total);
    }
}
