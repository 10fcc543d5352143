using System.Numerics;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.SceneObjects;

public sealed class SceneBoundsTests
{
    [Theory]
    // Renderers only: the root's unit cube and the marked child's at x = 2; the inactive one far left never counts.
    [InlineData(false, false, false, -0.5f, -0.5f, -0.5f, 2.5f, 0.5f, 0.5f)]
    // Colliders that block: the 2D one above (flat in z) and the 3D one in front.
    [InlineData(true, false, false, -0.5f, -0.5f, -0.5f, 2.5f, 3.5f, 5.5f)]
    // Triggers too: the 2D one below and the 3D one to the left.
    [InlineData(true, true, false, -3.5f, -4.5f, -0.5f, 2.5f, 3.5f, 5.5f)]
    // Only objects carrying the marker: its renderer, then its 2D collider and its 3D trigger.
    [InlineData(false, false, true, 1.5f, -0.5f, -0.5f, 2.5f, 0.5f, 0.5f)]
    [InlineData(true, true, true, -3.5f, -0.5f, -0.5f, 2.5f, 3.5f, 0.5f)]
    public void The_box_encloses_renderers_then_the_chosen_colliders_of_active_objects(
        bool includeCollider, bool includeTriggers, bool markedOnly, float minX, float minY, float minZ, float maxX, float maxY, float maxZ)
    {
        using var engine = new EngineFixture();
        var root = new SceneObject("Root");
        root.AddComponent<Renderer>();
        Child(root, "Marked", new Vector3(2, 0, 0), marked: true).AddComponent<Renderer>();
        SceneObject hidden = Child(root, "Hidden", new Vector3(-10, 0, 0), marked: true);
        hidden.AddComponent<Renderer>();
        hidden.AddComponent<Collider>();
        hidden.SetActive(false);
        Child(root, "Solid2D", new Vector3(0, 3, 0), marked: true).AddComponent<Collider2D>();
        Child(root, "Trigger2D", new Vector3(0, -4, 0)).AddComponent<Collider2D>().IsTrigger = true;
        Child(root, "Solid3D", new Vector3(0, 0, 5)).AddComponent<Collider>();
        Child(root, "Trigger3D", new Vector3(-3, 0, 0), marked: true).AddComponent<Collider>().IsTrigger = true;

        Bounds box = root.GetChildRendererBounds(includeCollider, includeTriggers, markedOnly ? typeof(Marker) : null);

        Assert.Equal(new Vector3(minX, minY, minZ), box.Min);
        Assert.Equal(new Vector3(maxX, maxY, maxZ), box.Max);
    }

    [Theory]
    [InlineData(false)]
    // Renderers that fail the type filter leave none either.
    [InlineData(true)]
    public void Without_renderers_the_box_sits_at_the_origin_with_the_local_scale_as_size_and_colliders_are_not_looked_at(bool rendererFilteredOut)
    {
        using var engine = new EngineFixture();
        var holder = new SceneObject("Holder");
        holder.Transform.SetLocal(new Vector3(5, 5, 5), Quaternion.Identity, new Vector3(2, 3, 4));
        holder.AddComponent<Collider>().Size = new Vector3(100, 100, 100);
        if (rendererFilteredOut) holder.AddComponent<Renderer>();

        Bounds box = holder.GetChildRendererBounds(includeCollider: true, includeTriggers: true, mustHaveType: rendererFilteredOut ? typeof(Marker) : null);

        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(2, 3, 4)), box);
    }

    [Theory]
    [InlineData("Root", "Root")]
    [InlineData("Root/Panel/Button", "Button")]
    public void The_full_name_is_the_path_from_the_root(string expected, string leaf)
    {
        using var engine = new EngineFixture();
        var root = new SceneObject("Root");
        var panel = new SceneObject("Panel");
        panel.SetParent(root);
        var button = new SceneObject("Button");
        button.SetParent(panel);

        Assert.Equal(expected, (leaf == "Root" ? root : button).GetFullName());
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 position, bool marked = false)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        child.Transform.LocalPosition = position;
        if (marked) child.AddComponent<Marker>();
        return child;
    }

    private sealed class Marker : Component
    {
    }
}
