using Pellamir.Core.SharedData;

namespace Pellamir.Core;

/// <summary>
/// A timed cycle of phases: the current phase publishes its state, its time runs with what the owner feeds to
/// <see cref="Update"/>, and after the number of completions it needs (and its completion condition) the next phase
/// follows. After the last phase the loop starts again from the first, activated again when the auto-activation
/// function answers true. The owner chooses scaled or real time. Main thread only; updating allocates nothing.
/// </summary>
/// <typeparam name="S">The state type.</typeparam>
public class PhaseLoop<S>
{
    private readonly List<Phase<S>> phases = new();
    private readonly StatefulEvent<S> state = new(default!);
    private float timer;
    private float targetTime;
    private int currentPhaseIndex;
    private Func<bool>? autoActivate;

    /// <summary>Whether the loop runs.</summary>
    public bool Activated { get; private set; }

    /// <summary>Completions of the current phase so far.</summary>
    public int CurrentIteration { get; private set; }

    /// <summary>The state of the current phase.</summary>
    public IStatefulEvent<S> State => state;

    /// <summary>Time run in the current pass of the current phase.</summary>
    public float Time => timer;

    /// <summary>Whether the current pass has run its whole length.</summary>
    public bool Finished => timer >= targetTime;

    /// <summary>The current pass's share of the phase length; 0 for a phase of length 0.</summary>
    public float TimeNormalized => targetTime == 0f ? 0f : timer / targetTime;

    /// <summary>Activates the loop and enters the first phase; nothing when it is already activated or has no phase.</summary>
    public void Activate()
    {
        // Without a phase there is nothing to enter; the loop stays deactivated rather than failing later.
        if (Activated || phases.Count == 0) return;
        Activated = true;
        SetPhase(0);
    }

    /// <summary>Stops the loop; the phase, its time and the state stay.</summary>
    public void Deactivate() => Activated = false;

    /// <summary>Enters the first phase whose state equals <paramref name="newState"/>; nothing when no phase has it.</summary>
    public void ForceState(S newState)
    {
        EqualityComparer<S> comparer = EqualityComparer<S>.Default;
        for (int i = 0; i < phases.Count; i++)
        {
            if (!comparer.Equals(phases[i].state, newState)) continue;
            SetPhase(i);
            return;
        }
    }

    /// <summary>
    /// Runs the current phase's time by <paramref name="delta"/> times its speed, unless its start condition answers
    /// false. A pass that reaches the phase length completes once (the excess time is dropped); once the phase has its
    /// completions and its completion condition agrees, the next phase is entered.
    /// </summary>
    public void Update(float delta)
    {
        if (!Activated || (uint)currentPhaseIndex >= (uint)phases.Count) return;
        Phase<S> phase = phases[currentPhaseIndex];
        if (phase.startCondition is { } canRun && !canRun()) return;

        timer += phase.speed * delta;
        if (timer < targetTime) return;

        timer = 0f;
        CurrentIteration++;
        phase.onComplete?.Invoke();
        if (CurrentIteration < phase.iterations) return;
        if (phase.completeCondition is null || phase.completeCondition()) MoveToNextPhase();
    }

    /// <summary>
    /// Copies speed and length from <paramref name="newPhases"/> into the phases at the same positions (a record without
    /// a length function keeps the old one); the running pass keeps its length.
    /// </summary>
    public void UpdatePhases(IEnumerable<Phase<S>> newPhases)
    {
        ArgumentNullException.ThrowIfNull(newPhases);
        int i = 0;
        foreach (Phase<S> newPhase in newPhases)
        {
            if (i >= phases.Count) break;
            phases[i].speed = newPhase.speed;
            if (newPhase.time is not null) phases[i].time = newPhase.time;
            i++;
        }
    }

    /// <summary>
    /// Replaces the phases. With at least one phase, keeps <paramref name="autoActivate"/> and activates the loop when
    /// it answers true; an activated loop goes on at its index and time over the new list, or from the first phase when
    /// the list no longer has its index. An empty list keeps the former auto-activation function. Every phase must
    /// have its length function.
    /// </summary>
    public void SetLoop(IEnumerable<Phase<S>> phases, Func<bool> autoActivate)
    {
        ArgumentNullException.ThrowIfNull(phases);
        List<Phase<S>> given = new(phases);
        foreach (Phase<S> phase in given)
        {
            if (phase?.time is null) throw new ArgumentException("Every phase needs its time function.", nameof(phases));
        }

        this.phases.Clear();
        this.phases.AddRange(given);
        if (this.phases.Count == 0) return;

        // A running loop whose index the shorter list no longer has would stand still for good; it starts over instead.
        if (Activated && currentPhaseIndex >= this.phases.Count) SetPhase(0);

        ArgumentNullException.ThrowIfNull(autoActivate);
        this.autoActivate = autoActivate;
        if (autoActivate()) Activate();
    }

    private void SetPhase(int index)
    {
        if (index < 0) return;
        currentPhaseIndex = index;
        EnterPhase(index);
        CurrentIteration = 0;
    }

    private void MoveToNextPhase()
    {
        currentPhaseIndex++;
        CurrentIteration = 0;
        if (currentPhaseIndex >= phases.Count) StartFromFirstPhase();
        else EnterPhase(currentPhaseIndex);
    }

    private void StartFromFirstPhase()
    {
        currentPhaseIndex = 0;
        Activated = false;
        if (autoActivate?.Invoke() == true) Activate();
        else EnterPhase(0);
    }

    private void EnterPhase(int index)
    {
        Phase<S> phase = phases[index];
        timer = 0f;
        targetTime = phase.time();
        state.SetValue(phase.state);
        phase.onStart?.Invoke();
    }
}
