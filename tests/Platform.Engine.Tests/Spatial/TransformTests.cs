/*
 * Checks how an object's local placement combines with its ancestors into a world pose, and how
 * that pose behaves when it is set, copied or moved to another parent. Many tests use a parent
 * turned a quarter about z, and often scaled by 2, so that a skipped or misordered scale, turn or
 * offset changes the result. Some also check that an object whose transform was never touched has
 * no placement of its own, which PlacementIfMade reports as null.
 */
using System.Numerics;
using Platform.Testing;
using static Platform.Engine.Tests.Spatial.SpatialTestKit;

namespace Platform.Engine.Tests.Spatial;

public sealed class TransformTests
{
    /// <summary>
    /// Scale applies first, then the turn, then the offset. The child's (1, 0, 0) becomes (2, 0,
    /// 0), then (0, 2, 0), then (10, 2, 0). The grandchild stands at (1, 1, 0) in the parent, which
    /// becomes (2, 2, 0), then (-2, 2, 0), then (8, 2, 0).
    /// </summary>
    [Theory]
    // A child one unit along x of a parent at (10, 0, 0) turned a quarter about z and scaled 2.
    [InlineData(false, 1f, 0f, 0f, 10f, 2f, 0f)]
    // A grandchild one unit up inside that child (the child is neither turned nor scaled).
    [InlineData(false, 1f, 0f, 0f, 8f, 2f, 0f, true)]
    // The same child when the parent's placement was never touched: it stands at the identity.
    [InlineData(true, 1f, 0f, 0f, 1f, 0f, 0f)]
    public void World_position_follows_every_ancestor(
        bool parentUntouched, float x, float y, float z, float worldX, float worldY, float worldZ, bool grandchild = false)
    {
        using var engine = new EngineFixture();
        var root = Place("Root", null, Vector3.Zero);
        var parent = new SceneObject("Parent");
        parent.SetParent(root);
        if (!parentUntouched) parent.Transform.SetLocal(V(10, 0, 0), AboutZ(90), V(2, 2, 2));
        SceneObject child = Place("Child", parent, V(x, y, z));
        SceneObject measured = grandchild ? Place("Grandchild", child, V(0, 1, 0)) : child;

        Near(V(worldX, worldY, worldZ), measured.Transform.Position);
        Near(measured.Transform.Position, measured.Transform.TransformPoint(Vector3.Zero));
        // Reading a descendant's world position must not create a placement on an untouched
        // ancestor.
        Assert.Equal(parentUntouched, parent.PlacementIfMade == null);
    }

    [Fact]
    public void World_position_and_rotation_set_under_a_turned_scaled_parent_read_back_and_reparenting_keeps_the_local_values()
    {
        using var engine = new EngineFixture();
        var parent = Place("Parent", null, V(10, 0, 0), 90, V(2, 2, 2));
        var child = Place("Child", parent, Vector3.Zero);

        child.Transform.Position = V(3, 4, 5);
        child.Transform.Rotation = AboutZ(30);

        Near(V(3, 4, 5), child.Transform.Position);
        // The parent's placement is undone in reverse: (3, 4, 5) less the offset is (-7, 4, 5),
        // turned back a quarter is (4, 7, 5), and halved is (2, 3.5, 2.5).
        Near(V(2, 3.5f, 2.5f), child.Transform.LocalPosition);
        Near(Vector3.Transform(Vector3.UnitX, AboutZ(30)), child.Transform.Right);
        Near(Vector3.Zero, child.Transform.InverseTransformPoint(V(3, 4, 5)));
        // The local half unit doubles to one world unit, laid along the child's 30° world
        // rotation.
        Near(V(3 + (MathF.Sqrt(3) / 2), 4.5f, 5), child.Transform.TransformPoint(V(0.5f, 0, 0)));
        Near(V(2, 2, 2), child.Transform.LossyScale);

        child.MoveToRoot();

        // MoveToRoot keeps the local values, so the former local position now reads as the world
        // position.
        Near(V(2, 3.5f, 2.5f), child.Transform.Position);
    }

    [Fact]
    public void A_template_copy_carries_the_local_placement_of_every_object()
    {
        using var engine = new EngineFixture();
        var original = Place("Root", null, V(1, 2, 3), 45, V(2, 3, 4));
        var child = Place("Child", original, V(0, 5, 0), 0, V(0.5f, 0.5f, 0.5f));
        var untouched = new SceneObject("Untouched");
        untouched.SetParent(original);

        SceneObject copy = Templates.Instantiate(original);

        Assert.Equal(original.Transform.LocalPosition, copy.Transform.LocalPosition);
        Assert.Equal(original.Transform.LocalRotation, copy.Transform.LocalRotation);
        Assert.Equal(original.Transform.LocalScale, copy.Transform.LocalScale);
        Near(child.Transform.Position, copy.Children[0].Transform.Position);
        // Children keep their order in the copy, so index 1 is the untouched one. It must stay
        // without a placement instead of gaining an identity one.
        Assert.Null(copy.Children[1].PlacementIfMade);
    }

    [Fact]
    public void Local_euler_angles_and_turning_about_a_local_axis_follow_the_parent()
    {
        using var engine = new EngineFixture();
        var parent = Place("Parent", null, Vector3.Zero, 90);
        var drum = Place("Drum", parent, Vector3.Zero);

        drum.Transform.LocalEulerAngles = V(30, 0, 0);
        drum.Transform.Rotate(Vector3.UnitX, 45);

        Near(V(75, 0, 0), drum.Transform.LocalEulerAngles, 1e-2f);
        // The parent's quarter turn carries the local x axis onto the world's y, so 30 + 45
        // degrees about local x read as 75 about y in world angles, beside the parent's 90 about
        // z.
        Near(V(0, 75, 90), drum.Transform.EulerAngles, 1e-2f);

        // Turning about the local x axis keeps that axis where the parent put it.
        Near(V(0, 1, 0), drum.Transform.Right);
        drum.Transform.Rotate(V(0, 0, 10));
        Near(V(75, 0, 10), drum.Transform.LocalEulerAngles, 1e-2f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_can_keep_the_world_pose_or_the_local_one(bool worldPoseStays)
    {
        using var engine = new EngineFixture();
        var camera = Place("Camera", null, V(1, 2, 3), 30, V(1, 1, 1));
        var anchor = Place("Anchor", null, V(10, 0, 0), 90, V(2, 2, 2));
        // The world pose is read before the move, since afterwards it could no longer serve as the
        // reference.
        Vector3 position = camera.Transform.Position;
        Quaternion rotation = camera.Transform.Rotation;

        camera.Transform.SetParent(anchor, worldPoseStays);

        Assert.Same(anchor, camera.Parent);
        if (worldPoseStays)
        {
            Near(position, camera.Transform.Position);
            Near(Vector3.Transform(Vector3.UnitX, rotation), camera.Transform.Right);
            // A world scale of 1 under a parent scaled by 2 means the local scale has to shrink to
            // a half.
            Near(V(1, 1, 1), camera.Transform.LossyScale);
        }
        else
        {
            Near(V(1, 2, 3), camera.Transform.LocalPosition);
            // The kept local (1, 2, 3) doubles to (2, 4, 6), turns to (-4, 2, 6) and shifts by 10
            // along x.
            Near(V(6, 2, 6), camera.Transform.Position);
        }
    }
}
