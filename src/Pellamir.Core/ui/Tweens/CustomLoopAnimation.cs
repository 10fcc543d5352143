using System.Numerics;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// A pulse: after <see cref="Delay"/> seconds of real time from being enabled, the object's uniform scale follows the
/// curve over and over, one pass per <see cref="Duration"/> seconds. Re-enabled, it waits the delay again and goes on
/// where it stopped. Main thread only.
/// </summary>
public sealed class CustomLoopAnimation : Component
{
    [SerializeField]
    private AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    [SerializeField]
    private float duration = 1f;

    [SerializeField]
    private float delay;

    [SerializeField]
    private float time;

    [SerializeField]
    private float waitTimer;

    /// <summary>The uniform scale over one pass of normalized time.</summary>
    public AnimationCurve Curve
    {
        get => curve;
        set => curve = value ?? AnimationCurve.Linear(0f, 0f, 1f, 1f);
    }

    /// <summary>Seconds one pass lasts.</summary>
    public float Duration
    {
        get => duration;
        set => duration = value;
    }

    /// <summary>Seconds of real time the pulse waits after being enabled.</summary>
    public float Delay
    {
        get => delay;
        set => delay = value;
    }

    /// <summary>Where the pulse stands in its pass, 0 to 1.</summary>
    public float Time01
    {
        get => time;
        set => time = value;
    }

    /// <inheritdoc />
    protected override void OnEnable() => waitTimer = delay;

    /// <inheritdoc />
    protected override void Update()
    {
        float delta = Platform.Time.UnscaledDeltaTime;
        waitTimer -= delta;
        if (waitTimer > 0f) return;
        UiScale.Set(SceneObject, Vector3.One * curve.Evaluate(time));
        time += duration > 0f ? delta / duration : 1f;
        if (time >= 1f) time = 0f;
    }
}
