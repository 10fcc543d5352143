using Platform;

namespace Pellamir.Core.SharedData;

/// <summary>
/// A shared animation curve kept as designer data, so several windows and presentations use one curve and change it
/// in one place. Reached through a <see cref="CurveLink"/>; every curve asset is preloaded at start.
/// </summary>
[PrewarmAsset]
public sealed class Curve : DataAsset
{
    /// <summary>The curve; by default the straight line from (0, 0) to (1, 1).</summary>
    public AnimationCurve curve = Default();

    /// <summary>The value of <see cref="curve"/> at <paramref name="time"/>; before the first key and after the last, that key's value.</summary>
    public float Evaluate(float time) => curve.Evaluate(time);

    /// <summary>A curve read as none becomes the default line again, so evaluating never fails.</summary>
    public override void OnAfterDeserialize()
    {
        curve ??= Default();
    }

    /// <summary>The straight line from (0, 0) to (1, 1).</summary>
    internal static AnimationCurve Default() => AnimationCurve.Linear(0f, 0f, 1f, 1f);
}
