using Platform;

namespace Pellamir.Core.Views;

/// <summary>A progress bar drawn as an image's fill amount, with an optional "current/total" text.</summary>
public sealed class ImageFillProgressBar : Component, IProgressBar
{
    [SerializeField]
    private Image? barImage;

    [SerializeField]
    private GenericText amountText = new();

    /// <summary>The image whose fill shows the progress.</summary>
    public Image? BarImage
    {
        get => barImage;
        set => barImage = value;
    }

    /// <summary>Where "current/total" goes; unassigned shows no text.</summary>
    public GenericText AmountText
    {
        get => amountText;
        set => amountText = value ?? new GenericText();
    }

    /// <inheritdoc />
    public void SetUp(float progressNormalized)
    {
        if (Objects.IsAlive(barImage)) barImage!.FillAmount = progressNormalized;
    }

    /// <inheritdoc />
    public void SetUp(int current, int total)
    {
        SetUp(BarText.Fraction(current, total));
        if (amountText.HasValue) amountText.Text = BarText.Amount(current, total);
    }
}
