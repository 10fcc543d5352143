using System.Numerics;
using Pellamir.Core;
using Platform;

namespace Quarvane.Utils.UI;

/// <summary>A short scale bounce of its own object on every rise: the curve runs from 1 down to 0 in 1/<see cref="stiffness"/> seconds of real time.</summary>
public class BounceFundsDeltaEffect : Component, IFundsDeltaEffect
{
    /// <summary>Maps the bounce parameter (1 down to 0) to the scale factor.</summary>
    public AnimationCurve curve = AnimationCurve.Constant(0f, 1f, 1f);

    /// <summary>How fast the bounce runs down, per second.</summary>
    public float stiffness = 10f;

    /// <summary>The bounce parameter; 0 while idle.</summary>
    public float currentScale;

    /// <summary>Restarts the bounce when the amount rose.</summary>
    public void Process(Transform drawer, BigNumber oldValue, BigNumber newValue)
    {
        if (newValue > oldValue) currentScale = 1f;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (currentScale == 0f) return;
        currentScale = MathF.Max(0f, currentScale - (Time.UnscaledDeltaTime * stiffness));
        SceneObject.Transform.LocalScale = Vector3.One * curve.Evaluate(currentScale);
    }
}
