using System.Globalization;
using System.Numerics;
using Pellamir.Core.SharedData;
using Pellamir.Utils;
using Pellamir.Utils.UI;
using Platform;

namespace Pellamir.Core.Tests.Tweens;

public sealed class TweenTimingTests
{
    // Frames of an eighth of a second keep the normalized times exact.
    private const float Frame = 0.125f;

    [Theory]
    // The frame of the call counts (a quarter), so the end pose comes 0.5 s after the call.
    [InlineData(true, 0f, "0.25 0.5 1 1 1", 3)]
    [InlineData(false, 1f, "0.25 0.5 1 1 1", 3)]
    [InlineData(false, 0f, "0 0 0 0 0", -1)] // on game time a paused game holds it
    public void Scale_animation_follows_its_curve_activates_the_object_and_resolves_at_the_end(bool unscaled, float timeScale, string scales, int resolvedAfter)
    {
        using var fixture = new TweenFixture(withSound: false);
        Time.TimeScale = timeScale;
        fixture.Engine.Step(Frame);
        var holder = new SceneObject("Popup");
        var scale = holder.AddComponent<ScaleAnimation>();
        scale.UnscaledTime = unscaled;
        scale.CustomAnimation = new CustomAnimation { duration = 0.5f };
        scale.StartScale = new Vector3(2, 2, 1);
        holder.SetActive(false);

        IPromise promise = scale.Animate();
        Assert.True(holder.ActiveSelf);
        var seen = new List<string>();
        int resolved = -1;
        for (int i = 0; i < 5; i++)
        {
            fixture.Engine.Step(Frame);
            seen.Add((holder.Transform.LocalScale.X / 2f).ToString("0.###", CultureInfo.InvariantCulture));
            if (resolved < 0 && promise.CurrentState == PromiseState.Resolved) resolved = i + 1;
        }

        Assert.Equal(scales, string.Join(" ", seen));
        Assert.Equal(resolvedAfter, resolved);
    }

    [Theory]
    [InlineData(true, 0.25f, 0.25f, 0.25f)]
    [InlineData(true, 1f, 1f, 1f)]
    [InlineData(false, 0.25f, 0.75f, 0.5f)]
    [InlineData(false, 1f, 0f, 2f)]
    public void Appear_animation_scales_by_its_curves_and_fades_its_group(bool showing, float t, float alpha, float scale)
    {
        using var fixture = new TweenFixture(withSound: false);
        var appear = fixture.Engine.Spawn<BounceAppearAnimation>("Window");
        appear.Canvas = appear.SceneObject.AddComponent<CanvasGroup>();
        appear.HideCurve = AnimationCurve.Linear(0f, 0f, 1f, 2f);

        if (showing) appear.ProcessShowing(t);
        else appear.ProcessHiding(t);

        Assert.Equal(alpha, appear.Canvas.Alpha, 4);
        Assert.Equal(new Vector3(scale, scale, scale), appear.SceneObject.Transform.LocalScale);
    }

