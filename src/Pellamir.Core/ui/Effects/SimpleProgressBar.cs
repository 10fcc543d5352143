using System.Numerics;
using Pellamir.Utils.UI;
using Platform;

namespace Pellamir.Core.Views;

/// <summary>A progress bar drawn by scaling an object along x, with an optional "current/total" text.</summary>
public sealed class SimpleProgressBar : Component, IProgressBar
{
    [SerializeField]
    private SceneObject? bar;

    [SerializeField]
    private GenericText progressText = new();

    /// <summary>The object scaled along x by the progress.</summary>
    public SceneObject? Bar
    {
        get => bar;
        set => bar = value;
    }

    /// <summary>Where "current/total" goes; unassigned shows no text.</summary>
    public GenericText ProgressText
    {
        get => progressText;
        set => progressText = value ?? new GenericText();
    }

    /// <inheritdoc />
    public void SetUp(float progressNormalized)
    {
        if (Objects.IsAlive(bar)) UiScale.Set(bar!, new Vector3(progressNormalized, 1f, 1f));
    }

    /// <inheritdoc />
    public void SetUp(int current, int total)
    {
        SetUp(BarText.Fraction(current, total));
        if (progressText.HasValue) progressText.Text = BarText.Amount(current, total);
    }
}
