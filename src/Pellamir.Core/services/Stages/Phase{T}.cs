namespace Pellamir.Core.SharedData;

/// <summary>
/// One phase of a <see cref="PhaseLoop{S}"/>, filled in by its owner: the state it publishes, how fast its time runs,
/// how many completions it needs, and the callbacks and conditions around it. Every field starts zero or absent.
/// </summary>
/// <typeparam name="T">The state type.</typeparam>
public class Phase<T>
{
    /// <summary>The state value the phase publishes while it is current.</summary>
    public T state = default!;

    /// <summary>Factor applied to the time fed to the loop.</summary>
    public float speed;

    /// <summary>How many completions the phase needs before it may end.</summary>
    public int iterations;

    /// <summary>Runs at each completion; may be absent.</summary>
    public Action? onComplete;

    /// <summary>Runs when the phase is entered; may be absent.</summary>
    public Action? onStart;

    /// <summary>Asked before leaving the phase; absent means yes.</summary>
    public Func<bool>? completeCondition;

    /// <summary>While it answers false the phase's time does not run; absent means it runs.</summary>
    public Func<bool>? startCondition;

    /// <summary>The phase's length, in the units of the time the owner feeds in; asked each time the phase is entered. Required.</summary>
    public Func<float> time = null!;
}
