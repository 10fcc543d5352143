using System.Numerics;
using Platform.Engine.Tests.UI;
using Platform.Testing;
using static Platform.Engine.Tests.Spatial.SpatialTestKit;

namespace Platform.Engine.Tests.Rendering;

public sealed class WorldParticleTests
{
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void World_systems_join_the_world_list_through_a_perspective_camera_and_draw_flat_otherwise(bool orthographic, bool underCanvas, bool inWorld)
    {
        using var engine = new EngineFixture();
        var holder = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        holder.Transform.Position = V(0, 0, -10);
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
        Assert.Equal(inWorld, ParticleDrawList.Quads.IsEmpty);
        if (!inWorld) return;

        WorldDrawItem item = WorldDrawList.Items[0];
        Assert.Equal((WorldDrawKind.Particles, true), (item.Kind, item.IsTransparent));
        Span<Vector3> corners = stackalloc Vector3[4];
        ReadOnlySpan<Particle> particles = burst.LiveParticles;
        WorldDrawList.GetBillboard(particles[0], corners);
        Vector3 facing = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[3] - corners[0]));
        Near(holder.Transform.Forward, facing);
        Near(particles[0].Position, (corners[0] + corners[2]) * 0.5f);
    }
}
