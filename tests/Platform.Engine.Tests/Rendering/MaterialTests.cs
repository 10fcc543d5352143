/*
 * Checks what a Material derives from its shader kind, how a renderer gives a slot its own copy of
 * a shared material, how renderer bounds follow the held mesh, and how Light shades a surface
 * normal. The tests are independent; Card builds the renderer for the material copy test.
 */
using System.Numerics;
using Platform.Testing;
using static Platform.Engine.Tests.Spatial.SpatialTestKit;

namespace Platform.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Theory]
    [InlineData(ShaderKind.Unlit, false, false, Material.OpaqueOrder)]
    [InlineData(ShaderKind.Lit, false, true, Material.OpaqueOrder)]
    [InlineData(ShaderKind.UnlitTransparent, true, false, Material.TransparentOrder)]
    [InlineData(ShaderKind.LitTransparent, true, true, Material.TransparentOrder)]
    [InlineData(ShaderKind.ScratchCover, false, true, Material.OpaqueOrder)]
    public void The_shader_kind_decides_blending_lighting_and_the_default_draw_order(ShaderKind kind, bool transparent, bool lit, int order)
    {
        var material = new Material(kind, Color.Red);

        Assert.Equal(transparent, material.IsTransparent);
        Assert.Equal(lit, material.IsLit);
        Assert.Equal(order, material.DrawOrder);
        // The order from the shader kind is only a default, and a value set later replaces it.
        material.DrawOrder = 3100;
        Assert.Equal(3100, material.DrawOrder);
    }

    [Fact]
    public void Named_properties_of_a_slots_own_copy_leave_the_shared_material_alone()
    {
        using var engine = new EngineFixture();
        var shared = new Material(ShaderKind.ScratchCover, Color.White);
        var mask = new Texture2D(256, 256);
        MeshRenderer first = Card(shared);
        MeshRenderer second = Card(shared);

        // The first request puts a copy into slot 2 of this renderer alone. Later calls,
        // GetMaterial included, return that same copy, so its changes show there but not on the
        // other card.
        Material own = first.GetOwnMaterial(2)!;
        own.SetTexture("_WasherMap", mask);
        own.SetColor("_CoverColor", Color.Blue);

        Assert.Same(own, first.GetOwnMaterial(2));
        Assert.Same(mask, first.GetMaterial(2)!.GetTexture("_WasherMap"));
        Assert.Null(shared.GetTexture("_WasherMap"));
        Assert.False(shared.HasProperty("_CoverColor"));
        Assert.Same(shared, second.GetMaterial(2));
        Assert.Equal(Color.White, shared.GetColor("_Unset"));
        // The cards have three slots, so index 5 is out of range and gives null instead of
        // throwing.
        Assert.Null(first.GetMaterial(5));
        Assert.Null(first.GetOwnMaterial(5));
    }

    [Fact]
    public void A_mesh_renderer_answers_the_bounds_of_the_mesh_its_holder_holds_at_the_time()
    {
        using var engine = new EngineFixture();
        var ball = new SceneObject("Ball");
        MeshHolder holder = ball.AddComponent<MeshHolder>();
        MeshRenderer renderer = ball.AddComponent<MeshRenderer>();
        holder.Mesh = MeshBuilder.Sphere(0.5f);
        Near(V(0.5f, 0.5f, 0.5f), renderer.LocalBounds.Extents);

        // Swapping the mesh after the bounds were read shows that they are not kept from the first
        // mesh.
        holder.Mesh = MeshBuilder.HalfShell(0.5f, 0.05f);

        Near(V(0, 0.25f, 0), renderer.LocalBounds.Center);
        Assert.Same(holder.Mesh, renderer.Mesh);
    }

    [Fact]
    public void A_face_towards_the_light_is_shaded_brighter_than_a_side_and_the_ambient_colour_is_the_floor()
    {
        using var engine = new EngineFixture();
        Light.AmbientColor = new Color(0.2f, 0.2f, 0.2f);
        Assert.Equal(0.2f, Light.Shade(Vector3.UnitY).r, 5);

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.SceneObject.Transform.LocalRotation = EngineMath.FromEuler(V(90, 0, 0));

        // Turned 90 degrees about x, the light shines straight down. The upward face gets 0.2 + 1
        // = 1.2, with no cap at 1, while the side and the downward face keep the ambient 0.2.
        Assert.Equal(1.2f, Light.Shade(Vector3.UnitY).r, 4);
        Assert.Equal(0.2f, Light.Shade(Vector3.UnitX).r, 4);
        Assert.Equal(0.2f, Light.Shade(-Vector3.UnitY).r, 4);
    }

    private static MeshRenderer Card(Material shared)
    {
        var card = new SceneObject("Card");
        card.AddComponent<MeshHolder>().Mesh = MeshBuilder.Card(0.8f, 0.8f);
        MeshRenderer renderer = card.AddComponent<MeshRenderer>();
        // The shared material sits at index 2, the slot the test works on.
        renderer.Materials = [new Material(), new Material(), shared];
        return renderer;
    }
}
