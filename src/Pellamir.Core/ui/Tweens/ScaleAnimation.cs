using System.Collections;
using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.SharedData;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// Scales an object in along a curve: <see cref="Animate"/> activates the object when it is inactive and sets its
/// scale to <see cref="StartScale"/> times the curve every frame over the animation's duration, on real time unless
/// <see cref="UnscaledTime"/> is off, ending on the curve's last value; the promise resolves at the end. Every call
/// starts a new run without stopping an earlier one. Main thread only.
/// </summary>
public sealed class ScaleAnimation : Component, IGenericAnimation
{
    [SerializeField]
    private bool unscaledTime = true;

    [SerializeField]
    private CustomAnimation customAnimation = new();

    [SerializeField]
    private Vector3 startScale = Vector3.One;

    /// <summary>Whether the animation runs on real time instead of scaled game time.</summary>
    public bool UnscaledTime
    {
        get => unscaledTime;
        set => unscaledTime = value;
    }

    /// <summary>The curve and duration played.</summary>
    public CustomAnimation CustomAnimation
    {
        get => customAnimation;
        set => customAnimation = value ?? new CustomAnimation();
    }

    /// <summary>The scale the curve multiplies.</summary>
    public Vector3 StartScale
    {
        get => startScale;
        set => startScale = value;
    }

    /// <inheritdoc />
    public IPromise Animate()
    {
        Promise promise = Promise.Create();
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        if (IsActiveAndEnabled)
        {
            StartRoutine(Run(promise));
        }
        else
        {
            // Under an inactive parent no routine can run: the object takes its end pose and the caller goes on.
            UiScale.Set(SceneObject, startScale * Curve().Evaluate(1f));
            promise.Resolve();
        }

        return promise;
    }

    private AnimationCurve Curve() => customAnimation.curve ?? AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private IEnumerator Run(Promise promise)
    {
        AnimationCurve curve = Curve();
        float duration = customAnimation.duration;
        float t = 0f;
        while (duration > 0f)
        {
            UiScale.Set(SceneObject, startScale * curve.Evaluate(t));
            t += (unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) / duration;
            if (t >= 1f) break;
            yield return null;
        }

        UiScale.Set(SceneObject, startScale * curve.Evaluate(1f));
        promise.Resolve();
    }
}
