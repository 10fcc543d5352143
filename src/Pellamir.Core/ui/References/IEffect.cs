using System.Numerics;

namespace Pellamir.Core;

/// <summary>A visual effect played at a place.</summary>
public interface IEffect
{
    /// <summary>Plays the effect at <paramref name="position"/>, turned by <paramref name="rotation"/> when one is given.</summary>
    void Play(Vector3 position, Quaternion? rotation = null);
}
