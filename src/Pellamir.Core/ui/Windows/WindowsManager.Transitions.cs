using Platform;

namespace Pellamir.Core.Windows;

public partial class WindowsManager
{
    /// <summary>Whether a fade transition runs.</summary>
    public bool IsInTransition { get; private set; }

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
        if (IsInTransition) return Promise.Rejected(new InvalidOperationException("Already in transition!"));

        var transition = new WindowTransition(transitionPanel, transitionDuration, promiseToWait, action);
        IsInTransition = true;
        RoutineHandle handle = StartRoutine(transition.Run(() => IsInTransition = false));
        if (!handle.IsRunning && IsInTransition)
        {
            // The routine could not start (the manager's object is inactive): refuse instead of staying in transition for good.
            IsInTransition = false;
            return Promise.Rejected(new InvalidOperationException("Cannot run a transition: the windows manager is inactive."));
        }

        return transition.Promise;
    }
}
