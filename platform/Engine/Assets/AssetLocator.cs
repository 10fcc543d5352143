namespace Platform;

/// <summary>Looks up the locations of the catalog's assets by address or label.</summary>
public sealed class AssetLocator
{
    /// <summary>The identifier of the engine's single catalog locator.</summary>
    public const string CatalogId = "AssetCatalog";

    internal AssetLocator()
    {
    }

    /// <summary>The locator's identifier.</summary>
    public string Id => CatalogId;

    /// <summary>Every address and every label of the catalog, in catalog order.</summary>
    public IEnumerable<object> Keys => AssetCatalog.Keys();

    /// <summary>
    /// The locations of the assets whose address is <paramref name="key"/> or that carry it as a
    /// label and load as <paramref name="type"/> (none, <see cref="object"/> or
    /// <see cref="IEngineObject"/> for any), in catalog order; false when there are none.
    /// </summary>
    public bool Locate(object key, Type? type, out IList<AssetLocation> locations)
    {
        ArgumentNullException.ThrowIfNull(key);
        locations = key is string text ? AssetCatalog.Locate(text, type) : new List<AssetLocation>();
        return locations.Count > 0;
    }

    /// <summary>The locator's identifier.</summary>
    public override string ToString() => Id;
}
