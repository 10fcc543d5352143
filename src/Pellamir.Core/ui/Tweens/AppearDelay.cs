using System.Collections;
using Pellamir.Core;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// Lets an object appear late: each time this component is enabled it hides the target's object, and after
/// <see cref="Delay"/> seconds of real time shows it again and plays its animation. The wait runs on the
/// application's timer (on this component when there is none). Main thread only.
/// </summary>
public sealed class AppearDelay : Component
{
    [SerializeField]
    private float delay = 1f;

    [SerializeField]
    private GenericAnimation objectToAppear = new();

    private Action? appear;

    /// <summary>Seconds of real time before the target appears.</summary>
    public float Delay
    {
        get => delay;
        set => delay = value;
    }

    /// <summary>The animation of the object that appears.</summary>
    public GenericAnimation ObjectToAppear
    {
        get => objectToAppear;
        set => objectToAppear = value ?? new GenericAnimation();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        objectToAppear.SetActive(false);
        appear ??= Appear;
        if (App.Core?.Timer is { } timer) timer.WaitForUnscaled(delay).Done(appear);
        else StartRoutine(WaitThenAppear());
    }

    private IEnumerator WaitThenAppear()
    {
        yield return new WaitForSecondsRealtime(delay);
        Appear();
    }

    private void Appear()
    {
        if (!objectToAppear.HasValue) return;
        objectToAppear.SetActive(true);
        objectToAppear.Animate();
    }
}
