/*
 * Checks which objects reach the world draw list, in what order and from which camera. MainCamera
 * and Box set up a scene inside an EngineFixture, a step of the engine builds the static list, and
 * the tests then read its items and view matrix. Changes to the scene show in the list only after
 * another step. A last test measures that steady frames allocate no memory.
 */
using System.Numerics;
using Platform.Testing;
using static Platform.Engine.Tests.Spatial.SpatialTestKit;

namespace Platform.Engine.Tests.Rendering;

public sealed class WorldDrawListTests : IDisposable
{
    /// <summary>
    /// MainCamera changes the static screen size, which would otherwise leak into other tests.
    /// xUnit calls Dispose after each test.
    /// </summary>
    public void Dispose() => Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);

    [Fact]
    public void Visible_entries_come_opaque_front_to_back_then_transparent_back_to_front_and_the_rest_is_left_out()
    {
        using var engine = new EngineFixture();
        MainCamera(V(0, 0, -10));
        var opaque = new Material(ShaderKind.Lit, Color.White);
        var glass = new Material(ShaderKind.UnlitTransparent, Color.White.WithAlpha(0.5f));
        // Its box is nearest of all, 6 units from the camera, yet is expected after Far at 15: the
        // draw order is compared before the depth.
        var late = new Material(ShaderKind.Unlit, Color.White) { DrawOrder = 2500 };
        Box("Far", V(0, 0, 5), opaque);
        Box("Near", V(0, 0, -2), opaque);
        Box("Late", V(0, 0, -4), late);
        Box("Glass far", V(1, 0, 4), glass);
        Box("Glass near", V(1, 0, 0), glass);
        // The camera looks along +z from z = -10, so this box at -20 lies behind it.
        Box("Behind", V(0, 0, -20), opaque);
        Box("Aside", V(40, 0, 0), opaque);
        Box("Beyond far", V(0, 0, 2000), opaque);
        // This box and the next two stand at z = 1 in plain view, so only their state or missing
        // material can keep them out.
        Box("Inactive", V(0, 0, 1), opaque).SceneObject.SetActive(false);
        Box("Disabled", V(0, 0, 1), opaque).Enabled = false;
        Box("No material", V(0, 0, 1), null);

        engine.Step();

        // Depths from the camera are 8 and 15 for Near and Far, rising, then 14 and 10 for the two
        // glass boxes, falling so that nearer glass blends over farther glass.
        Assert.Equal("Near Far Late Glass far Glass near", Names());
        Assert.True(WorldDrawList.HasCamera);
    }

    [Fact]
    public void Every_sub_mesh_with_a_material_is_an_entry_with_its_slots_material()
    {
        using var engine = new EngineFixture();
        MainCamera(V(0, 0, -10));
        var print = new Material(ShaderKind.Unlit, Color.Red);
        var cover = new Material(ShaderKind.ScratchCover, Color.White);
        SceneObject card = Place("Card", null, Vector3.Zero);
        // The card is flat in its local xz plane and level with the camera, so unturned it would
        // be seen edge-on.
        card.Transform.LocalEulerAngles = V(-90, 0, 0);
        card.AddComponent<MeshHolder>().Mesh = MeshBuilder.Card(0.8f, 0.8f);
        // Slot i belongs to sub-mesh i. The null in slot 0 drops sub-mesh 0, leaving two entries
        // that keep their numbers 1 and 2.
        card.AddComponent<MeshRenderer>().Materials = [null, print, cover];

        engine.Step();

        Assert.Equal(2, WorldDrawList.Items.Length);
        Assert.Equal((1, print), (WorldDrawList.Items[0].SubMesh, WorldDrawList.Items[0].Material));
        Assert.Equal((2, cover), (WorldDrawList.Items[1].SubMesh, WorldDrawList.Items[1].Material));
        Assert.Equal(card.Transform.LocalToWorldMatrix, WorldDrawList.Items[0].World);
    }

    [Fact]
    public void A_camera_handed_to_an_anchor_draws_from_the_anchor_in_that_frame_and_is_given_back_with_its_pose()
    {
        using var engine = new EngineFixture();
        Camera camera = MainCamera(V(0, 1, -10));
        SceneObject home = Place("Home", null, V(5, 0, 0));
        camera.SceneObject.Transform.SetParent(home, worldPoseStays: true);
        // Home stands at (5, 0, 0), so keeping the world pose makes this (-5, 1, -10). It is saved
        // because both later moves overwrite the local position.
        Vector3 homeLocal = camera.SceneObject.Transform.LocalPosition;
        // The 30 degrees roll the anchor about z, its own viewing axis, so the target at (3, 2, 6)
        // stays straight ahead at a distance of 5.
        SceneObject anchor = Place("Anchor", null, V(3, 2, 1), 30);
        Box("Target", V(3, 2, 6), new Material(ShaderKind.Unlit, Color.White));
        engine.Step();
        Near(V(0, 1, -10), camera.SceneObject.Transform.Position);

        // Taken: re-parented keeping the world pose, then brought onto the anchor.
        camera.SceneObject.Transform.SetParent(anchor, worldPoseStays: true);
        Near(V(0, 1, -10), camera.SceneObject.Transform.Position);
        camera.SceneObject.Transform.SetLocal(Vector3.Zero, Quaternion.Identity, Vector3.One);
        engine.Step();

        // The view matrix takes world to camera space, so its inverse is the camera's pose: the
        // translation is its position and the transformed z axis its viewing direction.
        Assert.True(Matrix4x4.Invert(WorldDrawList.View, out Matrix4x4 pose));
        Near(V(3, 2, 1), pose.Translation);
        Near(anchor.Transform.Forward, Vector3.TransformNormal(Vector3.UnitZ, pose));
        // A point straight ahead lands in the middle of the 720 by 1280 screen, at (360, 640),
        // with its distance of 5 as the third value.
        Near(V(0.5f * 720, 0.5f * 1280, 5), camera.WorldToScreenPoint(V(3, 2, 6)), 0.01f);

        // Given back: the old parent and local pose.
        camera.SceneObject.Transform.SetParent(home, worldPoseStays: false);
        camera.SceneObject.Transform.LocalPosition = homeLocal;
        camera.SceneObject.Transform.LocalRotation = Quaternion.Identity;
        engine.Step();
        Assert.True(Matrix4x4.Invert(WorldDrawList.View, out pose));
        Near(V(0, 1, -10), pose.Translation);

        // Under an inactive parent the camera is no main camera and the world draws nothing.
        home.SetActive(false);
        engine.Step();
        Assert.Null(Camera.Main);
        Assert.False(WorldDrawList.HasCamera);
        Assert.Equal(0, WorldDrawList.Items.Length);
    }

    [Fact]
    public void A_steady_frame_of_updates_and_list_building_allocates_nothing()
    {
        using var engine = new EngineFixture();
        MainCamera(V(0, 3, -12));
        new SceneObject("Sun").AddComponent<Light>().SceneObject.Transform.LocalEulerAngles = V(50, -30, 0);
        var lit = new Material(ShaderKind.Lit, Color.White);
        var glass = new Material(ShaderKind.LitTransparent, Color.White.WithAlpha(0.4f));
        Mesh drum = MeshBuilder.Drum(12, 1f, 1f);
        for (int i = 0; i < 30; i++)
        {
            // Integer arithmetic lays the boxes out in 6 columns, 5 rows and 4 depths; every third
            // one is glass, so both sorting directions have work to do.
            MeshRenderer renderer = Box($"Box {i}", V((i % 6) - 3, i / 6, i % 4), i % 3 == 0 ? glass : lit);
            if (i % 5 == 0) renderer.SceneObject.GetComponent<MeshHolder>()!.Mesh = drum;
        }

        Animator lamps = new SceneObject("Lamps").AddComponent<Animator>();
        lamps.AddState("Blink", new AnimationClip { name = "Blink", length = 1f, loop = true }
            .Add("Box 1", AnimatedProperty.ColorR, AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .AddEvent(0.5f, "Missing"));
        // These are new objects below Lamps that share the boxes' names; the boxes placed above
        // have no parent.
        for (int i = 0; i < 30; i++) Place($"Box {i}", lamps.SceneObject, Vector3.Zero);
        lamps.Play("Blink");
        // Warms up for 120 / 90 = 1.33 seconds, more than one loop of the clip with its event at
        // 0.5, so that one-time allocations happen before the measurement.
        engine.StepFrames(120, 1f / 90f);
        // Guards against a hollow pass: an empty list would allocate nothing either.
        Assert.True(WorldDrawList.Items.Length >= 20);

        // This counter covers the current thread only, so tests running in parallel on other
        // threads don't disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Ninety frames make one second, a full loop, so the clip's event and its wrap-around fall
        // inside the measured span.
        engine.StepFrames(90, 1f / 90f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Fixes the screen size as well, since the aspect ratio decides what is in view and where
    /// points land. The tag is what makes Camera.Main find this camera.
    /// </summary>
    private static Camera MainCamera(Vector3 position)
    {
        Screen.SetSize(720, 1280);
        var holder = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        holder.Transform.Position = position;
        Camera camera = holder.AddComponent<Camera>();
        camera.Orthographic = false;
        return camera;
    }

    /// <summary>
    /// Builds a unit cube centred on the position. A null material leaves the renderer as created,
    /// which is how a test gets a box without one.
    /// </summary>
    private static MeshRenderer Box(string name, Vector3 position, Material? material)
    {
        SceneObject box = Place(name, null, position);
        box.AddComponent<MeshHolder>().Mesh = MeshBuilder.Box(Vector3.One);
        MeshRenderer renderer = box.AddComponent<MeshRenderer>();
        if (material != null) renderer.Material = material;
        return renderer;
    }

    private static string Names()
    {
        var names = new List<string>();
        foreach (WorldDrawItem item in WorldDrawList.Items) names.Add(item.Source.Name);
        return string.Join(' ', names);
    }
}
