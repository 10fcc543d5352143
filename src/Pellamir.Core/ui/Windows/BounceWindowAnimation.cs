using System.Numerics;
using Pellamir.Core.SharedData;
using Platform;

namespace Pellamir.Core.Windows;

/// <summary>
/// Scales a window's object along shared curves and fades its canvas group: showing scales along
/// <see cref="ShowCurve"/> and raises alpha at <see cref="Speed"/>; hiding lowers alpha and scales along
/// <see cref="HideCurve"/>. Alpha is set as computed, without clamping; without a canvas group only the scale changes.
/// </summary>
public sealed class BounceWindowAnimation : Component, IAppearAnimationHandler
{
    [SerializeField]
    private float speed = 1f;

    [SerializeField]
    private CanvasGroup? canvasGroup;

    [SerializeField]
    private CurveLink showCurve = new();

    [SerializeField]
    private CurveLink hideCurve = new();

    /// <summary>How many times faster than the window's animation time the animation runs (default 1).</summary>
    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    /// <summary>The canvas group faded (designer data), or none.</summary>
    public CanvasGroup? CanvasGroup
    {
        get => canvasGroup;
        set => canvasGroup = value;
    }

    /// <summary>The scale over the show's time.</summary>
    public CurveLink ShowCurve
    {
        get => showCurve;
        set => showCurve = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The scale over the hide's time.</summary>
    public CurveLink HideCurve
    {
        get => hideCurve;
        set => hideCurve = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <inheritdoc />
    public void ProcessShowing(float timeNormalized)
    {
        SetScale(showCurve.Evaluate(MathF.Min(1f, speed * timeNormalized)));
        SetAlpha(speed * timeNormalized);
    }

    /// <inheritdoc />
    public void ProcessHiding(float timeNormalized)
    {
        SetAlpha(1f - speed * timeNormalized);
        SetScale(hideCurve.Evaluate(MathF.Min(1f, speed * timeNormalized)));
    }

    private void SetScale(float scale) => Pellamir.Utils.UI.UiScale.Set(SceneObject, new Vector3(scale, scale, scale));

    private void SetAlpha(float alpha)
    {
        if (Objects.IsAlive(canvasGroup)) canvasGroup!.Alpha = alpha;
    }
}
