using Pellamir.Core.SharedData;

namespace Pellamir.Core.Tests.Stages;

public sealed class PhaseLoopTests
{
    [Theory]
    // Three completions of length 1 at speed 1 in half steps: six updates, then the next phase.
    [InlineData(1f, 0.5f, 4, 2, "Warm")]
    [InlineData(1f, 0.5f, 6, 3, "Cold")]
    // At speed 2 the same three completions take three updates.
    [InlineData(2f, 0.5f, 3, 3, "Cold")]
    // One big step completes a pass once; the excess is dropped.
    [InlineData(1f, 5f, 1, 1, "Warm")]
    public void A_phase_completes_once_per_pass_and_moves_on_after_its_iterations(float speed, float delta, int updates, int completions, string after)
    {
        int completed = 0;
        var loop = new PhaseLoop<string>();
        loop.SetLoop(new[] { Phase("Warm", 1f, 3, speed, () => completed++), Phase("Cold", 2f, 1) }, () => true);

        for (int i = 0; i < updates; i++) loop.Update(delta);

        Assert.Equal(completions, completed);
        Assert.Equal(after, loop.State.Value);
        Assert.Equal(0f, loop.Time);
    }

    [Fact]
    public void A_phase_whose_completion_condition_refuses_stays_and_keeps_counting_until_it_agrees()
    {
        bool mayLeave = false;
        var loop = new PhaseLoop<string>();
        Phase<string> warm = Phase("Warm", 1f, 2);
        warm.completeCondition = () => mayLeave;
        loop.SetLoop(new[] { warm, Phase("Cold", 1f, 1) }, () => true);

        for (int i = 0; i < 4; i++) loop.Update(1f);
        Assert.Equal(("Warm", 4), (loop.State.Value, loop.CurrentIteration));

        mayLeave = true;
        loop.Update(1f);
        Assert.Equal(("Cold", 0), (loop.State.Value, loop.CurrentIteration));
    }

    [Fact]
    public void Time_stands_while_the_start_condition_refuses_and_runs_at_the_phase_speed_otherwise()
    {
        bool may = false;
        var loop = new PhaseLoop<int>();
        Phase<int> first = Phase(1, 4f, 1, speed: 0.5f);
        first.startCondition = () => may;
        loop.SetLoop(new[] { first }, () => true);

        loop.Update(1f);
        Assert.Equal(0f, loop.Time);
        may = true;
        loop.Update(2f);

        Assert.Equal(1f, loop.Time);
        Assert.Equal(0.25f, loop.TimeNormalized);
        Assert.False(loop.Finished);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_last_phase_the_loop_shows_the_first_again_and_runs_on_only_when_activated(bool autoActivate)
    {
        var journal = new List<string>();
        var loop = new PhaseLoop<string>();
        int asked = 0;
        loop.State.OnValueChanged += value => journal.Add("state " + value);
        Phase<string> a = Phase("A", 1f, 1);
        a.onStart = () => journal.Add("start A");
        // The set-up activates the loop; the end of the cycle asks again.
        loop.SetLoop(new[] { a, Phase("B", 1f, 1) }, () => asked++ == 0 || autoActivate);

        loop.Update(1f);
        loop.Update(1f);
        Assert.Equal("state A, start A, state B, state A, start A", string.Join(", ", journal));
        Assert.Equal(autoActivate, loop.Activated);

        loop.Update(1f);
        Assert.Equal(autoActivate ? "B" : "A", loop.State.Value);

        // A deactivated loop stands still until activated, which enters the first phase once more.
        loop.Deactivate();
        loop.Update(1f);
        loop.Activate();
        Assert.True(loop.Activated);
        Assert.Equal("A", loop.State.Value);
        Assert.Equal(3, journal.Count(e => e == "start A"));
    }

    [Fact]
    public void ForceState_enters_the_first_phase_with_the_state_and_ignores_a_state_no_phase_has()
    {
        var loop = new PhaseLoop<string>();
        loop.SetLoop(new[] { Phase("A", 1f, 1), Phase("B", 1f, 3), Phase("B", 1f, 1) }, () => true);
        loop.Update(0.5f);

        loop.ForceState("Z");
        Assert.Equal(("A", 0.5f), (loop.State.Value, loop.Time));

        loop.ForceState("B");
        loop.Update(1f);
        Assert.Equal(("B", 1), (loop.State.Value, loop.CurrentIteration));
    }

    [Fact]
    public void UpdatePhases_copies_speed_and_length_for_the_next_entry_while_the_running_pass_keeps_its_length()
    {
        var loop = new PhaseLoop<string>();
        loop.SetLoop(new[] { Phase("A", 1f, 2) }, () => true);

        loop.UpdatePhases(new[] { Phase("ignored", 4f, 9, speed: 2f), Phase("extra", 1f, 1) });
        loop.Update(0.5f);
        Assert.Equal(1, loop.CurrentIteration);

        // The second pass keeps the old length; the new one comes when the phase is entered again, here by the new cycle.
        loop.Update(0.5f);
        Assert.Equal(("A", 0, 0f), (loop.State.Value, loop.CurrentIteration, loop.Time));
        loop.Update(1f);
        Assert.Equal(2f, loop.Time);
        Assert.Equal(0.5f, loop.TimeNormalized);
    }

    [Fact]
    public void A_loop_without_phases_or_with_a_shorter_list_neither_fails_nor_stands_still()
    {
        var loop = new PhaseLoop<string>();
        loop.Activate();
        loop.Update(1f);
        Assert.False(loop.Activated);

        loop.SetLoop(new[] { Phase("A", 1f, 1), Phase("B", 1f, 1), Phase("C", 1f, 1) }, () => true);
        loop.Update(1f);
        loop.Update(1f);
        Assert.Equal("C", loop.State.Value);

        // The running loop's index is gone from the new list: it starts from the first phase.
        loop.SetLoop(new[] { Phase("X", 1f, 1), Phase("Y", 1f, 1) }, () => true);
        Assert.Equal("X", loop.State.Value);
        loop.Update(1f);
        Assert.Equal("Y", loop.State.Value);

        // An emptied list leaves an activated loop doing nothing rather than failing.
        loop.SetLoop(Array.Empty<Phase<string>>(), () => true);
        loop.Update(1f);
        Assert.Throws<ArgumentException>(() => loop.SetLoop(new[] { new Phase<string> { state = "no length" } }, () => true));
    }

    private static Phase<T> Phase<T>(T state, float length, int iterations, float speed = 1f, Action? onComplete = null) =>
        new() { state = state, time = () => length, iterations = iterations, speed = speed, onComplete = onComplete };
}
