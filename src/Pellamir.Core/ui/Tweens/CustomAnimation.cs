using Pellamir.Core;
using Platform;

namespace Pellamir.Core.SharedData;

/// <summary>A curve played over <see cref="duration"/> seconds through the application's timer, handing its value to a callback every frame.</summary>
[Serializable]
public class CustomAnimation
{
    /// <summary>The value over normalized time; by default the straight line from (0, 0) to (1, 1).</summary>
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Seconds the animation lasts.</summary>
    public float duration = 1f;

    /// <summary>
    /// Calls <paramref name="handler"/> every frame with the curve's value at the normalized time (from 0, rising by
    /// frame time over <see cref="duration"/>, finally at exactly 1), then <paramref name="finishHandler"/> once, after
    /// the handler's call at 1. Without a timer the animation jumps to its end at once. Answers the timer's promise.
    /// </summary>
    public IPromise Animate(Action<float> handler, Action? finishHandler = null)
    {
        ArgumentNullException.ThrowIfNull(handler);
        AnimationCurve played = curve ?? AnimationCurve.Linear(0f, 0f, 1f, 1f);
        bool finished = false;
        void Step(float t)
        {
            handler(played.Evaluate(t));
            if (finished || finishHandler == null || !Approximately(t, 1f)) return;

            // The timer may call with a time of 1 before its final call at 1; the finish comes once.
            finished = true;
            finishHandler();
        }

        if (App.Core?.Timer is { } timer) return timer.Evaluate(duration, Step);
        Step(1f);
        return Promise.Resolved();
    }

    private static bool Approximately(float a, float b) => MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);
}
