/*
 * Checks axis-aligned boxes, both as plain values and as the world bounds of renderers and
 * colliders. The first test does box arithmetic alone; the others place objects in an
 * EngineFixture and compare the bounds their components report after parent, rotation and scale
 * are applied, or after a template copy.
 */
using System.Numerics;
using Platform.Testing;
using static Platform.Engine.Tests.Spatial.SpatialTestKit;

namespace Platform.Engine.Tests.Spatial;

public sealed class BoundsTests
{
    [Fact]
    public void A_box_grows_to_the_smallest_box_holding_both_and_contains_its_faces()
    {
        // The arguments are centre and size, so this box runs from 0 to 2 on each axis.
        var box = new Bounds(V(1, 1, 1), V(2, 2, 2));

        // The second box spans 4 to 6 in x and -2 to 2 in y, flat at z = 0; the point then pulls
        // the minimum z down to -3.
        Bounds grown = box.Encapsulate(new Bounds(V(5, 0, 0), V(2, 4, 0))).Encapsulate(V(0, 0, -3));

        Assert.Equal(V(0, -2, -3), grown.Min);
        Assert.Equal(V(6, 2, 2), grown.Max);
        // Extents are half the size: (6, 4, 5) / 2.
        Assert.Equal(V(3, 2, 2.5f), grown.Extents);
        Assert.True(grown.Contains(V(6, 2, 2)));
        Assert.False(grown.Contains(V(6.01f, 0, 0)));
        // Encapsulate returns a new box and leaves the one it is called on unchanged.
        Assert.Equal(V(1, 1, 1), box.Center);
        // The corners are passed in swapped order on purpose: FromMinMax must sort them on each
        // axis.
        Assert.Equal(Bounds.FromMinMax(V(6, 2, 2), V(0, -2, -3)), grown);
        // This box starts at x = 2, where the first one ends, and a shared face counts as
        // touching. The next starts at 2.1 and misses.
        Assert.True(box.Intersects(new Bounds(V(3, 1, 1), V(2, 2, 2))));
        Assert.False(box.Intersects(new Bounds(V(3.1f, 1, 1), V(2, 2, 2))));
    }

    [Theory]
    // Renderer: a unit cube on an object at (2, 3, 4), scaled 2 along x, turned a quarter about z: the long side runs along y.
    [InlineData("renderer", 2f, 3f, 4f, 0.5f, 1f, 0.5f)]
    // 3D collider: centre (1, 0, 0) and size (1, 2, 3) in the object's space.
    [InlineData("collider", 2f, 5f, 4f, 1f, 1f, 1.5f)]
    // 2D collider: offset (1, 0), size (1, 2): flat in z at the object's depth.
    [InlineData("collider2d", 2f, 5f, 4f, 1f, 1f, 0f)]
    public void World_boxes_follow_the_placement_of_the_object_and_its_parent(string kind, float cx, float cy, float cz, float ex, float ey, float ez)
    {
        using var engine = new EngineFixture();
        var parent = Place("Parent", null, V(2, 3, 0));
        var holder = Place("Holder", parent, V(0, 0, 4), 90, V(2, 1, 1));

        // Scale applies first, then rotation, then position. The collider's centre (1, 0, 0)
        // becomes (2, 0, 0), turns to (0, 2, 0) and lands at (2, 5, 4).
        Bounds world = kind switch
        {
            "renderer" => holder.AddComponent<Renderer>().Bounds,
            "collider" => Add(holder.AddComponent<Collider>(), c => { c.Center = V(1, 0, 0); c.Size = V(1, 2, 3); }).Bounds,
            _ => Add(holder.AddComponent<Collider2D>(), c => { c.Offset = new Vector2(1, 0); c.Size = new Vector2(1, 2); }).Bounds,
        };

        // The rows give half sizes, while the constructor takes the full size.
        Near(new Bounds(V(cx, cy, cz), V(ex, ey, ez) * 2), world);
    }

    [Fact]
    public void Renderer_boxes_and_collider_shapes_survive_a_template_copy()
    {
        using var engine = new EngineFixture();
        var original = Place("Root", null, V(1, 0, 0));
        original.AddComponent<Renderer>().LocalBounds = new Bounds(V(0, 1, 0), V(2, 2, 2));
        Collider2D trigger = original.AddComponent<Collider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(3, 4);

        // No new placement is given, so the copy must report the same world bounds as the
        // original.
        SceneObject copy = Templates.Instantiate(original);

        Assert.Equal(original.GetComponent<Renderer>()!.Bounds, copy.GetComponent<Renderer>()!.Bounds);
        Assert.True(copy.GetComponent<Collider2D>()!.IsTrigger);
        Assert.Equal(new Vector2(3, 4), copy.GetComponent<Collider2D>()!.Size);
    }

    /// <summary>
    /// Returns the component after setting it up, so a switch arm can configure it and read its
    /// bounds in one expression.
    /// </summary>
    private static T Add<T>(T component, Action<T> setUp)
    {
        setUp(component);
        return component;
    }
}
