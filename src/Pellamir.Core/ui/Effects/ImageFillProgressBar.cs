using Platform;

namespace Pellamir.Core.Views;

/// <summary>A progress bar drawn as an image's fill amount, with an optional "current/total" text.</summary>
public sealed class ImageFillProgressBar : CountedProgressBar
{
    [SerializeField]
    private Image? barImage;

    /// <summary>The image whose fill shows the progress.</summary>
    public Image? BarImage
    {
        get => barImage;
        set => barImage = value;
    }

    /// <summary>Where "current/total" goes; unassigned shows no text.</summary>
    public GenericText AmountText
    {
        get => CountText;
        set => CountText = value;
    }

    /// <inheritdoc />
    public override void SetUp(float progressNormalized)
    {
        if (Objects.IsAlive(barImage)) barImage!.FillAmount = progressNormalized;
    }
}
