/*
 * Checks ray casts against box colliders in a scene and against mathematical planes. The collider
 * theory is driven by named rows: a switch turns each name into a change to one base scene, and
 * the row holds the hit expected from it. The plane theory works on plain values and needs no
 * engine.
 */
using System.Numerics;
using Platform.Testing;
using static Platform.Engine.Tests.Spatial.SpatialTestKit;

namespace Platform.Engine.Tests.Spatial;

public sealed class RaycastTests
{
    /// <summary>
    /// The names must match the switch in the test exactly. A name without a case there, such as
    /// "plain box", runs the base scene unchanged, so a misspelled one would silently test the
    /// wrong thing. Rows with no hit leave point and normal at default, as they are not compared.
    /// </summary>
    public static TheoryData<string, string, float, Vector3, Vector3> Cases => new()
    {
        // case, expected hit ("" for none), distance, point, normal
        { "plain box", "A", 9.5f, V(0, 0, -0.5f), V(0, 0, -1) },
        { "scaled box", "A", 9f, V(0, 0, -1), V(0, 0, -1) },
        { "box turned 30 about y", "A", 10f - (0.5f / MathF.Cos(MathF.PI / 6f)), V(0, 0, -0.5f / MathF.Cos(MathF.PI / 6f)), V(-0.5f, 0, -MathF.Cos(MathF.PI / 6f)) },
        { "box with an offset centre", "A", 7.5f, V(0, 0, -2.5f), V(0, 0, -1) },
        { "nearest of two", "B", 3.5f, V(0, 0, -6.5f), V(0, 0, -1) },
        { "nearer one disabled", "A", 9.5f, V(0, 0, -0.5f), V(0, 0, -1) },
        { "nearer one inactive", "A", 9.5f, V(0, 0, -0.5f), V(0, 0, -1) },
        { "nearer trigger, triggers counted", "B", 3.5f, V(0, 0, -6.5f), V(0, 0, -1) },
        { "nearer trigger, triggers skipped", "A", 9.5f, V(0, 0, -0.5f), V(0, 0, -1) },
        { "beyond the reach", "", 0f, default, default },
        { "ray beside the box", "", 0f, default, default },
        { "ray from inside", "", 0f, default, default },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_nearest_entered_collider_answers_with_point_normal_and_distance(string name, string expected, float distance, Vector3 point, Vector3 normal)
    {
        using var engine = new EngineFixture();
        // Box A stays at the origin in every row. With its default unit size, the near face is at
        // z = -0.5, which is 9.5 from the ray's start at z = -10.
        Collider a = Box("A", V(0, 0, 0));
        var ray = new Ray(V(0, 0, -10), V(0, 0, 1));
        bool hitTriggers = true;
        float reach = float.PositiveInfinity;
        switch (name)
        {
            case "scaled box": a.SceneObject.Transform.LocalScale = V(1, 1, 2); break;
            case "box turned 30 about y": a.SceneObject.Transform.LocalEulerAngles = V(0, 30, 0); break;
            case "box with an offset centre": a.Center = V(0, 0, -2); break;
            // B's near face is at z = -6.5, 3.5 from the start, so it hides A whenever it counts.
            case "nearest of two": Box("B", V(0, 0, -6)); break;
            case "nearer one disabled": Box("B", V(0, 0, -6)).Enabled = false; break;
            case "nearer one inactive": Box("B", V(0, 0, -6)).SceneObject.SetActive(false); break;
            case "nearer trigger, triggers counted": Box("B", V(0, 0, -6)).IsTrigger = true; break;
            case "nearer trigger, triggers skipped": Box("B", V(0, 0, -6)).IsTrigger = true; hitTriggers = false; break;
            // The near face is 9.5 away, just outside this reach.
            case "beyond the reach": reach = 9f; break;
            // The box ends at x = 0.5, so a parallel ray at 0.6 passes it.
            case "ray beside the box": ray = new Ray(V(0.6f, 0, -10), V(0, 0, 1)); break;
            // The ray starts within the box, and only entering a collider counts as a hit, so
            // leaving through the far face gives none.
            case "ray from inside": ray = new Ray(V(0, 0, 0.2f), V(0, 0, 1)); break;
        }

        bool found = Physics.Raycast(ray, out RaycastHit hit, reach, hitTriggers);

        Assert.Equal(expected != "", found);
        if (!found)
        {
            Assert.Null(hit.Collider);
            return;
        }

        Assert.Equal(expected, hit.Collider!.Name);
        Assert.Equal(distance, hit.Distance, 4);
        Near(point, hit.Point);
        Near(normal, hit.Normal);
    }

    /// <summary>
    /// A plane is hit from either side, and the distance comes out as 0 on a miss. For the slanted
    /// ray the gap along z is 4 and each unit of travel covers 0.8 of it, so the hit is at 4 / 0.8
    /// = 5.
    /// </summary>
    [Theory]
    // The floor y = 0 facing up, met from above, from below, along it and looking away.
    [InlineData(0f, 1f, 0f, 0f, 0f, 0f, 0f, 5f, 0f, 0f, -1f, 0f, true, 5f)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 0f, 0f, -2f, 0f, 0f, 1f, 0f, true, 2f)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 0f, 0f, 5f, 0f, 1f, 0f, 0f, false, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 0f, 0f, 5f, 0f, 0f, 1f, 0f, false, 0f)]
    // A wall through (0, 0, 3) facing +z, met slanted and from behind its origin.
    [InlineData(0f, 0f, 1f, 0f, 0f, 3f, 0f, 0f, -1f, 0.6f, 0f, 0.8f, true, 5f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 3f, 0f, 0f, 4f, 0f, 0f, 1f, false, 0f)]
    public void Rays_meet_planes_ahead_of_them_and_miss_parallel_ones_and_those_behind(
        float nx, float ny, float nz, float px, float py, float pz, float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float distance)
    {
        var plane = new SurfacePlane(V(nx, ny, nz), V(px, py, pz));
        var ray = new Ray(V(ox, oy, oz), V(dx, dy, dz));

        Assert.Equal(hits, plane.Raycast(ray, out float found));
        Assert.Equal(distance, found, 4);
        if (hits) Assert.Equal(0f, plane.GetDistanceToPoint(ray.GetPoint(found)), 4);
    }

    private static Collider Box(string name, Vector3 position) => Place(name, null, position).AddComponent<Collider>();
}
