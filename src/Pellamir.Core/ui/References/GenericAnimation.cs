namespace Pellamir.Core;

/// <summary>A reference to an animation (<see cref="IGenericAnimation"/>).</summary>
[Serializable]
public class GenericAnimation : InterfaceComponentField<IGenericAnimation>
{
    /// <summary>Plays the animation and answers its promise; without a target or an animation, the shared resolved promise, so callers can always chain.</summary>
    public IPromise Animate() => HasValue && Value is { } animation ? animation.Animate() : Promise.Resolved();
}
