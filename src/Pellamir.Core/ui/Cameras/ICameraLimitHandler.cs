namespace Pellamir.Core;

/// <summary>A game's component beside a <see cref="CameraScroll"/> that tells where its content ends at the bottom.</summary>
public interface ICameraLimitHandler
{
    /// <summary>The world y of the content's bottom.</summary>
    float GetBottomPoint();
}
