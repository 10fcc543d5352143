using Pellamir.Core;
using Platform;

namespace Quarvane.HyperCasual.Behaviours;

/// <summary>Holds a completion back for a moment of real time, so the player sees the level done before the next screen.</summary>
public class LevelCompletedDelay : Component, ICompleteLevelHandler
{
    /// <summary>Seconds of real time to wait (designer data).</summary>
    [SerializeField]
    public float delaySeconds = 0.5f;

    /// <summary>Always 1.</summary>
    public virtual int Priority => 1;

    /// <summary>Waits <see cref="delaySeconds"/> of unscaled time, also while the game's time scale is 0.</summary>
    public virtual IPromise Handle() => Pellamir.Core.App.Core?.Timer?.WaitForUnscaled(delaySeconds) ?? Promise.Resolved();
}
