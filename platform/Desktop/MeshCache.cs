using System.Numerics;
using Raylib_cs;
using EngineColor = Platform.Color;
using EngineMesh = Platform.Mesh;
using RayMesh = Raylib_cs.Mesh;

namespace Platform.Desktop;

/// <summary>
/// The GPU copies of the engine's meshes, one vertex array per sub-mesh. A mesh is uploaded when it is first drawn and
/// again when its <see cref="EngineMesh.Revision"/> moves on; copies of destroyed meshes and of meshes not drawn for a
/// while are released. A mesh with more vertices than 16-bit indices reach has no copy (the caller draws it another
/// way). Window thread only; a frame that uploads nothing allocates nothing.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is released.</summary>
    public const int IdleFrames = 600;

    /// <summary>The most vertices a mesh can have and still be uploaded.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private const int SweepPeriod = 120;

    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> released = new();
    private int frame;

    /// <summary>How many meshes have a GPU copy.</summary>
    public int Count => entries.Count;

    /// <summary>How many uploads have been made, for tests of the upload rule.</summary>
    public int Uploads { get; private set; }

    /// <summary>Starts a frame: every so often releases what was not drawn lately or was destroyed.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % SweepPeriod != 0) return;
        released.Clear();
        foreach (KeyValuePair<EngineMesh, Entry> pair in entries)
        {
            if (pair.Key.IsDestroyed || frame - pair.Value.LastUsed > IdleFrames) released.Add(pair.Key);
        }

        foreach (EngineMesh mesh in released)
        {
            Unload(entries[mesh]);
            entries.Remove(mesh);
        }
    }

    /// <summary>The GPU copy of <paramref name="subMesh"/> of <paramref name="mesh"/>, uploaded when new or changed; false when it has none.</summary>
    public bool TryGet(EngineMesh mesh, int subMesh, out RayMesh uploaded)
    {
        uploaded = default;
        if (mesh.IsDestroyed || mesh.Vertices.Length == 0 || mesh.Vertices.Length > MaxVertices) return false;
        if (!entries.TryGetValue(mesh, out Entry entry) || entry.Revision != mesh.Revision)
        {
            if (entry.SubMeshes != null) Unload(entry);
            entry = Upload(mesh);
        }

        entry.LastUsed = frame;
        entries[mesh] = entry;
        if ((uint)subMesh >= (uint)entry.SubMeshes!.Length) return false;
        uploaded = entry.SubMeshes[subMesh];
        return uploaded.VaoId != 0 && uploaded.TriangleCount > 0;
    }

    /// <summary>Releases every GPU copy; call before the window closes.</summary>
    public void Dispose()
    {
        foreach (Entry entry in entries.Values) Unload(entry);
        entries.Clear();
    }

    private static void Unload(in Entry entry)
    {
        if (entry.SubMeshes == null) return;
        foreach (RayMesh mesh in entry.SubMeshes)
        {
            if (mesh.VaoId != 0) Raylib.UnloadMesh(mesh);
        }
    }

    private Entry Upload(EngineMesh mesh)
    {
        Uploads++;
        var subMeshes = new RayMesh[mesh.SubMeshCount];
        for (int s = 0; s < subMeshes.Length; s++) subMeshes[s] = UploadSubMesh(mesh, mesh.GetTriangles(s));
        return new Entry { SubMeshes = subMeshes, Revision = mesh.Revision };
    }

    private static unsafe RayMesh UploadSubMesh(EngineMesh source, int[] triangles)
    {
        int whole = triangles.Length - (triangles.Length % 3);
        if (whole == 0) return default;
        Vector3[] positions = source.Vertices;
        Vector3[] normals = source.Normals;
        Vector2[] uvs = source.Uv;
        EngineColor[] colors = source.Colors;
        var mesh = new RayMesh(positions.Length, whole / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        for (int v = 0; v < positions.Length; v++)
        {
            mesh.Vertices[(3 * v) + 0] = positions[v].X;
            mesh.Vertices[(3 * v) + 1] = positions[v].Y;
            mesh.Vertices[(3 * v) + 2] = positions[v].Z;
            Vector3 normal = v < normals.Length ? normals[v] : Vector3.Zero;
            mesh.Normals[(3 * v) + 0] = normal.X;
            mesh.Normals[(3 * v) + 1] = normal.Y;
            mesh.Normals[(3 * v) + 2] = normal.Z;
            Vector2 uv = v < uvs.Length ? uvs[v] : Vector2.Zero;
            mesh.TexCoords[(2 * v) + 0] = uv.X;
            mesh.TexCoords[(2 * v) + 1] = uv.Y;
            EngineColor c = v < colors.Length ? colors[v].Clamped() : EngineColor.White;
            mesh.Colors[(4 * v) + 0] = ColorBytes.Of(c.r);
            mesh.Colors[(4 * v) + 1] = ColorBytes.Of(c.g);
            mesh.Colors[(4 * v) + 2] = ColorBytes.Of(c.b);
            mesh.Colors[(4 * v) + 3] = ColorBytes.Of(c.a);
        }

        for (int i = 0; i < whole; i++)
        {
            int index = triangles[i];
            mesh.Indices[i] = (ushort)((uint)index < (uint)positions.Length ? index : 0);
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }


    private struct Entry
    {
        public RayMesh[]? SubMeshes;
        public int Revision;
        public int LastUsed;
    }
}
