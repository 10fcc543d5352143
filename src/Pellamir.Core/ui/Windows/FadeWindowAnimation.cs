using System.Numerics;
using Platform;

namespace Pellamir.Core.Windows;

/// <summary>
/// Fades a window's canvas group and scales its object along <see cref="ScaleCurve"/>: showing runs alpha from 0
/// upwards at <see cref="Speed"/> while the scale settles from 1.2 to 1; hiding runs the other way. Alpha is set as
/// computed, without clamping. The object must carry a canvas group (taken when the component is created).
/// </summary>
public sealed class FadeWindowAnimation : Component, IAppearAnimationHandler
{
    [SerializeField]
    private float speed = 2f;

    [SerializeField]
    private AnimationCurve scaleCurve = AnimationCurve.EaseInOut(0f, 1.2f, 1f, 1f);

    [NonSerialized]
    private CanvasGroup? canvasGroup;

    /// <summary>How many times faster than the window's animation time the fade runs (default 2).</summary>
    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    /// <summary>The object's scale over the fade's time (default an ease-in-out from 1.2 at 0 to 1 at 1).</summary>
    public AnimationCurve ScaleCurve
    {
        get => scaleCurve;
        set => scaleCurve = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <inheritdoc />
    public void ProcessShowing(float timeNormalized) => Apply(speed * timeNormalized);

    /// <inheritdoc />
    public void ProcessHiding(float timeNormalized) => Apply(1f - speed * timeNormalized);

    /// <summary>Takes the object's canvas group.</summary>
    protected override void OnCreate() => canvasGroup = SceneObject.GetComponent<CanvasGroup>();

    private void Apply(float progress)
    {
        if (!Objects.IsAlive(canvasGroup)) canvasGroup = SceneObject.GetComponent<CanvasGroup>();
        if (canvasGroup != null) canvasGroup.Alpha = progress;
        float scale = scaleCurve.Evaluate(progress);
        Pellamir.Utils.UI.UiScale.Set(SceneObject, new Vector3(scale, scale, scale));
    }
}
