using System.Numerics;
using Pellamir.Utils.UI;
using Platform;

namespace Pellamir.Core.Views;

/// <summary>A progress bar drawn by scaling an object along x, with an optional "current/total" text.</summary>
public sealed class SimpleProgressBar : CountedProgressBar
{
    [SerializeField]
    private SceneObject? bar;

    /// <summary>The object scaled along x by the progress.</summary>
    public SceneObject? Bar
    {
        get => bar;
        set => bar = value;
    }

    /// <summary>Where "current/total" goes; unassigned shows no text.</summary>
    public GenericText ProgressText
    {
        get => CountText;
        set => CountText = value;
    }

    /// <inheritdoc />
    public override void SetUp(float progressNormalized)
    {
        if (Objects.IsAlive(bar)) UiScale.Set(bar!, new Vector3(progressNormalized, 1f, 1f));
    }
}
