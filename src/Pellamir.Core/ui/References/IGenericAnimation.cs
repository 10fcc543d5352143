namespace Pellamir.Core;

/// <summary>An animation that can be played on demand.</summary>
public interface IGenericAnimation
{
    /// <summary>Plays the animation; the promise settles when it has played.</summary>
    IPromise Animate();
}
