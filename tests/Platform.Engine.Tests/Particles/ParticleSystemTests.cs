/*
 * Drives ParticleSystem through a fixture engine and checks particle counts, motion, lifetimes,
 * clearing, copying and the quads built for drawing. Tests start from Quiet, which gives a stopped
 * system with a rate of 0, and then turn on the settings they need. Particles come in through
 * Emit, SetParticles or playing, engine.Step advances the time, and results are read back with
 * GetParticles, ParticleCount or ParticleDrawList.
 */
using System.Numerics;
using Platform.Testing;

namespace Platform.Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    // Quarter-second frames keep the sums exact.
    private const float Frame = 0.25f;

    /// <summary>
    /// A zero or negative request adds nothing, and a request past the maximum is cut rather than
    /// refused: with a maximum of 10, three calls of 4 give 4, 8 and then 10.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 3 }, 3)]
    [InlineData(10, new[] { 4, 4, 4 }, 10)] // capped at the maximum
    [InlineData(10, new[] { 0, -2 }, 0)]
    [InlineData(0, new[] { 5 }, 0)]
    public void Emit_adds_particles_at_the_system_up_to_its_maximum(int max, int[] emits, int expected)
    {
        using var engine = new EngineFixture();
        ParticleSystem system = Quiet(engine, max);
        system.SceneObject.Transform.LocalPosition = new Vector3(2, 3, 0);

        foreach (int n in emits) system.Emit(n);

        Assert.Equal(expected, system.ParticleCount);
        var buffer = new Particle[16];
        int copied = system.GetParticles(buffer);
        Assert.Equal(expected, copied);
        for (int i = 0; i < copied; i++)
        {
            Assert.Equal(new Vector3(2, 3, 0), buffer[i].Position);
            Assert.Equal(1f, buffer[i].Velocity.Length(), 4);
            Assert.Equal(0f, buffer[i].Velocity.Z);
            Assert.Equal(system.StartLifetime, buffer[i].RemainingLifetime);
        }
    }

    [Fact]
    public void Written_particles_move_by_their_velocity_on_scaled_time_and_die_when_their_lifetime_ends()
    {
        using var engine = new EngineFixture();
        ParticleSystem system = Quiet(engine, 4);
        system.Gravity = new Vector3(0, -4, 0);
        Particle[] written =
        {
            new() { Position = new Vector3(0, 0, 0), Velocity = new Vector3(4, 0, 0), RemainingLifetime = 1f, StartSize = 1, StartColor = Color.White },
            new() { Position = new Vector3(-10_000_000, 0, 0), RemainingLifetime = 0.2f },
            new() { Position = new Vector3(1, 1, 1), RemainingLifetime = 9f },
            new() { RemainingLifetime = 9f },
            new() { RemainingLifetime = 9f }, // beyond the maximum
        };

        // The four places take the first four entries and the fifth is dropped. The second entry,
        // with 0.2 s left, dies in the 0.25 s step, which leaves three.
        system.SetParticles(written, written.Length);
        Assert.Equal(4, system.ParticleCount);
        engine.Step(Frame);
        Time.TimeScale = 0f;
        engine.Step(Frame); // frozen with the game's time

        var read = new Particle[8];
        Assert.Equal(3, system.GetParticles(read));
        // The particle is looked up by its velocity, so the test does not depend on the order left
        // after a removal.
        Particle first = read.Take(3).Single(p => p.Velocity.X == 4f);
        // One 0.25 s step moves x by 4 * 0.25 = 1 and changes the y velocity by -4 * 0.25 = -1. Y
        // itself is still 0, so the position moves with the velocity from before gravity is added.
        Assert.Equal(new Vector3(1, 0, 0), first.Position);
        Assert.Equal(new Vector3(4, -1, 0), first.Velocity);
        Assert.Equal(0.75f, first.RemainingLifetime);
        Assert.DoesNotContain(read.Take(3), p => p.Position.X < -1000f);
    }

    [Theory]
    [InlineData(true, 0, 0)]
    [InlineData(false, 0, 2)]
    public void Clear_removes_the_particles_and_with_children_those_below(bool withChildren, int ownLeft, int childLeft)
    {
        using var engine = new EngineFixture();
        ParticleSystem parent = Quiet(engine, 10);
        ParticleSystem child = Quiet(engine, 10);
        child.SceneObject.SetParent(parent.SceneObject);
        parent.Emit(3);
        child.Emit(2);

        parent.Clear(withChildren);

        Assert.Equal(ownLeft, parent.ParticleCount);
        Assert.Equal(childLeft, child.ParticleCount);
    }

    [Theory]
    // Rate 4 a second for 1 s with a burst of 2: 2 at once, then one a frame; then the particles (lifetime 2) die out.
    [InlineData(false, new[] { 3, 4, 5, 6, 6, 6, 6, 4, 3, 2, 1, 0, 0 }, false)]
    // Looping keeps emitting (the burst only at the start) and settles at rate times lifetime.
    [InlineData(true, new[] { 3, 4, 5, 6, 7, 8, 9, 8, 8, 8, 8, 8, 8 }, true)]
    public void Play_emits_the_burst_and_then_at_the_rate_for_the_duration(bool loop, int[] counts, bool playingAtEnd)
    {
        using var engine = new EngineFixture();
        ParticleSystem system = Quiet(engine, 10);
        system.Duration = 1f;
        system.Loop = loop;
        system.EmissionRate = 4f;
        system.BurstCount = 2;
        system.StartLifetime = 2f;

        system.Play();
        Assert.True(system.IsPlaying);
        var seen = new List<int>();
        foreach (int _ in counts)
        {
            engine.Step(Frame);
            seen.Add(system.ParticleCount);
        }

        // At 0.25 s a frame the first count is 2 + 1 = 3. The burst's two particles reach their 2
        // s lifetime on frame 8, so the count drops from 6 to 4, or when looping from 9 to 9 + 1 -
        // 2 = 8.
        Assert.Equal(counts, seen);
        Assert.Equal(playingAtEnd, system.IsPlaying);
        Assert.Equal(loop, system.IsEmitting);
    }

    [Fact]
    public void A_copy_keeps_the_settings_and_starts_playing_when_enabled()
    {
        using var engine = new EngineFixture();
        ParticleSystem original = Quiet(engine, 7);
        original.Duration = 0.4f;
        original.BurstCount = 3;
        original.PlayOnEnable = true;

        ParticleSystem copy = Templates.Instantiate(original);

        Assert.Equal(0.4f, copy.Duration);
        Assert.Equal(7, copy.MaxParticles);
        Assert.True(copy.IsPlaying);
        // No step has run since the copy was made, so the three particles show that enabling it
        // emits the burst at once.
        Assert.Equal(3, copy.ParticleCount);
    }

    [Fact]
    public void The_draw_list_holds_each_visible_particle_as_a_turned_square_and_leaves_out_parked_ones()
    {
        using var engine = new EngineFixture();
        Screen.SetSize(800, 600);
        ParticleSystem system = Quiet(engine, 8);
        system.Space = ParticleSpace.Screen;
        Particle[] written =
        {
            new() { Position = new Vector3(100, 50, 0), StartSize = 20, StartColor = Color.Red, RemainingLifetime = 1 },
            // Turned 60 degrees about x: the square is seen at half its height.
            new() { Position = new Vector3(300, 300, 0), Rotation3D = new Vector3(60, 0, 0), StartSize = 20, StartColor = Color.White, RemainingLifetime = 1 },
            new() { Position = new Vector3(-10_000_000, 0, 0), StartSize = 20, StartColor = Color.White, RemainingLifetime = 1 },
            new() { Position = new Vector3(10, 10, 0), StartSize = 20, StartColor = Color.Clear, RemainingLifetime = 1 },
        };
        system.SetParticles(written, written.Length);

        ParticleDrawList.Rebuild();

        ReadOnlySpan<ParticleQuad> quads = ParticleDrawList.Quads;
        // Two of the four are left out: the one parked far off screen and the one whose colour is
        // clear.
        Assert.Equal(2, quads.Length);
        // The corners lie half the size from the position: 100 - 10 = 90 and 50 - 10 = 40, then
        // 110 and 60 at the opposite corner.
        Assert.Equal(new Vector2(90, 40), quads[0].BottomLeft);
        Assert.Equal(new Vector2(110, 60), quads[0].TopRight);
        Assert.Equal(Color.Red, quads[0].Color);
        Assert.Equal(10f, quads[1].TopLeft.Y - quads[1].BottomLeft.Y, 3);
        Assert.Equal(20f, quads[1].BottomRight.X - quads[1].BottomLeft.X, 3);
    }

    // A system that emits nothing by itself, so a test drives it alone.
    private static ParticleSystem Quiet(EngineFixture engine, int max)
    {
        ParticleSystem system = engine.Spawn<ParticleSystem>("Particles");
        // PlayOnEnable can only be cleared once the component exists, so Stop ends any playing
        // that the spawn itself may have started.
        system.Stop();
        system.EmissionRate = 0f;
        system.PlayOnEnable = false;
        system.MaxParticles = max;
        return system;
    }
}
