using System.Numerics;
using Platform;

namespace Pellamir.Core.Windows;

/// <summary>
/// What the window manager shows outside the queue and the stacks: pooled tooltips, and the fade transition over the
/// screen (one at a time). It reads the manager's designer data when it is asked, so a copy of a manager template
/// presents with its own. Main thread only.
/// </summary>
internal sealed class WindowPresenter
{
    private readonly WindowsManager manager;

    public WindowPresenter(WindowsManager manager) => this.manager = manager;

    /// <summary>Whether a fade transition runs.</summary>
    public bool IsInTransition { get; private set; }

    /// <summary>
    /// Shows a tooltip with <paramref name="message"/> at <paramref name="screenPoint"/> for <paramref name="duration"/>
    /// seconds in <paramref name="color"/>, a view taken from the pool on each call. Without a tooltip canvas, a tooltip
    /// view or a view factory the error is logged.
    /// </summary>
    public void ShowTooltip(string message, Vector3 screenPoint, float duration, Color color)
    {
        RectTransform? canvas = manager.TooltipCanvas;
        if (!Objects.IsAlive(canvas))
        {
            Log.Error("Tooltip canvas is missing on WindowsManager");
            return;
        }

        ViewLink tooltip = manager.Tooltip;
        if (tooltip is not { HasValue: true })
        {
            Log.Error("No tooltip is specified in WindowsManager");
            return;
        }

        if (Core.App.Core?.Views is not { } views)
        {
            Log.Error("No view factory for the tooltip of WindowsManager");
            return;
        }

        RectTransform parent = canvas!;
        views.CreateAsync<ITooltip>(tooltip, view => view.Show(new Vector2(screenPoint.X, screenPoint.Y), parent, message, duration, color));
    }

    /// <summary>
    /// Runs a transition (see <see cref="WindowTransition"/>) on the manager's object; rejected with "Already in
    /// transition!" while one runs, which goes on unaffected.
    /// </summary>
    public IPromise MakeTransition(IPromise promiseToWait, Action action)
    {
        if (IsInTransition) return Promise.Rejected(new InvalidOperationException("Already in transition!"));

        var transition = new WindowTransition(manager.TransitionPanel, manager.TransitionDuration, promiseToWait, action);
        IsInTransition = true;
        RoutineHandle handle = manager.StartRoutine(transition.Run(() => IsInTransition = false));
        if (!handle.IsRunning && IsInTransition)
        {
            // The routine could not start (the manager's object is inactive): refuse instead of staying in transition for good.
            IsInTransition = false;
            return Promise.Rejected(new InvalidOperationException("Cannot run a transition: the windows manager is inactive."));
        }

        return transition.Promise;
    }
}
