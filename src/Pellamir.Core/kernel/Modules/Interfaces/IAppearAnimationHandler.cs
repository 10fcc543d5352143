namespace Pellamir.Core;

/// <summary>
/// The appear animation of an object: puts the object into the state of its show or hide animation at a normalized
/// time. It keeps no time of its own; whoever drives it calls it once a frame and finally with exactly 1.
/// </summary>
public interface IAppearAnimationHandler
{
    /// <summary>Puts the object into its show animation at <paramref name="timeNormalized"/> (0 = the hidden start, 1 = fully shown).</summary>
    void ProcessShowing(float timeNormalized);

    /// <summary>Puts the object into its hide animation at <paramref name="timeNormalized"/> (0 = still shown, 1 = fully hidden).</summary>
    void ProcessHiding(float timeNormalized);
}
