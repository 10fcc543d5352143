using System.Collections;
using System.Numerics;
using Pellamir.Core.Views;
using Platform;

namespace Pellamir.Core.Windows;

/// <summary>
/// A pooled tooltip: a short text shown at a screen point that drifts upwards, slowing down, while its alpha follows
/// <see cref="FadingCurve"/> from opaque to transparent; after its duration of real time it returns to its pool.
/// The drift is per frame (<see cref="MoveUpSpeed"/> units each frame at first), slowed by <see cref="Damping"/> per
/// second of real time.
/// </summary>
public class FadingTooltip : View, ITooltip
{
    [SerializeField]
    private float moveUpSpeed = 10f;

    [SerializeField]
    private float damping = 10f;

    [SerializeField]
    private GenericText messageText = new();

    [SerializeField]
    private AnimationCurve fadingCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    [NonSerialized]
    private RoutineHandle? fading;

    /// <summary>Units the tooltip moves up in its first frame (default 10).</summary>
    public float MoveUpSpeed
    {
        get => moveUpSpeed;
        set => moveUpSpeed = value;
    }

    /// <summary>How much the per-frame movement drops per second of real time (default 10).</summary>
    public float Damping
    {
        get => damping;
        set => damping = value;
    }

    /// <summary>The text that shows the message (designer data).</summary>
    public GenericText MessageText => messageText;

    /// <summary>The text's alpha over the remaining part of the duration (1 at the start, 0 at the end; default linear).</summary>
    public AnimationCurve FadingCurve
    {
        get => fadingCurve;
        set => fadingCurve = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Shows <paramref name="message"/> in <paramref name="color"/> under <paramref name="parent"/> at
    /// <paramref name="screenPoint"/> and starts fading; the first frame of the fade runs within the call, so a
    /// duration of 0 returns the tooltip to its pool at once.
    /// </summary>
    public void Show(Vector2 screenPoint, RectTransform parent, string message, float duration, Color color)
    {
        ArgumentNullException.ThrowIfNull(parent);
        messageText.Text = message;
        SceneObject.SetParent(parent.SceneObject);
        RectTransform rect = RectTransform.Of(SceneObject);
        rect.LocalScale = Vector3.One;
        if (messageText.Value is { } text) text.Color = color;
        // The point is a screen point: a camera canvas's own units are not screen pixels, so it goes through the parent.
        if (parent.ScreenToLocal(screenPoint, out Vector2 local)) rect.LocalPosition = new Vector3(local.X, local.Y, 0f);
        else rect.Position = new Vector3(screenPoint.X, screenPoint.Y, 0f);
        StopFading();
        RoutineHandle started = StartRoutine(Fade(rect, duration));
        if (started.IsRunning) fading = started;
    }

    /// <summary>Stops the fade (when one runs) and gives the tooltip back to its pool.</summary>
    public override void ReturnToPool()
    {
        StopFading();
        base.ReturnToPool();
    }

    private IEnumerator Fade(RectTransform rect, float duration)
    {
        float timer = duration;
        float speed = moveUpSpeed;
        while (true)
        {
            if (timer <= 0f)
            {
                fading = null;
                ReturnToPool();
                yield break;
            }

            float delta = Time.UnscaledDeltaTime;
            timer -= delta;
            float turn = rect.Rotation * (MathF.PI / 180f);
            Vector3 up = new(-MathF.Sin(turn), MathF.Cos(turn), 0f);
            rect.LocalPosition += up * speed;
            speed = MathF.Max(0f, speed - (delta * damping));
            if (messageText.Value is { } text) text.Color = text.Color.WithAlpha(fadingCurve.Evaluate(timer / duration));
            yield return null;
        }
    }

    private void StopFading()
    {
        RoutineHandle? running = fading;
        fading = null;
        if (running != null) StopRoutine(running);
    }
}
