namespace Platform;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshHolder"/>: sub-mesh i with the material of slot i (a sub-mesh
/// without a slot, or a slot without a material, is not drawn). A slot holds the shared material until
/// <see cref="GetOwnMaterial"/> gives it a copy of its own. A copy of the object shares the slots' materials, none of them its own.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    [SerializeField]
    private Material?[] materials = [];

    [NonSerialized]
    private bool[] owned = [];
    private MeshHolder? holder;

    /// <summary>The materials of the slots, one per sub-mesh; setting them drops the copies of their own.</summary>
    public Material?[] Materials
    {
        get => materials;
        set
        {
            materials = value ?? [];
            owned = new bool[materials.Length];
        }
    }

    /// <summary>The first slot's material.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (materials.Length == 0) Materials = [value];
            else SetMaterial(0, value);
        }
    }

    /// <summary>The mesh drawn: the holder's, or null.</summary>
    public Mesh? Mesh => Holder?.Mesh;

    /// <summary>The box of the holder's mesh, or the set local box without one.</summary>
    public override Bounds LocalBounds
    {
        get => Mesh is { } mesh ? mesh.Bounds : base.LocalBounds;
        set => base.LocalBounds = value;
    }

    /// <summary>The material of slot <paramref name="slot"/>, or null.</summary>
    public Material? GetMaterial(int slot) => (uint)slot < (uint)materials.Length ? materials[slot] : null;

    /// <summary>Puts <paramref name="material"/> (shared) into slot <paramref name="slot"/>, growing the slots as needed.</summary>
    public void SetMaterial(int slot, Material? material)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        if (slot >= materials.Length) Array.Resize(ref materials, slot + 1);
        if (owned.Length != materials.Length) Array.Resize(ref owned, materials.Length);

        materials[slot] = material;
        owned[slot] = false;
    }

    /// <summary>
    /// The material of slot <paramref name="slot"/> as this renderer's own: on the first call the shared material
    /// is copied into the slot, so changes to it touch this object alone. Null when the slot is empty.
    /// </summary>
    public Material? GetOwnMaterial(int slot)
    {
        if (GetMaterial(slot) is not { } material) return null;
        if (owned.Length != materials.Length) Array.Resize(ref owned, materials.Length);
        if (owned[slot]) return material;
        Material copy = material.Copy();
        materials[slot] = copy;
        owned[slot] = true;
        return copy;
    }

    private MeshHolder? Holder
    {
        get
        {
            if (holder == null || holder.IsDestroyed || holder.SceneObject != SceneObject) holder = SceneObject.GetComponent<MeshHolder>();
            return holder;
        }
    }
}
