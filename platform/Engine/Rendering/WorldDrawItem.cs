using System.Numerics;

namespace Platform;

/// <summary>One entry of the <see cref="WorldDrawList"/>: what to draw, with which world matrix and material, and its depth.</summary>
public readonly struct WorldDrawItem
{
    internal WorldDrawItem(WorldDrawKind kind, in Matrix4x4 world, Mesh? mesh, int subMesh, Material? material, Component source, float depth, bool transparent, int order, int sequence = 0)
    {
        Sequence = sequence;
        Kind = kind;
        World = world;
        Mesh = mesh;
        SubMesh = subMesh;
        Material = material;
        Source = source;
        Depth = depth;
        IsTransparent = transparent;
        Order = order;
    }

    /// <summary>What the entry draws.</summary>
    public WorldDrawKind Kind { get; }

    /// <summary>The matrix from the object's space to the world (row vectors).</summary>
    public Matrix4x4 World { get; }

    /// <summary>The mesh of a mesh entry; null otherwise.</summary>
    public Mesh? Mesh { get; }

    /// <summary>The sub-mesh of a mesh entry.</summary>
    public int SubMesh { get; }

    /// <summary>The material of a mesh entry; null otherwise.</summary>
    public Material? Material { get; }

    /// <summary>The component that made the entry: the mesh renderer, the label or the particle system.</summary>
    public Component Source { get; }

    /// <summary>The distance of the entry's bounds centre in front of the camera, by which entries are sorted.</summary>
    public float Depth { get; }

    /// <summary>Whether the entry blends over what lies behind it (drawn after the opaque ones, back to front).</summary>
    public bool IsTransparent { get; }

    /// <summary>The last tie-break between entries of one order at one depth: a sprite's enabling order; 0 for others.</summary>
    public int Sequence { get; }

    /// <summary>The draw order of the entry's material, or a sprite's sorting order over the transparent order (lower first within its group).</summary>
    public int Order { get; }
}
