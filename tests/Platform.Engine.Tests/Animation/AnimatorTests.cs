using System.Numerics;
using Platform.Testing;

namespace Platform.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 1.5f)]
    [InlineData(0.999f, 2.998f)]
    [InlineData(1f, 3f)]
    [InlineData(-1f, 1f)] // before the start holds the first key
    public void Play_by_name_or_hash_poses_the_objects_at_the_normalized_time(float normalizedTime, float expectedScale)
    {
        using var engine = new EngineFixture();
        Rig rig = new(engine);

        rig.Animator.Play("Grow", 0, normalizedTime);
        Assert.Equal(expectedScale, rig.Animator.SceneObject.Transform.LocalScale.X, 4);

        rig.Animator.Play("Idle", 0, 0f);
        rig.Animator.Play(Animator.StringToHash("Grow"), 0, normalizedTime);
        Assert.Equal(expectedScale, rig.Animator.SceneObject.Transform.LocalScale.X, 4);
        Assert.Equal(Animator.StringToHash("Grow"), rig.Animator.CurrentStateHash);
        // A child by path, an interface object's anchored position and its group's alpha.
        Assert.Equal(new Vector2(0, expectedScale * 10), rig.Panel.AnchoredPosition);
        Assert.Equal(Math.Clamp(normalizedTime, 0f, 1f), rig.Group.Alpha, 4);
    }

    [Theory]
    // Enabled: half a second of game time per frame over a clip of 2 s, holding its end.
    [InlineData(true, 1f, false, 3f)]
    // At a time scale of 0 nothing moves.
    [InlineData(true, 0f, false, 1f)]
    // Disabled: only code poses the objects.
    [InlineData(false, 1f, false, 1f)]
    // A looping clip starts over: 2.5 s into a 2 s clip is a quarter of it.
    [InlineData(true, 1f, true, 1.5f)]
    public void An_enabled_animator_advances_the_state_on_game_time(bool enabled, float timeScale, bool loop, float expectedScale)
    {
        using var engine = new EngineFixture();
        Rig rig = new(engine);
        rig.Grow.loop = loop;
        rig.Animator.Enabled = enabled;
        rig.Animator.Play("Grow", -1, 0f);
        Time.TimeScale = timeScale;

        engine.StepFrames(5, 0.5f);

        Assert.Equal(expectedScale, rig.Animator.SceneObject.Transform.LocalScale.X, 4);
    }

    [Theory]
    [InlineData("Missing", 0, "no state \"Missing\" on layer 0")]
    [InlineData("Grow", 1, "there is no layer 1")]
    public void Unknown_states_and_layers_are_warned_about_and_change_nothing(string state, int layer, string warning)
    {
        using var engine = new EngineFixture();
        Rig rig = new(engine);
        rig.Animator.Play("Idle", 0, 0f);

        rig.Animator.Play(state, layer, 0.5f);

        Assert.True(engine.Logs.Contains(LogLevel.Warning, warning));
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.Equal(5f, rig.Animator.SceneObject.Transform.LocalScale.X);
    }

    /// <summary>An animator with "Idle" (scale 5) and "Grow" (2 s: scale 1 to 3, a child panel rising, its alpha 0 to 1).</summary>
    private sealed class Rig
    {
        public Rig(EngineFixture engine)
        {
            Animator = engine.Spawn<Animator>("Animated");
            Animator.UseUnscaledTime = false;
            var panelObject = new SceneObject("Panel");
            var inner = new SceneObject("Inner");
            panelObject.SetParent(Animator.SceneObject);
            inner.SetParent(panelObject);
            Panel = inner.AddComponent<RectTransform>();
            Group = inner.AddComponent<CanvasGroup>();
            Grow = new AnimationClip { name = "Grow", length = 2f }
                .Add(string.Empty, AnimatedProperty.ScaleX, AnimationCurve.Linear(0f, 1f, 2f, 3f))
                .Add("Panel/Inner", AnimatedProperty.PositionY, AnimationCurve.Linear(0f, 10f, 2f, 30f))
                .Add("Panel/Inner", AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 0f, 2f, 1f))
                .Add("Panel/Nowhere", AnimatedProperty.ScaleY, AnimationCurve.Linear(0f, 0f, 2f, 1f));
            Animator.AddState("Idle", new AnimationClip { name = "Idle" }.Add(string.Empty, AnimatedProperty.ScaleX, AnimationCurve.Constant(0f, 1f, 5f)));
            Animator.AddState("Grow", Grow);
        }

        public Animator Animator { get; }

        public AnimationClip Grow { get; }

        public RectTransform Panel { get; }

        public CanvasGroup Group { get; }
    }
}
