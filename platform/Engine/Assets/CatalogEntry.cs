using Newtonsoft.Json.Linq;

namespace Platform;

/// <summary>One asset of the catalog and its loaded state.</summary>
internal sealed class CatalogEntry
{
    public CatalogEntry(string address, CatalogEntryKind kind, Type assetType, string[] labels, string internalId)
    {
        Address = address;
        Kind = kind;
        AssetType = assetType;
        Labels = labels;
        Location = new AssetLocation(address, assetType, labels, internalId);
    }

    public string Address { get; }

    public CatalogEntryKind Kind { get; }

    public Type AssetType { get; }

    public string[] Labels { get; }

    public AssetLocation Location { get; }

    /// <summary>The asset's name as the file gives it (file assets).</summary>
    public string AssetName { get; init; } = string.Empty;

    /// <summary>The catalog file (file assets).</summary>
    public string? SourcePath { get; init; }

    /// <summary>The field values to read into a new instance (file assets).</summary>
    public JObject? Fields { get; init; }

    /// <summary>The builder of the template (templates).</summary>
    public Func<SceneObject>? Build { get; init; }

    /// <summary>The loaded data asset: the registered one for code assets, the instance read from the file for file assets.</summary>
    public DataAsset? Instance { get; set; }

    /// <summary>The built template root (templates).</summary>
    public SceneObject? TemplateRoot { get; set; }

    /// <summary>How many handles keep the asset loaded.</summary>
    public int RefCount { get; set; }

    public bool HasLabel(string label) => Array.IndexOf(Labels, label) >= 0;
}
