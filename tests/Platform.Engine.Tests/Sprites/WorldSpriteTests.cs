/*
 * Checks where sprites land in the world draw list, which holds them together with meshes. The
 * list is read straight after a frame, with no explicit rebuild. Opaque geometry comes first and
 * sprites follow as transparent entries; those with equal sorting order go from far to near, and
 * at equal depth the one enabled first comes first.
 */
using System.Numerics;
using Platform.Testing;

namespace Platform.Engine.Tests.Sprites;

public class WorldSpriteTests
{
    [Fact]
    public void Sprites_join_the_world_list_as_transparent_entries_by_sorting_order_then_enabling_order()
    {
        using var engine = new EngineFixture();
        var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        Camera camera = eye.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        eye.Transform.Position = new Vector3(2f, 1f, -10f);
        SpriteRenderer front = Sprite("Front", new Vector3(2f, 1f, 0f), sortingOrder: 1);
        SpriteRenderer back = Sprite("Back", new Vector3(3f, 1f, 0f), sortingOrder: 0);
        // Shares Back's sorting order and z, so only the order in which the two were enabled
        // separates them.
        SpriteRenderer later = Sprite("Later", new Vector3(2.5f, 1f, 0f), sortingOrder: 0);
        SpriteRenderer hidden = Sprite("Off", new Vector3(500f, 0f, 0f), sortingOrder: 0);
        SpriteRenderer disabled = Sprite("Disabled", new Vector3(2f, 1f, 0f), sortingOrder: 0);
        SpriteRenderer clear = Sprite("Clear", new Vector3(2f, 1f, 0f), sortingOrder: 0);
        // A fully transparent sprite gets no entry, just like the disabled one and the one outside
        // the view.
        clear.Color = Color.White.WithAlpha(0f);
        disabled.Enabled = false;
        // The box is created last and stands behind the sprites, yet it must lead the list because
        // its default material is opaque.
        var box = new SceneObject("Box");
        box.Transform.Position = new Vector3(2f, 1f, 5f);
        box.AddComponent<MeshHolder>().Mesh = MeshBuilder.Box(Vector3.One);
        box.AddComponent<MeshRenderer>().Material = DataAsset.CreateInstance<Material>();
        engine.Step();

        WorldDrawItem[] items = WorldDrawList.Items.ToArray();

        Assert.Equal(new Component[] { box.GetComponent<MeshRenderer>()!, back, later, front }, items.Select(i => i.Source));
        WorldDrawItem centred = items[3];
        // The sorting order is added to the transparent base order, so a sprite with sorting order
        // 1 sits one above it.
        Assert.Equal((WorldDrawKind.Sprite, true, Material.TransparentOrder + 1), (centred.Kind, centred.IsTransparent, centred.Order));
        Assert.Equal(new Vector3(2f, 1f, 0f), centred.World.Translation);
    }

    [Fact]
    public void A_sprite_nearer_the_camera_draws_over_one_farther_away_of_the_same_order()
    {
        using var engine = new EngineFixture();
        var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>().OrthographicSize = 5f;
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        // Near is enabled first, so the tie-break by enabling order would draw it first. Depth
        // must win: Far is 12 units from the camera and Near is 9, so Far is drawn before it.
        SpriteRenderer near = Sprite("Near", new Vector3(0f, 0f, -1f), sortingOrder: 0);
        SpriteRenderer far = Sprite("Far", new Vector3(0f, 0f, 2f), sortingOrder: 0);
        engine.Step();

        Assert.Equal(new Component[] { far, near }, WorldDrawList.Items.ToArray().Select(i => i.Source));
    }

    private static SpriteRenderer Sprite(string name, Vector3 position, int sortingOrder)
    {
        var placed = new SceneObject(name);
        placed.Transform.Position = position;
        SpriteRenderer renderer = placed.AddComponent<SpriteRenderer>();
        renderer.Size = new Vector2(2f, 1f);
        renderer.SortingOrder = sortingOrder;
        return renderer;
    }
}
