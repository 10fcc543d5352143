using System.Numerics;

namespace Platform;

/// <summary>
/// Procedural meshes, each centred on its own origin unless said otherwise, with unit normals, texture coordinates
/// (v = 0 is the texture's first row) and triangles wound to face along their normals. Objects face the default
/// camera, which looks along +z, with their −z side.
/// </summary>
public static class MeshBuilder
{
    /// <summary>A box of the given size: 6 faces of 4 vertices, each face mapping the whole texture.</summary>
    public static Mesh Box(Vector3 size)
    {
        var parts = new MeshDraft(1);
        Vector3 h = size * 0.5f;
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 normal in axes)
        {
            Vector3 side = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 across = Vector3.Cross(normal, side);
            Vector3 centre = normal * h;
            Vector3 s = side * h;
            Vector3 a = across * h;
            int i0 = parts.Add(centre - s - a, normal, new Vector2(0, 1));
            int i1 = parts.Add(centre + s - a, normal, new Vector2(1, 1));
            int i2 = parts.Add(centre + s + a, normal, new Vector2(1, 0));
            int i3 = parts.Add(centre - s + a, normal, new Vector2(0, 0));
            parts.Quad(0, i0, i1, i2, i3);
        }

        return parts.Build("Box");
    }

    /// <summary>A sphere of <paramref name="radius"/> in <paramref name="segments"/> slices around y and <paramref name="rings"/> bands from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 12) => SphereBand(radius, segments, rings, rings, "Sphere");

    /// <summary>
    /// The upper half of a hollow ball: an outer hemisphere of <paramref name="radius"/>, an inner one
    /// <paramref name="thickness"/> smaller facing inwards, and the flat ring joining them at y = 0 facing down.
    /// </summary>
    public static Mesh HalfShell(float radius, float thickness, int segments = 24, int rings = 6)
    {
        var parts = new MeshDraft(1);
        float inner = Math.Max(0f, radius - thickness);
        AddHemisphere(parts, radius, segments, rings, outward: true);
        AddHemisphere(parts, inner, segments, rings, outward: false);
        for (int j = 0; j < segments; j++)
        {
            float a0 = j * MathF.Tau / segments;
            float a1 = (j + 1) * MathF.Tau / segments;
            int o0 = parts.Add(Around(a0, radius, 0f), -Vector3.UnitY, new Vector2(0, 0));
            int o1 = parts.Add(Around(a1, radius, 0f), -Vector3.UnitY, new Vector2(1, 0));
            int i1 = parts.Add(Around(a1, inner, 0f), -Vector3.UnitY, new Vector2(1, 1));
            int i0 = parts.Add(Around(a0, inner, 0f), -Vector3.UnitY, new Vector2(0, 1));
            parts.Quad(0, o0, o1, i1, i0);
        }

        return parts.Build("HalfShell");
    }

    /// <summary>
    /// A drum that turns about its local x axis: <paramref name="faces"/> flat faces (sub-mesh 0) at
    /// <paramref name="radius"/> from the axis, face i centred at <paramref name="startDegrees"/> + i·360/n about +x
    /// from the −z side (its normal (0, sin a, −cos a)) and mapping its own rectangle of the texture
    /// (<paramref name="faceUvs"/>[i], the whole texture when missing); two caps (sub-mesh 1) at x = ±width/2.
    /// </summary>
    public static Mesh Drum(int faces, float radius, float width, Rect[]? faceUvs = null, float startDegrees = 0f)
    {
        faces = Math.Max(3, faces);
        var parts = new MeshDraft(2);
        float half = 180f / faces;
        float corner = radius / MathF.Cos(half * EngineMath.DegreesToRadians);
        float x = width * 0.5f;
        for (int i = 0; i < faces; i++)
        {
            float centre = startDegrees + (i * 360f / faces);
            Rect uv = faceUvs != null && i < faceUvs.Length ? faceUvs[i] : new Rect(0, 0, 1, 1);
            Vector3 normal = DrumDirection(centre);
            Vector3 low = DrumDirection(centre - half) * corner;
            Vector3 high = DrumDirection(centre + half) * corner;

            // The face's v runs from its upper edge (first row of its rectangle) to its lower edge.
            int a = parts.Add(new Vector3(-x, 0, 0) + high, normal, new Vector2(uv.x, uv.y));
            int b = parts.Add(new Vector3(x, 0, 0) + high, normal, new Vector2(uv.x + uv.width, uv.y));
            int c = parts.Add(new Vector3(x, 0, 0) + low, normal, new Vector2(uv.x + uv.width, uv.y + uv.height));
            int d = parts.Add(new Vector3(-x, 0, 0) + low, normal, new Vector2(uv.x, uv.y + uv.height));
            parts.Quad(0, a, b, c, d);
        }

        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var normal = new Vector3(side, 0, 0);
            int centre = parts.Add(new Vector3(side * x, 0, 0), normal, new Vector2(0.5f, 0.5f));
            for (int i = 0; i < faces; i++)
            {
                float a0 = startDegrees + (i * 360f / faces) - half;
                float a1 = a0 + (360f / faces);
                Vector3 p0 = DrumDirection(a0) * corner;
                Vector3 p1 = DrumDirection(a1) * corner;
                int i0 = parts.Add(new Vector3(side * x, p0.Y, p0.Z), normal, new Vector2(0.5f + (p0.Z / corner * 0.5f), 0.5f - (p0.Y / corner * 0.5f)));
                int i1 = parts.Add(new Vector3(side * x, p1.Y, p1.Z), normal, new Vector2(0.5f + (p1.Z / corner * 0.5f), 0.5f - (p1.Y / corner * 0.5f)));
                parts.Triangle(1, centre, i0, i1);
            }
        }

        return parts.Build("Drum");
    }

    /// <summary>The direction from a drum's axis to the centre of a face at <paramref name="degrees"/> about +x.</summary>
    public static Vector3 DrumDirection(float degrees)
    {
        float a = degrees * EngineMath.DegreesToRadians;
        return new Vector3(0, MathF.Sin(a), -MathF.Cos(a));
    }

    /// <summary>
    /// A flat wheel in the x-y plane facing −z: <paramref name="segments"/> wedges (sub-mesh 0), wedge i centred at
    /// +i·360/n from +y about +z (so turning the wheel by −i·360/n brings it under a pointer at +y) and coloured
    /// <paramref name="colors"/>[i] in its vertex colours; a rim ring of <paramref name="rimWidth"/> outside it (sub-mesh 1).
    /// </summary>
    public static Mesh Wheel(int segments, float radius, Color[] colors, float rimWidth = 0f, int arcSteps = 6)
    {
        ArgumentNullException.ThrowIfNull(colors);
        segments = Math.Max(1, segments);
        arcSteps = Math.Max(1, arcSteps);
        var parts = new MeshDraft(2);
        Vector3 normal = -Vector3.UnitZ;
        float width = 360f / segments;
        for (int i = 0; i < segments; i++)
        {
            Color color = colors.Length > 0 ? colors[i % colors.Length] : Color.White;
            float start = (i * width) - (width * 0.5f);
            int centre = parts.Add(Vector3.Zero, normal, new Vector2(0.5f, 0.5f), color);
            int previous = -1;
            for (int k = 0; k <= arcSteps; k++)
            {
                Vector3 p = WheelDirection(start + (width * k / arcSteps)) * radius;
                int index = parts.Add(p, normal, new Vector2(0.5f + (p.X / radius * 0.5f), 0.5f - (p.Y / radius * 0.5f)), color);
                if (previous >= 0) parts.Triangle(0, centre, previous, index, normal);
                previous = index;
            }
        }

        if (rimWidth > 0f)
        {
            int steps = segments * arcSteps;
            for (int k = 0; k < steps; k++)
            {
                float a0 = k * 360f / steps;
                float a1 = (k + 1) * 360f / steps;
                int i0 = parts.Add(WheelDirection(a0) * radius, normal, new Vector2(0, 0));
                int i1 = parts.Add(WheelDirection(a1) * radius, normal, new Vector2(1, 0));
                int o1 = parts.Add(WheelDirection(a1) * (radius + rimWidth), normal, new Vector2(1, 1));
                int o0 = parts.Add(WheelDirection(a0) * (radius + rimWidth), normal, new Vector2(0, 1));
                parts.Quad(1, i0, i1, o1, o0);
            }
        }

        return parts.Build("Wheel");
    }

    /// <summary>The direction in the x-y plane at <paramref name="degrees"/> from +y about +z.</summary>
    public static Vector3 WheelDirection(float degrees)
    {
        float a = degrees * EngineMath.DegreesToRadians;
        return new Vector3(-MathF.Sin(a), MathF.Cos(a), 0);
    }

    /// <summary>A cone standing on the x-z plane: a base disc of <paramref name="radius"/> at y = 0 and its tip at y = <paramref name="height"/>.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16)
    {
        segments = Math.Max(3, segments);
        var parts = new MeshDraft(1);
        float slope = radius / height;
        int baseCentre = parts.Add(Vector3.Zero, -Vector3.UnitY, new Vector2(0.5f, 0.5f));
        for (int j = 0; j < segments; j++)
        {
            float a0 = j * MathF.Tau / segments;
            float a1 = (j + 1) * MathF.Tau / segments;
            float mid = (a0 + a1) * 0.5f;
            Vector3 n0 = Around(a0, 1f, slope);
            Vector3 n1 = Around(a1, 1f, slope);
            int s0 = parts.Add(Around(a0, radius, 0f), n0, new Vector2(j / (float)segments, 1));
            int s1 = parts.Add(Around(a1, radius, 0f), n1, new Vector2((j + 1) / (float)segments, 1));
            int tip = parts.Add(new Vector3(0, height, 0), Around(mid, 1f, slope), new Vector2((j + 0.5f) / segments, 0));
            parts.Triangle(0, s0, s1, tip, Around(mid, 1f, slope));
            int b0 = parts.Add(Around(a0, radius, 0f), -Vector3.UnitY, new Vector2(0.5f + (MathF.Cos(a0) * 0.5f), 0.5f + (MathF.Sin(a0) * 0.5f)));
            int b1 = parts.Add(Around(a1, radius, 0f), -Vector3.UnitY, new Vector2(0.5f + (MathF.Cos(a1) * 0.5f), 0.5f + (MathF.Sin(a1) * 0.5f)));
            parts.Triangle(0, baseCentre, b0, b1, -Vector3.UnitY);
        }

        return parts.Build("Cone");
    }

    /// <summary>
    /// A surface turned about the y axis from a profile of (radius, height) points, lowest first:
    /// at the height of profile point k every vertex lies at that point's radius from the axis.
    /// </summary>
    public static Mesh Lathe(Vector2[] profile, int segments = 24)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (profile.Length < 2) throw new ArgumentException("A profile needs at least two points.", nameof(profile));
        segments = Math.Max(3, segments);
        var parts = new MeshDraft(1);
        var rows = new int[profile.Length, segments + 1];
        for (int k = 0; k < profile.Length; k++)
        {
            Vector2 before = profile[Math.Max(0, k - 1)];
            Vector2 after = profile[Math.Min(profile.Length - 1, k + 1)];
            Vector2 tangent = after - before;

            // The outward normal of the profile, in the (radius, height) plane.
            var flat = new Vector2(tangent.Y, -tangent.X);
            if (flat.LengthSquared() == 0f) flat = Vector2.UnitX;
            flat = Vector2.Normalize(flat);
            for (int j = 0; j <= segments; j++)
            {
                float a = j * MathF.Tau / segments;
                Vector3 normal = Around(a, flat.X, flat.Y);
                rows[k, j] = parts.Add(Around(a, profile[k].X, profile[k].Y), normal, new Vector2(j / (float)segments, 1f - (k / (float)(profile.Length - 1))));
            }
        }

        for (int k = 0; k + 1 < profile.Length; k++)
        {
            for (int j = 0; j < segments; j++)
            {
                parts.Quad(0, rows[k, j], rows[k, j + 1], rows[k + 1, j + 1], rows[k + 1, j]);
            }
        }

        return parts.Build("Lathe");
    }

    /// <summary>A rectangle of the given size in the x-y plane facing −z; the texture's first row along its upper edge.</summary>
    public static Mesh Quad(float width, float height)
    {
        var parts = new MeshDraft(1);
        Vector3 normal = -Vector3.UnitZ;
        float x = width * 0.5f;
        float y = height * 0.5f;
        int a = parts.Add(new Vector3(-x, -y, 0), normal, new Vector2(0, 1));
        int b = parts.Add(new Vector3(x, -y, 0), normal, new Vector2(1, 1));
        int c = parts.Add(new Vector3(x, y, 0), normal, new Vector2(1, 0));
        int d = parts.Add(new Vector3(-x, y, 0), normal, new Vector2(0, 0));
        parts.Quad(0, a, b, c, d);
        return parts.Build("Quad");
    }

    /// <summary>
    /// A flat card lying in the x-z plane from (0, 0, 0) to (<paramref name="width"/>, 0, <paramref name="depth"/>),
    /// its face up, in three sub-meshes over the same rectangle: 0 the underside, 1 the print, 2 the cover. Its
    /// texture coordinates follow its local x and z: u = x / width, v = z / depth, so a mask's row r is met at
    /// z = (r + 0.5) / rows × depth and row 0 lies along the z = 0 edge.
    /// </summary>
    public static Mesh Card(float width, float depth)
    {
        var parts = new MeshDraft(3);
        for (int sub = 0; sub < 3; sub++)
        {
            Vector3 normal = sub == 0 ? -Vector3.UnitY : Vector3.UnitY;
            int a = parts.Add(new Vector3(0, 0, 0), normal, new Vector2(0, 0));
            int b = parts.Add(new Vector3(width, 0, 0), normal, new Vector2(1, 0));
            int c = parts.Add(new Vector3(width, 0, depth), normal, new Vector2(1, 1));
            int d = parts.Add(new Vector3(0, 0, depth), normal, new Vector2(0, 1));
            parts.Quad(sub, a, b, c, d);
        }

        return parts.Build("Card");
    }

    /// <summary>
    /// <paramref name="count"/> flat triangular shards of about <paramref name="size"/> scattered within
    /// <paramref name="spread"/> of the origin, each two-sided; the same <paramref name="seed"/> gives the same shards.
    /// </summary>
    public static Mesh Shards(int count, float size, float spread, int seed)
    {
        var random = new System.Random(seed);
        var parts = new MeshDraft(1);
        float Next() => (random.NextSingle() * 2f) - 1f;
        for (int s = 0; s < count; s++)
        {
            var centre = new Vector3(Next(), Next(), Next()) * spread;
            Vector3 p0 = centre + (new Vector3(Next(), Next(), Next()) * size);
            Vector3 p1 = centre + (new Vector3(Next(), Next(), Next()) * size);
            Vector3 p2 = centre + (new Vector3(Next(), Next(), Next()) * size);
            Vector3 normal = Vector3.Cross(p1 - p0, p2 - p0);
            if (normal.LengthSquared() < 1e-12f)
            {
                p2 = p0 + new Vector3(0, size, 0);
                p1 = p0 + new Vector3(size, 0, 0);
                normal = Vector3.Cross(p1 - p0, p2 - p0);
            }

            foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
            {
                Vector3 n = normal * side;
                int a = parts.Add(p0, n, new Vector2(0, 0));
                int b = parts.Add(p1, n, new Vector2(1, 0));
                int c = parts.Add(p2, n, new Vector2(0, 1));
                parts.Triangle(0, a, b, c, n);
            }
        }

        return parts.Build("Shards");
    }

    private static Mesh SphereBand(float radius, int segments, int rings, int bands, string name)
    {
        var parts = new MeshDraft(1);
        AddBand(parts, radius, Math.Max(3, segments), Math.Max(2, rings), bands, outward: true);
        return parts.Build(name);
    }

    private static void AddHemisphere(MeshDraft parts, float radius, int segments, int rings, bool outward) =>
        AddBand(parts, radius, Math.Max(3, segments), Math.Max(1, rings) * 2, Math.Max(1, rings), outward);

    // Bands of a sphere from the north pole down: all rings of a full sphere, or the upper half of them.
    private static void AddBand(MeshDraft parts, float radius, int segments, int rings, int bands, bool outward)
    {
        var grid = new int[bands + 1, segments + 1];
        for (int k = 0; k <= bands; k++)
        {
            float polar = k * MathF.PI / rings;
            for (int j = 0; j <= segments; j++)
            {
                float azimuth = j * MathF.Tau / segments;
                var direction = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                grid[k, j] = parts.Add(direction * radius, outward ? direction : -direction, new Vector2(j / (float)segments, k / (float)rings));
            }
        }

        for (int k = 0; k < bands; k++)
        {
            for (int j = 0; j < segments; j++)
            {
                // At the pole a quad folds into one triangle; skip the degenerate half.
                if (k == 0) parts.Triangle(0, grid[k, j], grid[k + 1, j], grid[k + 1, j + 1]);
                else if (k == rings - 1) parts.Triangle(0, grid[k, j], grid[k + 1, j], grid[k, j + 1]);
                else parts.Quad(0, grid[k, j], grid[k + 1, j], grid[k + 1, j + 1], grid[k, j + 1]);
            }
        }
    }

    // A point (or direction) at an angle about y: radius along the x-z circle, then height.
    private static Vector3 Around(float radians, float radius, float height) => new(MathF.Cos(radians) * radius, height, MathF.Sin(radians) * radius);
}
