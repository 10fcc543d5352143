namespace Platform;

/// <summary>Where an asset of the catalog is found: its address (the primary key), its type and its labels.</summary>
public sealed class AssetLocation
{
    internal AssetLocation(string primaryKey, Type resourceType, IReadOnlyList<string> labels, string internalId)
    {
        PrimaryKey = primaryKey;
        ResourceType = resourceType;
        Labels = labels;
        InternalId = internalId;
    }

    /// <summary>The asset's address.</summary>
    public string PrimaryKey { get; }

    /// <summary>The type the asset loads as: its data-asset type, <see cref="SceneObject"/> for a template, <see cref="Scene"/> for a scene.</summary>
    public Type ResourceType { get; }

    /// <summary>The asset's labels in catalog order.</summary>
    public IReadOnlyList<string> Labels { get; }

    /// <summary>Where the asset comes from: its catalog file, or "code:" and the address for a registered one.</summary>
    public string InternalId { get; }

    /// <summary>The address.</summary>
    public override string ToString() => PrimaryKey;
}
