using System.Numerics;

namespace Platform;

/// <summary>Collects vertices and the triangles of each sub-mesh while a builder makes a mesh.</summary>
internal sealed class MeshDraft
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int>[] triangles;

    public MeshDraft(int subMeshes)
    {
        triangles = new List<int>[subMeshes];
        for (int i = 0; i < subMeshes; i++) triangles[i] = new List<int>();
    }

    public int Add(Vector3 position, Vector3 normal, Vector2 uv) => Add(position, normal, uv, Color.White);

    public int Add(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        positions.Add(position);
        normals.Add(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>A triangle that faces along <paramref name="facing"/>: its winding is turned so the face's cross product points that way.</summary>
    public void Triangle(int subMesh, int a, int b, int c, Vector3 facing)
    {
        Vector3 cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(cross, facing) < 0f) (b, c) = (c, b);
        triangles[subMesh].Add(a);
        triangles[subMesh].Add(b);
        triangles[subMesh].Add(c);
    }

    /// <summary>A triangle facing along its vertices' mean normal.</summary>
    public void Triangle(int subMesh, int a, int b, int c) => Triangle(subMesh, a, b, c, normals[a] + normals[b] + normals[c]);

    /// <summary>Two triangles over the corners a, b, c, d in order around the quad, facing along their mean normal.</summary>
    public void Quad(int subMesh, int a, int b, int c, int d)
    {
        Vector3 facing = normals[a] + normals[b] + normals[c] + normals[d];
        Triangle(subMesh, a, b, c, facing);
        Triangle(subMesh, a, c, d, facing);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh { name = name };
        mesh.Vertices = positions.ToArray();
        mesh.Normals = normals.ToArray();
        mesh.Uv = uvs.ToArray();
        mesh.Colors = colors.ToArray();
        mesh.SubMeshCount = triangles.Length;
        for (int i = 0; i < triangles.Length; i++) mesh.SetTriangles(triangles[i].ToArray(), i);
        return mesh;
    }
}
