using Platform.Testing;

namespace Platform.Engine.Tests.Animation;

public sealed class AnimatorDefaultStateTests
{
    [Theory]
    // The first added state, entered at the first run with its time-0 event.
    [InlineData("", false, "first run", "Idle", "Idle@0")]
    // A named default state wins over the first added.
    [InlineData("Spin", false, "first run", "Spin", "Spin@0")]
    // Disabled mid-spin and enabled again: back to the default state from its start, its event again.
    [InlineData("", false, "enabled again", "Idle", "Idle@0,Spin@0,Idle@0")]
    // Set to keep its state: enabled again it goes on spinning and fires nothing new.
    [InlineData("", true, "enabled again", "Spin", "Idle@0,Spin@0")]
    // A pooled object deactivated and activated again is enabled again too.
    [InlineData("", false, "reactivated", "Idle", "Idle@0,Spin@0,Idle@0")]
    // A state played before the first run wins over the default state.
    [InlineData("", false, "played first", "Spin", "Spin@0")]
    public void The_default_state_is_entered_from_its_start_at_the_first_run_and_at_each_enable(
        string defaultState, bool keep, string path, string expectedState, string expectedEvents)
    {
        using var engine = new EngineFixture();
        Animator animator = engine.Spawn<Animator>("Machine");
        var heard = animator.SceneObject.AddComponent<Listener>();
        animator.AddState("Idle", Clip("Idle"));
        animator.AddState("Spin", Clip("Spin"));
        animator.DefaultState = defaultState;
        animator.KeepStateOnDisable = keep;
        if (path == "played first") animator.Play("Spin");

        engine.StepFrames(3, 0.1f);
        if (path is "enabled again" or "reactivated")
        {
            animator.Play("Spin");
            engine.StepFrames(3, 0.1f);
            if (path == "reactivated") animator.SceneObject.SetActive(false);
            else animator.Enabled = false;
            engine.StepFrames(2, 0.1f);
            if (path == "reactivated") animator.SceneObject.SetActive(true);
            else animator.Enabled = true;
            engine.StepFrames(3, 0.1f);
        }

        Assert.Equal(expectedState, animator.CurrentStateName);
        Assert.Equal(expectedEvents, string.Join(",", heard.Heard));
    }

    [Fact]
    public void An_animator_without_states_plays_nothing_and_a_disabled_one_waits_for_code()
    {
        using var engine = new EngineFixture();
        Animator empty = engine.Spawn<Animator>("Empty");
        Animator disabled = engine.Spawn<Animator>("Disabled");
        disabled.Enabled = false;
        disabled.AddState("Idle", Clip("Idle"));

        engine.StepFrames(3);

        Assert.Equal(string.Empty, empty.CurrentStateName);
        Assert.Equal(string.Empty, disabled.CurrentStateName);
        disabled.PlayDefaultState();
        Assert.Equal("Idle", disabled.CurrentStateName);
    }

    // A looping clip of 1 s that calls the listener at its start.
    private static AnimationClip Clip(string name)
    {
        var clip = new AnimationClip { name = name, length = 1f, loop = true };
        clip.events.Add(new AnimationEvent { time = 0f, functionName = nameof(Listener.HeardEvent), parameterType = AnimationEventParameter.String, stringParameter = name });
        return clip;
    }

    private sealed class Listener : Component
    {
        public List<string> Heard { get; } = new();

        public void HeardEvent(string state) => Heard.Add(state + "@0");
    }
}
