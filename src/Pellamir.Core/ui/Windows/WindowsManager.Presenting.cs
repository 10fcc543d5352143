using System.Numerics;
using Platform;

namespace Pellamir.Core.Windows;

public partial class WindowsManager
{
    /// <summary>Whether a fade transition runs.</summary>
    public bool IsInTransition => presenter.IsInTransition;

    /// <summary>Whether a show or a hide animation runs; the action queue waits meanwhile.</summary>
    public bool IsShowingAnimation() => animations.IsRunning;

    /// <summary>Shows or hides the top bar, when there is one.</summary>
    public void SetTopBarShown(bool visible) => topBar.SetShown(visible);

    /// <summary>The top bar, or none.</summary>
    public ITopBar? GetTopBar() => topBar.Bar;

    /// <summary>Puts the top bar back under its start parent, at scale 1 and its start position; nothing without a top bar.</summary>
    public void ResetTopBarPos() => topBar.Rest();

    /// <summary>
    /// Shows a tooltip with <paramref name="message"/> at <paramref name="screenPoint"/> for <paramref name="duration"/>
    /// seconds, in <paramref name="color"/> (white when none is given). Not queued and on no stack: each call takes
    /// another tooltip view from the pool. Without a tooltip canvas or a tooltip view the error is logged.
    /// </summary>
    public void ShowTooltip(string message, Vector3 screenPoint, float duration = 1f, Color? color = null) =>
        presenter.ShowTooltip(message, screenPoint, duration, color ?? Color.White);

    /// <summary>
    /// Covers the screen with the transition panel (fading in over <see cref="TransitionDuration"/> of real time),
    /// runs <paramref name="action"/>, holds, waits until <paramref name="promiseToWait"/> has settled and fades out;
    /// resolves when the screen is clear. While a transition runs the answer is rejected with "Already in transition!"
    /// and the running one goes on unaffected. Transitions do not block the action queue.
    /// </summary>
    public IPromise MakeTransition(IPromise promiseToWait, Action action)
    {
        ArgumentNullException.ThrowIfNull(promiseToWait);
        ArgumentNullException.ThrowIfNull(action);
        return presenter.MakeTransition(promiseToWait, action);
    }
}
