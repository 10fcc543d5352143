namespace Platform;

/// <summary>The mesh an object shows; code may swap it at any time, and the object's mesh renderer draws the new one from that frame. A copy of the object shows the same mesh.</summary>
public sealed class MeshHolder : Component
{
    /// <summary>The mesh to draw, or null for none.</summary>
    [field: SerializeField]
    public Mesh? Mesh { get; set; }
}