    [Fact]
    public void Loop_waits_its_delay_on_real_time_then_pulses_once_per_duration_and_resumes_where_it_stopped()
    {
        using var fixture = new TweenFixture(withSound: false);
        Time.TimeScale = 0f;
        var holder = new SceneObject("Pulse");
        holder.Transform.LocalScale = new Vector3(7, 7, 7);
        var loop = holder.AddComponent<CustomLoopAnimation>();
        loop.Delay = 0.5f;
        loop.Duration = 0.5f;
        holder.SetActive(false);
        holder.SetActive(true);

        string first = Run(fixture, holder, 10);
        holder.SetActive(false);
        holder.SetActive(true);
        string resumed = Run(fixture, holder, 6);

        // Four frames wait out the delay; then a quarter of the pass a frame, starting over at 0.
        Assert.Equal("7 7 7 0 0.25 0.5 0.75 0 0.25 0.5", first);
        Assert.Equal("0.5 0.5 0.5 0.75 0 0.25", resumed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // without a timer the wait runs on the component
    public void Appear_delay_hides_the_target_and_shows_and_plays_it_after_the_delay_of_real_time(bool withTimer)
    {
        using var fixture = new TweenFixture(withSound: false);
        if (!withTimer) App.ResetForTests();
        Time.TimeScale = 0f;
        var target = new SceneObject("Target");
        var animation = target.AddComponent<CountingAnimation>();
        var holder = new SceneObject("Delay");
        holder.SetActive(false);
        var delay = holder.AddComponent<AppearDelay>();
        delay.Delay = 0.5f;
        delay.ObjectToAppear.SetTarget(target);
        var onEnable = holder.AddComponent<AnimateOnEnable>();
        onEnable.GenericAnimation.SetTarget(target);

        holder.SetActive(true);
        Assert.False(target.ActiveSelf);
        Assert.Equal(1, animation.Plays); // played on enable, while hidden
        fixture.Engine.StepFrames(3, Frame);
        Assert.False(target.ActiveSelf);
        fixture.Engine.StepFrames(2, Frame);

        Assert.True(target.ActiveSelf);
        Assert.Equal(2, animation.Plays);
        Assert.True(animation.ActiveWhenPlayed);
    }

    [Theory]
    [InlineData("name", 1f, 0.999f)]
    [InlineData("index", 1f, 0.99f)]
    [InlineData("name", -0.5f, 0f)]
    [InlineData("index", 0.3f, 0.3f)]
    [InlineData("index", 1.0000001f, 0.99f)]
    public void Manual_animator_plays_the_state_on_layer_zero_short_of_its_end(string by, float time, float expected)
    {
        using var fixture = new TweenFixture(withSound: false);
        var animator = fixture.Engine.Spawn<Animator>("Animated");
        animator.AddState("Idle", null);
        animator.AddState("Open", new AnimationClip().Add(string.Empty, AnimatedProperty.ScaleX, AnimationCurve.Linear(0f, 0f, 1f, 1f)));
        var manual = animator.SceneObject.AddComponent<ManualAnimator>();
        manual.StateHashes = new[] { Animator.StringToHash("Open"), Animator.StringToHash("Idle") };

        if (by == "name") manual.Evaluate(time, "Open");
        else manual.Evaluate(time);
        manual.IsAnimating = false;

        Assert.Equal("Open", animator.CurrentStateName);
        Assert.Equal(expected, animator.NormalizedTime, 6);
        Assert.Equal(expected, animator.SceneObject.Transform.LocalScale.X, 5);
        Assert.False(animator.Enabled);
        Assert.Throws<ArgumentOutOfRangeException>(() => manual.Evaluate(0.5f, 2));

        // Switched on again, the animator goes on from the pose it was given, not from its default state.
        Time.TimeScale = 0f;
        manual.IsAnimating = true;
        fixture.Engine.StepFrames(2, Frame);
        Time.TimeScale = 1f;
        Assert.Equal(("Open", expected), (animator.CurrentStateName, animator.NormalizedTime));
    }

    [Fact]
    public void Custom_animation_hands_the_curve_value_every_frame_and_finishes_once_after_the_last()
    {
        using var fixture = new TweenFixture(withSound: false);
        var animation = new CustomAnimation { curve = AnimationCurve.Linear(0f, 10f, 1f, 20f), duration = 0.5f };
        var calls = new List<string>();

        IPromise promise = animation.Animate(v => calls.Add(v.ToString("0.#", CultureInfo.InvariantCulture)), () => calls.Add("done"));
        fixture.Engine.StepFrames(8, Frame);

        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        // The timer's calls at 1 (its last step and its final call) both reach the handler; the finish comes once, after the first.
        Assert.Equal(1, calls.Count(c => c == "done"));
        Assert.Equal("20", calls[calls.IndexOf("done") - 1]);
        Assert.Equal("20", calls[^1]);
        Assert.Equal("10", calls[0]);
        Assert.Contains("15", calls);
    }

    private static string Run(TweenFixture fixture, SceneObject holder, int frames)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            fixture.Engine.Step(Frame);
            seen.Add(holder.Transform.LocalScale.X.ToString("0.###", CultureInfo.InvariantCulture));
        }

        return string.Join(" ", seen);
    }
}
