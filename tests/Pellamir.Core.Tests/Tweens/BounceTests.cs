using System.Globalization;
using System.Numerics;
using Pellamir.Utils.UI;
using Platform;

namespace Pellamir.Core.Tests.Tweens;

public sealed class BounceTests
{
    private const float Frame = 0.05f;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // real time: a paused game does not freeze the button
    public void A_press_squeezes_to_ninety_percent_and_a_release_returns_exactly_to_rest_in_the_duration(float timeScale)
    {
        using var fixture = new TweenFixture();
        var button = Spawn(fixture, Vector3.One * 2f);
        Time.TimeScale = timeScale;

        button.OnPointerDown(null!);
        string pressed = Run(fixture, button, 4);
        button.OnPointerUp(null!);
        string released = Run(fixture, button, 4);

        // The frame of the press counts: 0.15 s later (three frames' time) the scale has arrived.
        Assert.Equal("1.933 1.867 1.8 1.8", pressed);
        Assert.Equal("1.867 1.933 2 2", released);
    }

    [Theory]
    [InlineData("up", true, 1f, 0)]
    [InlineData("exit", true, 1f, 0)]
    [InlineData("down", true, 0.9f, 0)]
    [InlineData("down exit", true, 1f, 0)]
    [InlineData("down exit up", true, 1f, 0)]
    [InlineData("down up click", true, 1f, 1)]
    [InlineData("down+up click", true, 1f, 1)] // a quick tap: both routines run side by side, the release ends last
    [InlineData("down click", false, 1f, 0)] // not interactable: neither bounces nor clicks
    public void Pointer_events_press_release_once_and_click(string events, bool interactable, float expectedScale, int clicks)
    {
        using var fixture = new TweenFixture();
        var button = Spawn(fixture, Vector3.One, withButton: true);
        button.SceneObject.GetComponent<Button>()!.Interactable = interactable;
        var releases = new List<RoutineHandle?>();

        foreach (string step in events.Split(' '))
        {
            foreach (string e in step.Split('+'))
            {
                if (e == "down") button.OnPointerDown(null!);
                if (e == "up") button.OnPointerUp(null!);
                if (e == "exit") button.OnPointerExit(null!);
                if (e == "click") button.OnPointerClick(null!);
                releases.Add(button.Bounce!.CurrentAnimation);
            }

            fixture.Engine.StepFrames(5, Frame);
        }

        Assert.Equal(expectedScale, Scale(button), 4);
        Assert.Equal(clicks, fixture.Sound!.Played.Count);
        if (clicks > 0) Assert.Equal("Sounds/button_click SFX 1", fixture.Sound.Played[0]);
        // At most one press and one release were started.
        Assert.True(releases.Where(h => h != null).Distinct().Count() <= 2);
    }

    [Fact]
    public void An_object_at_zero_scale_bounces_around_one_and_no_sound_module_means_a_silent_click()
    {
        using var fixture = new TweenFixture(withSound: false);
        var button = Spawn(fixture, Vector3.Zero);

        button.OnPointerDown(null!);
        fixture.Engine.StepFrames(4, Frame);
        button.OnPointerClick(null!);

        Assert.Equal(Vector3.One, button.Bounce!.StartScale);
        Assert.Equal(0.9f, Scale(button), 4);
    }

    private static ButtonClickBounce Spawn(TweenFixture fixture, Vector3 scale, bool withButton = false)
    {
        fixture.Engine.Step(Frame);
        var holder = new SceneObject("Button");
        holder.AddComponent<RectTransform>().LocalScale = scale;
        if (withButton) holder.AddComponent<Button>();
        return holder.AddComponent<ButtonClickBounce>();
    }

    private static float Scale(Component c) => c.SceneObject.GetComponent<RectTransform>()!.LocalScale.X;

    private static string Run(TweenFixture fixture, Component c, int frames)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            fixture.Engine.Step(Frame);
            seen.Add(Scale(c).ToString("0.###", CultureInfo.InvariantCulture));
        }

        return string.Join(" ", seen);
    }
}
