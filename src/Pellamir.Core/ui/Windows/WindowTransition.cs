using System.Collections;
using Platform;

namespace Pellamir.Core.Windows;

/// <summary>
/// One fade transition over the screen: fades a panel in over the fade time, runs the action once the screen is
/// covered, holds for the fade time, waits until the awaited promise has settled (either way), fades the panel out
/// and resolves. Runs on unscaled time, one step per frame. Without a panel the timing is kept and nothing is drawn.
/// </summary>
internal sealed class WindowTransition
{
    private readonly CanvasGroup? panel;
    private readonly float duration;
    private readonly IPromise promiseToWait;
    private readonly Action action;
    private float alpha;

    /// <summary>A transition over <paramref name="panel"/> with fades of <paramref name="duration"/> seconds.</summary>
    public WindowTransition(CanvasGroup? panel, float duration, IPromise promiseToWait, Action action)
    {
        this.panel = Objects.IsAlive(panel) ? panel : null;
        this.duration = duration;
        this.promiseToWait = promiseToWait;
        this.action = action;
    }

    /// <summary>Resolved when the panel is gone again.</summary>
    public Promise Promise { get; } = Promise.Create();

    /// <summary>The routine; its first step (activating the panel) runs when it is started. <paramref name="ended"/> runs before the promise resolves.</summary>
    public IEnumerator Run(Action ended)
    {
        panel?.SceneObject.SetActive(true);
        alpha = 0f;
        while (alpha < 1f)
        {
            SetAlpha(alpha);
            alpha += Time.UnscaledDeltaTime / duration;
            yield return null;
        }

        SetAlpha(1f);
        try
        {
            action();
        }
        catch (Exception exception)
        {
            // The screen must still clear: a transition left covering would freeze the game behind it.
            Log.Exception(exception);
        }

        yield return new WaitForSecondsRealtime(duration);
        while (promiseToWait.CurrentState == PromiseState.Pending) yield return null;
        alpha = 1f;
        while (alpha > 0f)
        {
            SetAlpha(alpha);
            alpha -= Time.UnscaledDeltaTime / duration;
            yield return null;
        }

        panel?.SceneObject.SetActive(false);
        ended();
        Promise.Resolve();
    }

    private void SetAlpha(float value)
    {
        if (panel != null) panel.Alpha = value;
    }
}
