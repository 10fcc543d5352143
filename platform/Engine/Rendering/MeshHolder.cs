namespace Platform;

/// <summary>The mesh an object shows; code may swap it at any time, and the object's mesh renderer draws the new one from that frame.</summary>
public sealed class MeshHolder : Component
{
    /// <summary>The mesh to draw, or null for none.</summary>
    public Mesh? Mesh { get; set; }
}
