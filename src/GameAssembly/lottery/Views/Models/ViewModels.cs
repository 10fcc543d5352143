using System.Numerics;
using Platform;

namespace Zembrock;

/// <summary>The pieces the lottery views are built of.</summary>
public static class ViewModels
{
    /// <summary>A child of <paramref name="parent"/> at <paramref name="position"/> drawing <paramref name="mesh"/> with one material per sub-mesh.</summary>
    public static SceneObject Model(SceneObject parent, string name, Mesh mesh, Vector3 position, params Material[] materials)
    {
        var model = new SceneObject(name);
        model.SetParent(parent);
        model.Transform.LocalPosition = position;
        model.AddComponent<MeshHolder>().Mesh = mesh;
        model.AddComponent<MeshRenderer>().Materials = materials;
        return model;
    }

    /// <summary>Paints every vertex of <paramref name="mesh"/> <paramref name="color"/> and answers it.</summary>
    public static Mesh Painted(Mesh mesh, Color color)
    {
        var colors = new Color[mesh.Vertices.Length];
        Array.Fill(colors, color);
        mesh.Colors = colors;
        return mesh;
    }
}
