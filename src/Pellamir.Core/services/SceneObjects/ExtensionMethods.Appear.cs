using System.Collections;
using Platform;

namespace Pellamir.Core;

public static partial class ExtensionMethods
{
    /// <summary>
    /// Shows the object over <paramref name="appearTime"/> real seconds (the time scale does not slow it), calling
    /// <see cref="IAppearAnimationHandler.ProcessShowing"/> once a frame and finally with exactly 1. With a
    /// <paramref name="duration"/> other than −1 the object is hidden again, over the same appear time, once it has
    /// been fully shown for that many real seconds. Answers the handle of the running show.
    /// </summary>
    public static RoutineHandle Show(this IAppearAnimationHandler handler, float appearTime, float duration = -1f) =>
        BeginAppearSequence(ShowRoutine(handler, appearTime, duration, false, null));

    /// <summary>
    /// Shows the object as <see cref="Show"/> does and keeps it shown until the primary pointer goes down once the
    /// show has completed (a press held from before does not count); then hides it over the appear time and calls
    /// <paramref name="onHide"/> when it is hidden.
    /// </summary>
    public static RoutineHandle ShowUntilTap(this IAppearAnimationHandler handler, float appearTime, Action? onHide = null) =>
        BeginAppearSequence(ShowRoutine(handler, appearTime, -1f, true, onHide));

    /// <summary>
    /// Hides the object over <paramref name="disappearTime"/> real seconds, calling
    /// <see cref="IAppearAnimationHandler.ProcessHiding"/> once a frame and finally with exactly 1, then
    /// <paramref name="onHide"/>. A hide stopped before its end leaves the object as it was and calls nothing.
    /// </summary>
    public static RoutineHandle Hide(this IAppearAnimationHandler handler, float disappearTime, Action? onHide = null) =>
        BeginAppearSequence(HideRoutine(handler, disappearTime, onHide));

    private static IEnumerator ShowRoutine(IAppearAnimationHandler handler, float appearTime, float duration = -1f, bool hideOnTap = false, Action? onHide = null)
    {
        float t = 0f;
        while (t < 1f)
        {
            handler.ProcessShowing(t);
            t += AppearStep(appearTime);
            yield return null;
        }

        handler.ProcessShowing(1f);
        if (hideOnTap)
        {
            // The frame that completed the show is tested too, then every following one.
            while (!Input.PointerDownThisFrame) yield return null;
            Hide(handler, appearTime, onHide);
            yield break;
        }

        if (duration != -1f)
        {
            yield return new WaitForSecondsRealtime(duration);
            Hide(handler, appearTime, onHide);
        }
    }

    private static IEnumerator HideRoutine(IAppearAnimationHandler handler, float duration, Action? onHide = null)
    {
        float t = 0f;
        while (t < 1f)
        {
            handler.ProcessHiding(t);
            t += AppearStep(duration);
            yield return null;
        }

        handler.ProcessHiding(1f);
        onHide?.Invoke();
    }

    /// <summary>
    /// This frame's share of a sequence lasting <paramref name="seconds"/> real seconds. A length of 0 (or a negative
    /// or undefined one, which would never reach the end) counts as no time at all: the sequence ends at the next frame.
    /// </summary>
    private static float AppearStep(float seconds) => seconds > 0f ? Time.UnscaledDeltaTime / seconds : float.PositiveInfinity;

    /// <summary>
    /// Starts a show or hide sequence on the application's routine manager; before the application has one (or
    /// after it is gone) on the dispatcher's persistent component, so the sequence still runs.
    /// </summary>
    private static RoutineHandle BeginAppearSequence(IEnumerator sequence)
    {
        if (App.Core?.Routine is { } routines) return routines.Begin(sequence);
        if (Dispatcher.Instance is { } host) return host.StartRoutine(sequence);
        throw new InvalidOperationException("Cannot run a show or hide sequence: neither a routine manager nor the dispatcher is running.");
    }
}
