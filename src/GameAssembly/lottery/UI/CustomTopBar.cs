using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.SharedData;
using Pellamir.Core.Windows;
using Platform;

namespace Zembrock.UI;

/// <summary>
/// The game's top bar: instead of switching its canvas on and off it slides its <see cref="Container"/> between the
/// hidden and the visible markers over <see cref="SlideSeconds"/> of game time, eased by <see cref="ShowCurve"/>. A bar
/// already resting at the marker it is sent to stays there.
/// </summary>
public class CustomTopBar : TopBar
{
    /// <summary>How long a slide in or out lasts, in seconds of game time.</summary>
    public const float SlideSeconds = 0.25f;

    [SerializeField]
    private RectTransform? hiddenPosition;

    [SerializeField]
    private RectTransform? visiblePosition;

    [SerializeField]
    private RectTransform? container;

    [SerializeField]
    private CurveLink showCurve = Link.CreateNull<CurveLink>();

    [NonSerialized]
    private IPromise? slide;

    /// <summary>The marker where the container rests while the bar is hidden (designer data).</summary>
    public RectTransform? HiddenPosition
    {
        get => hiddenPosition;
        set => hiddenPosition = value;
    }

    /// <summary>The marker where the container rests while the bar is shown (designer data).</summary>
    public RectTransform? VisiblePosition
    {
        get => visiblePosition;
        set => visiblePosition = value;
    }

    /// <summary>The moving part of the bar (designer data).</summary>
    public RectTransform? Container
    {
        get => container;
        set => container = value;
    }

    /// <summary>The easing curve over normalised time 0 to 1 (designer data; linear when it names no curve).</summary>
    public CurveLink ShowCurve
    {
        get => showCurve;
        set => showCurve = value ?? Link.CreateNull<CurveLink>();
    }

    /// <summary>Slides the container from the hidden to the visible marker.</summary>
    public override void Show() => Slide(hiddenPosition, visiblePosition);

    /// <summary>Slides the container from the visible to the hidden marker.</summary>
    public override void Hide() => Slide(visiblePosition, hiddenPosition);

    private void Slide(RectTransform? from, RectTransform? to)
    {
        if (!Objects.IsAlive(container) || !Objects.IsAlive(from) || !Objects.IsAlive(to)) return;
        Pellamir.Core.ITimer? timer = App.Core?.Timer;
        bool sliding = slide is { CurrentState: PromiseState.Pending };
        if (slide != null) timer?.Cancel(slide);
        slide = null;
        Vector3 start = from!.LocalPosition, end = to!.LocalPosition;

        // A bar already resting where it is sent (the hide at the window manager's start) does not jump to slide again.
        if (!sliding && container!.LocalPosition == end) return;
        if (timer == null)
        {
            container!.LocalPosition = end;
            return;
        }

        slide = timer.Evaluate(SlideSeconds, t =>
        {
            if (Objects.IsAlive(container)) container!.LocalPosition = Vector3.Lerp(start, end, showCurve.Evaluate(t));
        });
    }
}
