/*
 * Checks how particle systems simulated in world space are routed and drawn. A system seen by a
 * perspective camera outside a canvas joins the world draw list as one transparent item, while the
 * others go to the flat particle list. Emission is switched off and the particles are emitted by
 * hand, so the tests know exactly which ones exist. Stepping by zero time then builds the lists
 * without the simulation moving on.
 */
using System.Numerics;
using Platform.Engine.Tests.UI;
using Platform.Testing;
using static Platform.Engine.Tests.Spatial.SpatialTestKit;

namespace Platform.Engine.Tests.Rendering;

public sealed class WorldParticleTests
{
    /// <summary>
    /// Each of the two later rows changes one condition of the first, so either an orthographic
    /// camera or a canvas parent alone is enough to draw flat.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void World_systems_join_the_world_list_through_a_perspective_camera_and_draw_flat_otherwise(bool orthographic, bool underCanvas, bool inWorld)
    {
        using var engine = new EngineFixture();
        var holder = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        holder.Transform.Position = V(0, 0, -10);
        // The turn makes the camera's forward differ from +z; otherwise a billboard that ignored
        // the camera would pass the facing check.
        holder.Transform.LocalEulerAngles = V(0, 20, 0);
        holder.AddComponent<Camera>().Orthographic = orthographic;
        SceneObject place = Place("Burst", underCanvas ? UiKit.Canvas().SceneObject : null, V(2, 0, 0));
        ParticleSystem burst = place.AddComponent<ParticleSystem>();
        burst.PlayOnEnable = false;
        burst.EmissionRate = 0f;
        burst.Space = ParticleSpace.World;
        burst.Emit(10);

        engine.Step(0f);
        ParticleDrawList.Rebuild();

        Assert.Equal(inWorld, WorldDrawList.DrawsInWorld(burst));
        Assert.Equal(inWorld ? 1 : 0, WorldDrawList.Items.Length);
        // Together with the check above, this shows that the system is in exactly one of the two
        // lists and isn't drawn twice.
        Assert.Equal(inWorld, ParticleDrawList.Quads.IsEmpty);
        if (!inWorld) return;

        WorldDrawItem item = WorldDrawList.Items[0];
        Assert.Equal((WorldDrawKind.Particles, true), (item.Kind, item.IsTransparent));
        Span<Vector3> corners = stackalloc Vector3[4];
        ReadOnlySpan<Particle> particles = burst.LiveParticles;
        WorldDrawList.GetBillboard(particles[0], corners);
        // The corners run around the quad: 1 and 3 are the neighbours of 0, so their edges give
        // the normal, and 2 is opposite, so the midpoint of 0 and 2 is the centre.
        Vector3 facing = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[3] - corners[0]));
        Near(holder.Transform.Forward, facing);
        Near(particles[0].Position, (corners[0] + corners[2]) * 0.5f);
    }

    [Fact]
    public void The_particles_of_a_world_system_are_put_back_to_front_as_the_turned_camera_sees_them()
    {
        using var engine = new EngineFixture();
        var holder = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        holder.Transform.Position = V(0, 0, -10);
        holder.Transform.LocalEulerAngles = V(0, 90, 0);
        holder.AddComponent<Camera>();
        SceneObject place = Place("Burst", null, V(0, 0, 0));
        ParticleSystem burst = place.AddComponent<ParticleSystem>();
        burst.PlayOnEnable = false;
        burst.EmissionRate = 0f;
        burst.Space = ParticleSpace.World;
        burst.Emit(4);
        var buffer = new Particle[4];
        burst.GetParticles(buffer);
        float[] xs = { 3f, -2f, 7f, 0f };
        // Emitted positions aren't known in advance, so they are overwritten. With y and z equal,
        // the particles differ only along x, and sorting by world z would find them all tied.
        for (int i = 0; i < 4; i++) buffer[i].Position = V(xs[i], 0, 0);
        burst.SetParticles(buffer, 4);
        engine.Step(0f);

        // Turned a quarter right the camera looks along +x: the largest x lies farthest.
        var order = new int[4];
        var depths = new float[4];
        // The result is a list of particle indices: x = 7, 3, 0, -2 gives 2, 0, 3, 1. The last
        // particle lies behind the camera at x = 0 and is still sorted.
        WorldDrawList.SortBackToFront(burst.LiveParticles, order, depths);

        Assert.Equal(new[] { 2, 0, 3, 1 }, order);
    }
}
