/*
 * Checks the procedural mesh builders by the vertices, normals, colours and texture coordinates
 * they return. One table drives a shared test: a row's name goes to Build, which calls the builder
 * with fixed arguments, and the row's counts and bounds are compared with the result. Further
 * tests pin the conventions callers depend on: wheel and drum angles, lathe profiles, the card's
 * texture mapping and the mesh's own revision and index checks. V and Near come from the spatial
 * test kit as a vector shorthand and a tolerant comparison.
 */
using System.Numerics;
using static Platform.Engine.Tests.Spatial.SpatialTestKit;

namespace Platform.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Names must match the arms of Build, and the numbers follow from the arguments there, so
    /// change both together. Counts are left as products to show their source: the lathe has 3
    /// profile points times 25 columns, because 24 segments repeat the first column at the seam.
    /// The box of size (2, 1, 3) gives bounds of plus and minus (1, 0.5, 1.5).
    /// </summary>
    public static TheoryData<string, int, int, int, Vector3, Vector3> Builders => new()
    {
        // name, vertices, triangles, sub-meshes, bounds min, bounds max
        { "box", 24, 12, 1, V(-1, -0.5f, -1.5f), V(1, 0.5f, 1.5f) },
        { "sphere", 13 * 25, 24 * 2 * 11, 1, V(-1, -1, -1), V(1, 1, 1) },
        { "half shell", 2 * 7 * 25 + (24 * 4), (2 * (24 * 11)) + 48, 1, V(-1, 0, -1), V(1, 1, 1) },
        { "drum", (12 * 4) + (2 * (1 + 24)), (12 * 2) + 24, 2, V(-0.5f, -1, -1), V(0.5f, 1, 1) },
        { "wheel", (8 * 8) + (48 * 4), (8 * 6) + (48 * 2), 2, V(-1.1f, -1.1f, 0), V(1.1f, 1.1f, 0) },
        { "cone", 1 + (16 * 5), 32, 1, V(-0.5f, 0, -0.5f), V(0.5f, 2, 0.5f) },
        { "lathe", 3 * 25, 2 * 24 * 2, 1, V(-1, 0, -1), V(1, 2, 1) },
        { "quad", 4, 2, 1, V(-1, -0.5f, 0), V(1, 0.5f, 0) },
        { "card", 12, 6, 3, V(0, 0, 0), V(0.8f, 0, 0.8f) },
        { "shards", 30, 10, 1, V(-1.3f, -1.3f, -1.3f), V(1.3f, 1.3f, 1.3f) },
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void Builders_give_their_counts_and_bounds_with_unit_normals_and_triangles_facing_along_them(
        string name, int vertices, int triangles, int subMeshes, Vector3 min, Vector3 max)
    {
        Mesh mesh = Build(name);

        Assert.Equal(vertices, mesh.Vertices.Length);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.Equal(subMeshes, mesh.SubMeshCount);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Uv.Length);
        // For shards the row holds a limit and not the exact box: Min(mesh, limit) equals the
        // limit only if no mesh component goes below it, and Max works likewise above.
        if (name == "shards")
        {
            Assert.True(Vector3.Min(mesh.Bounds.Min, min) == min && Vector3.Max(mesh.Bounds.Max, max) == max, $"{mesh.Bounds}");
        }
        else
        {
            Near(min, mesh.Bounds.Min, 1e-3f);
            Near(max, mesh.Bounds.Max, 1e-3f);
        }

        foreach (Vector3 normal in mesh.Normals) Assert.Equal(1f, normal.Length(), 4);
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            int[] t = mesh.GetTriangles(s);
            for (int i = 0; i < t.Length; i += 3)
            {
                // The cross product of two edges points to the side from which the winding faces,
                // so swapping two indices flips its sign.
                Vector3 cross = Vector3.Cross(mesh.Vertices[t[i + 1]] - mesh.Vertices[t[i]], mesh.Vertices[t[i + 2]] - mesh.Vertices[t[i]]);
                Vector3 normals = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
                // Comparing with the sum of the three corner normals also works on smooth
                // surfaces, where no single normal matches the face. Zero passes, so a triangle
                // without area is accepted.
                Assert.True(Vector3.Dot(cross, normals) >= 0f, $"{name}: triangle {i / 3} of sub-mesh {s} faces away from its normals");
            }
        }
    }

    [Theory]
    [InlineData(8)]
    [InlineData(5)]
    public void Wheel_segment_i_is_centred_at_i_times_360_over_n_in_its_own_colour(int n)
    {
        // Each segment gets its own shade of red (0, 0.1, 0.2 and so on), so a vertex painted with
        // a neighbour's colour fails.
        Color[] colors = Enumerable.Range(0, n).Select(i => new Color(i / 10f, 0, 0)).ToArray();
        Mesh wheel = MeshBuilder.Wheel(n, 1f, colors);
        // Relies on the vertices being stored segment after segment in equal blocks; segment i
        // then owns the range from i * perSegment up to (i + 1) * perSegment.
        int perSegment = wheel.Vertices.Length / n;

        for (int i = 0; i < n; i++)
        {
            Vector3 sum = Vector3.Zero;
            for (int v = i * perSegment; v < (i + 1) * perSegment; v++)
            {
                sum += wheel.Vertices[v];
                Assert.Equal(colors[i], wheel.Colors[v]);
            }

            // The sum needs no division, since Atan2 ignores length. With -X first, the angle runs
            // from +y towards -x: (0, 1) gives 0 and (-1, 0) gives 90.
            float angle = MathF.Atan2(-sum.X, sum.Y) * EngineMath.RadiansToDegrees;
            // Atan2 ends at 180 while i * 360 / n goes on to 315 for eight segments. Segment 6 is
            // expected at 270 and measured at -90, which DeltaAngle treats as equal.
            Assert.Equal(0f, EngineMath.DeltaAngle(i * 360f / n, angle), 2);
        }

        // Turning the wheel by −i·360/n brings segment i under a pointer at +y.
        Vector3 under = Vector3.Transform(MeshBuilder.WheelDirection(3 * 360f / n), EngineMath.AngleAxis(-3 * 360f / n, Vector3.UnitZ));
        Near(Vector3.UnitY, under);
    }

    [Theory]
    [InlineData(12, 0f)]
    [InlineData(6, 15f)]
    public void Drum_faces_sit_at_their_angles_about_x_and_map_their_own_texture_rectangles(int faces, float start)
    {
        // Cuts the texture into equal vertical strips, one for each face; with 12 faces, face 3
        // owns u from 0.25 to 0.333.
        Rect[] rects = Enumerable.Range(0, faces).Select(i => new Rect(i / (float)faces, 0, 1f / faces, 1)).ToArray();
        Mesh drum = MeshBuilder.Drum(faces, 1f, 0.5f, rects, start);

        for (int i = 0; i < faces; i++)
        {
            // The start angle shifts all faces alike: with 6 faces and a start of 15, face 2 sits
            // at 15 + 120 = 135 degrees.
            Vector3 expected = MeshBuilder.DrumDirection(start + (i * 360f / faces));
            Vector3 centre = Vector3.Zero;
            // Side faces come first in the vertex array, four vertices each, so face i starts at i
            // * 4.
            for (int v = i * 4; v < (i * 4) + 4; v++)
            {
                Near(expected, drum.Normals[v]);
                centre += drum.Vertices[v] / 4f;
                Assert.InRange(drum.Uv[v].X, rects[i].x - 1e-5f, rects[i].XMax + 1e-5f);
            }

            // With a radius of 1 the face's centre coincides with its direction vector, so the
            // radius is measured to the middle of the flat face and not to its corners.
            Near(expected, centre);
        }

        // Pins the zero point and the sense of rotation, which the loop can't do because it takes
        // its expected values from DrumDirection itself.
        Near(V(0, 0, -1), MeshBuilder.DrumDirection(0));
        Near(V(0, 1, 0), MeshBuilder.DrumDirection(90));
    }

    [Fact]
    public void A_lathe_vertex_lies_at_its_profile_points_radius_and_height()
    {
        Vector2[] profile = [new(0.3f, 0f), new(0.6f, 0.5f), new(0.2f, 1.2f), new(0.35f, 1.5f)];
        Mesh vase = MeshBuilder.Lathe(profile, 16);

        foreach (Vector3 v in vase.Vertices)
        {
            // The height identifies the profile point, which works only while the heights in the
            // profile differ. FindIndex gives -1 when none matches.
            int k = Array.FindIndex(profile, p => MathF.Abs(p.Y - v.Y) < 1e-5f);
            Assert.True(k >= 0, $"{v} is at no profile height");
            Assert.Equal(profile[k].X, new Vector2(v.X, v.Z).Length(), 4);
        }

        // Sixteen segments need 17 columns because the seam column is stored twice: 4 * 17 = 68.
        Assert.Equal(4 * 17, vase.Vertices.Length);
    }

    [Fact]
    public void The_card_maps_its_local_x_and_z_to_u_and_v()
    {
        Mesh card = MeshBuilder.Card(0.8f, 0.8f);

        for (int v = 0; v < card.Vertices.Length; v++)
        {
            // Dividing by the card's size turns 0 to 0.8 into 0 to 1, so x = 0.4 must carry u =
            // 0.5.
            Assert.Equal(card.Vertices[v].X / 0.8f, card.Uv[v].X, 5);
            Assert.Equal(card.Vertices[v].Z / 0.8f, card.Uv[v].Y, 5);
        }
    }

    [Fact]
    public void Changing_geometry_moves_the_revision_and_bad_triangles_are_refused()
    {
        Mesh mesh = MeshBuilder.Quad(1, 1);
        int revision = mesh.Revision;

        mesh.Vertices = [V(0, 0, 0), V(1, 0, 0), V(0, 2, 0)];
        // The quad has only sub-mesh 0, so filling sub-mesh 1 raises the count to 2.
        mesh.SetTriangles([0, 1, 2], 1);

        Assert.True(mesh.Revision > revision);
        Assert.Equal(2, mesh.SubMeshCount);
        // The new vertices span 0 to 1 in x and 0 to 2 in y, so this centre shows that the bounds
        // follow the replaced vertices.
        Near(V(0.5f, 1, 0), mesh.Bounds.Center);
        // Two indices don't make a whole triangle; in the next call, index 3 lies past the last of
        // the three vertices.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1], 0));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 3], 0));
    }

    /// <summary>
    /// Arguments left out here, such as the sphere's segment counts, fall to the builders'
    /// defaults, and the table's counts depend on those too. An unknown name throws, so a mistyped
    /// row can't pass.
    /// </summary>
    private static Mesh Build(string name) => name switch
    {
        "box" => MeshBuilder.Box(V(2, 1, 3)),
        "sphere" => MeshBuilder.Sphere(1f),
        "half shell" => MeshBuilder.HalfShell(1f, 0.1f),
        "drum" => MeshBuilder.Drum(12, 1f, 1f),
        "wheel" => MeshBuilder.Wheel(8, 1f, [Color.Red, Color.Green], 0.1f),
        "cone" => MeshBuilder.Cone(0.5f, 2f),
        "lathe" => MeshBuilder.Lathe([new(1f, 0f), new(0.5f, 1f), new(0.8f, 2f)]),
        "quad" => MeshBuilder.Quad(2f, 1f),
        "card" => MeshBuilder.Card(0.8f, 0.8f),
        "shards" => MeshBuilder.Shards(5, 0.3f, 1f, 42),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };
}
