/*
 * Checks a pooled particle effect by playing it on a stepped engine and counting its copies. A
 * hidden template holds the particle system; the holder stays inactive until the effect has that
 * template, and its first five hidden copies are there right after activation. Plays then take
 * copies, and stepping frames brings them back.
 */
using System.Numerics;
using Pellamir.Core.Tests.Tweens;
using ParticleEffect = Pellamir.Utils.Effect;
using Platform;

namespace Pellamir.Core.Tests.Effects;

public sealed class EffectTests
{
    [Theory]
    [InlineData(3, 5, 3)]
    [InlineData(6, 6, 6)] // a sixth simultaneous play makes a sixth copy
    public void Overlapping_plays_use_pooled_copies_that_return_after_the_duration_in_real_time(int plays, int copies, int active)
    {
        using var fixture = new TweenFixture(withSound: false);
        var template = new SceneObject("Sparks");
        var fx = template.AddComponent<ParticleSystem>();
        fx.Duration = 0.5f;
        fx.BurstCount = 4;
        // With no steady emission, the burst of 4 is the only source of the particle count checked
        // below.
        fx.EmissionRate = 0f;
        template.SetActive(false);
        var holder = new SceneObject("Effect");
        holder.SetActive(false);
        var effect = holder.AddComponent<ParticleEffect>();
        effect.Fx = fx;
        holder.SetActive(true);
        Assert.Equal(5, holder.Children.Count);
        Assert.All(holder.Children, c => Assert.False(c.ActiveSelf));

        for (int i = 0; i < plays; i++) effect.Play(new Vector3(i, 2, 0));
        Assert.Equal(copies, holder.Children.Count);
        Assert.Equal(active, effect.Pool!.ActiveCount);
        // Plays differ in x, so exactly one copy stands at plays - 1.
        ParticleSystem last = holder.Children.Select(c => c.GetComponent<ParticleSystem>()!).Single(s => s.SceneObject.Transform.Position == new Vector3(plays - 1, 2, 0));
        Assert.True(last.IsPlaying);
        Assert.Equal(4, last.ParticleCount);

        // Scaled time stands still here, so three frames give 0.375 s of real time, under the 0.5
        // s duration, and two more give 0.625 s.
        Time.TimeScale = 0f;
        fixture.Engine.StepFrames(3, 0.125f);
        Assert.Equal(active, effect.Pool.ActiveCount);
        fixture.Engine.StepFrames(2, 0.125f);
        Assert.Equal(0, effect.Pool.ActiveCount);
        Assert.Equal(copies, effect.Pool.CurrentCapacity);
    }

    [Fact]
    public void An_effect_without_a_particle_system_warns_and_plays_nothing()
    {
        using var fixture = new TweenFixture(withSound: false);
        var effect = fixture.Engine.Spawn<ParticleEffect>("Effect");

        effect.Play(Vector3.Zero);

        Assert.Null(effect.Pool);
        Assert.True(fixture.Engine.Logs.Contains(LogLevel.Warning, "has no particle system to play"));
    }
}
