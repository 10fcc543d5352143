using Platform;

namespace Pellamir.Core.Views;

/// <summary>A progress bar drawn by a slider's normalized value.</summary>
public sealed class SliderProgressBar : Component, IProgressBar
{
    [SerializeField]
    private Slider? slider;

    /// <summary>The slider showing the progress.</summary>
    public Slider? Slider
    {
        get => slider;
        set => slider = value;
    }

    /// <inheritdoc />
    public void SetUp(float progressNormalized)
    {
        if (Objects.IsAlive(slider)) slider!.NormalizedValue = progressNormalized;
    }

    /// <inheritdoc />
    public void SetUp(int current, int total) => SetUp(BarText.Fraction(current, total));
}
