/*
 * Checks that an Animator controlled from code switches state, keeps time, calls clip events and
 * drives colours as its parameters and clips say. The tests build the animator in code on a new
 * EngineFixture, and those that depend on time step frames of a set length, so the expected result
 * is frame count times frame length. Clip events go to a Listener component on the animator's own
 * object, which tags each call with the frame number the test last gave it. Missing parameters and
 * receivers are checked through the warnings in the engine's log.
 */
using Platform.Testing;

namespace Platform.Engine.Tests.Animation;

public sealed class AnimatorControlTests
{
    [Fact]
    public void Parameters_are_set_and_read_by_name_or_hash_and_an_unknown_one_warns_once()
    {
        using var engine = new EngineFixture();
        Animator animator = engine.Spawn<Animator>("Wheel")
            .AddParameter("Spinning", AnimatorParameterType.Bool)
            .AddParameter("RewardAmount", AnimatorParameterType.Int, 3f)
            .AddParameter("SpinSpeed", AnimatorParameterType.Float, 0.5f);

        Assert.Equal(3, animator.GetInteger("RewardAmount"));
        Assert.Equal(0.5f, animator.GetFloat(Animator.StringToHash("SpinSpeed")));
        animator.SetBool("Spinning", true);
        animator.SetInteger(Animator.StringToHash("RewardAmount"), 250);
        animator.SetFloat("SpinSpeed", 2.5f);
        // An integer written to a Float parameter is converted rather than refused, so it replaces
        // the 2.5 and reads back as 7.
        animator.SetInteger("SpinSpeed", 7);

        Assert.True(animator.GetBool(Animator.StringToHash("Spinning")));
        Assert.Equal(250, animator.GetInteger("RewardAmount"));
        Assert.Equal(7f, animator.GetFloat("SpinSpeed"));

        // Three uses of an undeclared name, two writes and one read, must leave a single warning.
        // The read gives false.
        animator.SetBool("Rewarded", true);
        animator.SetBool("Rewarded", false);
        Assert.False(animator.GetBool("Rewarded"));
        Assert.Equal(1, engine.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("no parameter \"Rewarded\"", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("bool true", "Idle", "Spin")]
    [InlineData("bool false", "Spin", "Idle")]
    [InlineData("int above", "Idle", "Win")]
    [InlineData("int not above", "Idle", "Idle")]
    [InlineData("int equal", "Idle", "Lose")]
    [InlineData("float below", "Spin", "Stop")]
    [InlineData("any state", "Spin", "Win")]
    [InlineData("exit time not reached", "Show", "Show")]
    [InlineData("exit time reached", "Show", "Idle")]
    public void A_transition_switches_at_once_when_its_conditions_hold(string name, string start, string expected)
    {
        using var engine = new EngineFixture();
        Animator animator = engine.Spawn<Animator>("Machine")
            .AddParameter("Spinning", AnimatorParameterType.Bool)
            .AddParameter("RewardAmount", AnimatorParameterType.Int)
            .AddParameter("SpinSpeed", AnimatorParameterType.Float, 1f)
            .AddParameter("Rewarded", AnimatorParameterType.Bool);
        foreach (string state in new[] { "Idle", "Spin", "Stop", "Win", "Lose" }) animator.AddState(state, new AnimationClip { name = state, loop = true });
        animator.AddState("Show", new AnimationClip { name = "Show", length = 1f });
        animator.AddTransition("Idle", "Spin").When("Spinning", AnimatorConditionMode.If);
        animator.AddTransition("Spin", "Idle").When("Spinning", AnimatorConditionMode.IfNot);
        // Both conditions must hold. SpinSpeed starts at 1, so spinning alone does not stop the
        // machine; the "float below" case lowers it to 0.05, under the 0.1 limit.
        animator.AddTransition("Spin", "Stop").When("Spinning", AnimatorConditionMode.If).When("SpinSpeed", AnimatorConditionMode.Less, 0.1f);
        animator.AddTransition("Idle", "Win").When("RewardAmount", AnimatorConditionMode.Greater, 100f);
        animator.AddTransition("Idle", "Lose").When("RewardAmount", AnimatorConditionMode.Equals, -1f);
        // An empty source name makes the transition apply from any state: the "any state" case
        // starts in Spin, which has no transition of its own to Win.
        animator.AddTransition(string.Empty, "Win").When("Rewarded", AnimatorConditionMode.If);
        // With no condition, only the exit time holds this transition back, so Show must play to
        // its end first.
        animator.AddTransition("Show", "Idle", hasExitTime: true);
        animator.Play(start);
        // Spinning has to agree with the start state, or another transition would fire first: a
        // case that starts in Spin needs it true to avoid falling to Idle, and one that starts in
        // Idle needs it false to avoid leaving for Spin. Only the two bool cases go against this,
        // to cause exactly those switches.
        animator.SetBool("Spinning", name == "bool true" || (start == "Spin" && name != "bool false"));

        switch (name)
        {
            case "int above": animator.SetInteger("RewardAmount", 101); break;
            // Greater is strict: 100 does not pass a threshold of 100, while 101 in the case above
            // does.
            case "int not above": animator.SetInteger("RewardAmount", 100); break;
            case "int equal": animator.SetInteger("RewardAmount", -1); break;
            case "float below": animator.SetFloat("SpinSpeed", 0.05f); break;
            case "any state": animator.SetBool("Rewarded", true); break;
        }

        // Show lasts 1 s. Ten frames of 0.1 s reach its end, and five stop halfway, at 0.5 s.
        engine.StepFrames(name == "exit time reached" ? 10 : 5, 0.1f);

        Assert.Equal(expected, animator.CurrentStateName);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(0f, 0f)]
    public void A_states_speed_follows_its_float_parameter(float spinSpeed, float expectedTime)
    {
        using var engine = new EngineFixture();
        Animator animator = engine.Spawn<Animator>("Wheel").AddParameter("SpinSpeed", AnimatorParameterType.Float);
        animator.AddState("Spin", new AnimationClip { name = "Spin", length = 2f, loop = true }).speedParameter = "SpinSpeed";
        animator.Play("Spin");
        animator.SetFloat("SpinSpeed", spinSpeed);

        // One second passes on a 2 s clip: speed 1 gives 0.5, speed 0 stays at 0, and speed 2
        // gives 1, so a finished loop counts as 1 and does not wrap back to 0.
        engine.StepFrames(10, 0.1f);

        Assert.Equal(expectedTime, animator.NormalizedTime, 4);
    }

    /// <summary>
    /// Event times are fractions of the clip's length: on the 2 s clip, 0.5 is 1 s, reached in
    /// frame 4 of 0.25 s. Events passed in one frame fire in time order, not in the order added
    /// (0.21 before 0.22). In the 0.65 s row the second frame runs from 0.65 to 1.3, so it passes B
    /// at 0.9 and then A at 1.1, in the next loop.
    /// </summary>
    [Theory]
    // clip length, loop, events ("time:name" ...), frame length, frames, start time, time scale, unscaled, heard ("frame:name" ...)
    [InlineData(1f, false, "0.25:A", 0.1f, 10, 0f, 1f, false, "3:A")]
    [InlineData(2f, false, "0.5:A", 0.25f, 8, 0f, 1f, false, "4:A")]
    [InlineData(1f, false, "0.22:B 0.21:A", 0.3f, 4, 0f, 1f, false, "1:A 1:B")]
    [InlineData(1f, true, "0.5:A", 0.25f, 12, 0f, 1f, false, "2:A 6:A 10:A")]
    [InlineData(1f, true, "0.1:A 0.9:B", 0.65f, 3, 0f, 1f, false, "1:A 2:B 2:A 3:B")]
    [InlineData(1f, false, "0:A 1:B", 0.5f, 4, 0f, 1f, false, "1:A 2:B")]
    [InlineData(1f, false, "0.25:A 0.75:B", 0.1f, 10, 0.5f, 1f, false, "3:B")]
    [InlineData(1f, false, "0.25:A", 0.1f, 10, 0f, 0f, false, "")]
    [InlineData(1f, false, "0.25:A", 0.1f, 10, 0f, 0f, true, "3:A")]
    public void Clip_events_fire_once_each_time_the_playhead_passes_them(
        float length, bool loop, string events, float frameTime, int frames, float start, float timeScale, bool unscaled, string heard)
    {
        using var engine = new EngineFixture();
        Animator animator = engine.Spawn<Animator>("Reveal");
        Listener listener = animator.SceneObject.AddComponent<Listener>();
        var clip = new AnimationClip { name = "Reveal", length = length, loop = loop };
        foreach (string entry in events.Split(' '))
        {
            string[] parts = entry.Split(':');
            // The invariant culture keeps "0.25" readable on machines that use a decimal comma.
            // The "On" prefix forms the name of a Listener method.
            clip.AddEvent(float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), "On" + parts[1]);
        }

        animator.AddState("Reveal", clip);
        animator.UseUnscaledTime = unscaled;
        Time.TimeScale = timeScale;
        animator.Play("Reveal", 0, start);

        for (int frame = 1; frame <= frames; frame++)
        {
            // Set before the step, because events are called during it. An event at time 0 is
            // heard as frame 1, so it fires in the first step and not in Play.
            listener.Frame = frame;
            engine.Step(frameTime);
        }

        Assert.Equal(heard, listener.Heard);
    }

    [Fact]
    public void A_disabled_animator_fires_nothing_and_a_missing_receiver_warns_once_per_clip_and_name()
    {
        using var engine = new EngineFixture();
        Animator animator = engine.Spawn<Animator>("Cube");
        Listener listener = animator.SceneObject.AddComponent<Listener>();
        // Two events name a receiver that does not exist, and two loops pass each of them twice;
        // those four failed calls must still give one warning.
        animator.AddState("Loop", new AnimationClip { name = "Loop", length = 1f, loop = true }
            .AddEvent(0.5f, "OnA").AddEvent(0.6f, "Nobody").AddEvent(0.7f, "Nobody").AddEvent(0.8f, "OnValue", 42).AddEvent(0.9f, "OnText", "won"));
        animator.Play("Loop");
        animator.Enabled = false;
        engine.StepFrames(20, 0.1f);
        Assert.Equal("", listener.Heard);

        animator.Enabled = true;
        engine.StepFrames(20, 0.1f);

        // This test never sets Frame, so each entry starts with 0. Twenty frames of 0.1 s are two
        // loops, hence the sequence appears twice, with the int and string arguments passed on.
        Assert.Equal(
            "0:A 0:42 0:won 0:A 0:42 0:won",
            listener.Heard);
        Assert.Equal(1, engine.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("clip \"Loop\" calls \"Nobody\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void Colour_tracks_drive_a_graphics_colour_and_a_mesh_renderers_own_material()
    {
        using var engine = new EngineFixture();
        Animator animator = engine.Spawn<Animator>("Lamps");
        var shared = new Material(ShaderKind.Unlit, Color.White);
        var lamp = new SceneObject("Lamp");
        // The tracks find their targets by name below the animator's object, so both objects must
        // be its children under the names the clip uses.
        lamp.SetParent(animator.SceneObject);
        MeshRenderer renderer = lamp.AddComponent<MeshRenderer>();
        renderer.Material = shared;
        var label = new SceneObject("Label");
        label.SetParent(animator.SceneObject);
        RectTransform.Of(label);
        Image image = label.AddComponent<Image>();
        animator.AddState("Blink", new AnimationClip { name = "Blink", length = 1f }
            .Add("Lamp", AnimatedProperty.ColorG, AnimationCurve.Linear(0f, 1f, 1f, 0f))
            .Add("Label", AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 1f, 1f, 0.5f)));

        // No frame is stepped after this: Play itself must apply the pose at the start time.
        // Halfway, green has gone from 1 to 0.5 and alpha from 1 to 0.75.
        animator.Play("Blink", 0, 0.5f);

        Assert.Equal(0.5f, renderer.GetMaterial(0)!.Color.g, 4);
        // The animation must write to the renderer's own material; writing to the shared one would
        // recolour every renderer that uses it.
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(0.75f, image.Color.a, 4);
    }

    /// <summary>
    /// Receives clip events by method name, so renaming a method here breaks the clips that call
    /// it.
    /// </summary>
    private sealed class Listener : Component
    {
        private readonly List<string> heard = new();

        public int Frame { get; set; }

        /// <summary>
        /// Entries stay in call order, so a comparison checks order as well as count; with no calls
        /// this is the empty string.
        /// </summary>
        public string Heard => string.Join(' ', heard);

        public void OnA() => heard.Add($"{Frame}:A");

        public void OnB() => heard.Add($"{Frame}:B");

        public void OnValue(int value) => heard.Add($"{Frame}:{value}");

        public void OnText(string text) => heard.Add($"{Frame}:{text}");
    }
}
