using Pellamir.Core;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>Plays an animation each time the object is enabled.</summary>
public sealed class AnimateOnEnable : Component
{
    [SerializeField]
    private GenericAnimation genericAnimation = new();

    /// <summary>The animation played.</summary>
    public GenericAnimation GenericAnimation
    {
        get => genericAnimation;
        set => genericAnimation = value ?? new GenericAnimation();
    }

    /// <inheritdoc />
    protected override void OnEnable() => genericAnimation.Animate();
}
