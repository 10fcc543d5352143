using Platform;

namespace Pellamir.Core.SharedData;

/// <summary>A link to a preloaded <see cref="Curve"/> asset, addressed under "Configs/Curves" by default.</summary>
[Serializable]
[LinkFolder("Configs/Curves")]
public class CurveLink : LinkToAsset<Curve>
{
    private static readonly AnimationCurve Fallback = Curve.Default();

    /// <summary>
    /// The linked curve's value at <paramref name="time"/>. A link whose curve is not among the preloaded assets
    /// answers the default line from (0, 0) to (1, 1), so an animation still runs from its start to its end.
    /// </summary>
    public float Evaluate(float time) => Value is { } asset ? asset.Evaluate(time) : Fallback.Evaluate(time);
}
