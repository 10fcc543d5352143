namespace Pellamir.Core;

/// <summary>A designer reference to the object whose <see cref="IAppearAnimationHandler"/> animates a window or the top bar.</summary>
[Serializable]
public class AppearAnimationHandler : InterfaceComponentField<IAppearAnimationHandler>
{
    /// <summary>An unassigned reference.</summary>
    public AppearAnimationHandler()
    {
    }

    /// <summary>A reference to <paramref name="target"/>.</summary>
    public AppearAnimationHandler(Platform.SceneObject? target)
        : base(target)
    {
    }
}
