using System.Numerics;
using Pellamir.Core;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// A window's appear animation: while showing, the object's scale follows <see cref="ShowCurve"/> and its canvas
/// group's alpha the normalized time; while hiding, the scale follows <see cref="HideCurve"/> and the alpha fades
/// out. The window manager calls it every frame of the show or hide. Main thread only.
/// </summary>
public sealed class BounceAppearAnimation : Component, IAppearAnimationHandler
{
    [SerializeField]
    private AnimationCurve showCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    [SerializeField]
    private AnimationCurve hideCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    [SerializeField]
    private CanvasGroup? canvas;

    /// <summary>The uniform scale over the show's normalized time.</summary>
    public AnimationCurve ShowCurve
    {
        get => showCurve;
        set => showCurve = value ?? AnimationCurve.Linear(0f, 0f, 1f, 1f);
    }

    /// <summary>The uniform scale over the hide's normalized time.</summary>
    public AnimationCurve HideCurve
    {
        get => hideCurve;
        set => hideCurve = value ?? AnimationCurve.Linear(0f, 0f, 1f, 1f);
    }

    /// <summary>The group whose alpha fades with the show and hide; none leaves the alpha alone.</summary>
    public CanvasGroup? Canvas
    {
        get => canvas;
        set => canvas = value;
    }

    /// <inheritdoc />
    public void ProcessShowing(float timeNormalized)
    {
        if (Objects.IsAlive(canvas)) canvas!.Alpha = timeNormalized;
        UiScale.Set(SceneObject, Vector3.One * showCurve.Evaluate(timeNormalized));
    }

    /// <inheritdoc />
    public void ProcessHiding(float timeNormalized)
    {
        if (Objects.IsAlive(canvas)) canvas!.Alpha = 1f - timeNormalized;
        UiScale.Set(SceneObject, Vector3.One * hideCurve.Evaluate(timeNormalized));
    }
}
