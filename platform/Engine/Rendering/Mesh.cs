using System.Numerics;

namespace Platform;

/// <summary>
/// Triangle geometry: vertex positions with their normals, texture coordinates and colours, and one or more
/// sub-meshes of triangles (index triples into the vertices), each drawn with its own material slot. The box that
/// encloses the positions is kept with them. <see cref="Revision"/> moves on with every change, so a drawing host
/// uploads the mesh again only then.
/// </summary>
public sealed class Mesh : DataAsset
{
    private static readonly int[] NoTriangles = [];

    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color[] colors = [];
    private int[][] subMeshes = [NoTriangles];

    /// <summary>The vertex positions; setting them recomputes <see cref="Bounds"/>.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? [];
            RecalculateBounds();
        }
    }

    /// <summary>The unit normal of each vertex (empty, or one per vertex).</summary>
    public Vector3[] Normals
    {
        get => normals;
        set
        {
            normals = value ?? [];
            Revision++;
        }
    }

    /// <summary>The texture coordinate of each vertex (empty, or one per vertex); v = 0 is the texture's first row.</summary>
    public Vector2[] Uv
    {
        get => uv;
        set
        {
            uv = value ?? [];
            Revision++;
        }
    }

    /// <summary>The colour of each vertex (empty, or one per vertex), multiplied with the material's colour.</summary>
    public Color[] Colors
    {
        get => colors;
        set
        {
            colors = value ?? [];
            Revision++;
        }
    }

    /// <summary>The number of sub-meshes, at least 1.</summary>
    public int SubMeshCount
    {
        get => subMeshes.Length;
        set
        {
            int count = Math.Max(1, value);
            if (count == subMeshes.Length) return;
            int old = subMeshes.Length;
            Array.Resize(ref subMeshes, count);
            for (int i = old; i < count; i++) subMeshes[i] = NoTriangles;
            Revision++;
        }
    }

    /// <summary>The box that encloses every vertex position (empty at the origin for no vertices).</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Changes with every change of the geometry.</summary>
    public int Revision { get; private set; }

    /// <summary>The triangles of sub-mesh <paramref name="subMesh"/>, three vertex indices each.</summary>
    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    /// <summary>Sets the triangles of sub-mesh <paramref name="subMesh"/> (the count grows to hold it).</summary>
    /// <exception cref="ArgumentException">The index count is not a multiple of 3, or an index is outside the vertices.</exception>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        if (triangles.Length % 3 != 0) throw new ArgumentException($"{triangles.Length} indices do not make whole triangles.", nameof(triangles));
        foreach (int index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length) throw new ArgumentException($"Index {index} is outside the {vertices.Length} vertices.", nameof(triangles));
        }

        if (subMesh >= subMeshes.Length) SubMeshCount = subMesh + 1;
        subMeshes[subMesh] = triangles;
        Revision++;
    }

    /// <summary>The number of triangles over all sub-meshes.</summary>
    public int TriangleCount
    {
        get
        {
            int count = 0;
            foreach (int[] triangles in subMeshes) count += triangles.Length / 3;
            return count;
        }
    }

    /// <summary>Recomputes <see cref="Bounds"/> from the positions.</summary>
    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
        }
        else
        {
            Vector3 min = vertices[0];
            Vector3 max = vertices[0];
            foreach (Vector3 v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }

            Bounds = Bounds.FromMinMax(min, max);
        }

        Revision++;
    }

    /// <summary>Recomputes every normal as the normalised sum of the faces around the vertex (area weighted).</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[vertices.Length];
        foreach (int[] triangles in subMeshes)
        {
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                sums[a] += face;
                sums[b] += face;
                sums[c] += face;
            }
        }

        for (int i = 0; i < sums.Length; i++) sums[i] = sums[i].LengthSquared() > 0f ? Vector3.Normalize(sums[i]) : Vector3.UnitY;
        Normals = sums;
    }
}
