namespace Platform;

/// <summary>What a catalog entry holds.</summary>
internal enum CatalogEntryKind
{
    /// <summary>A data asset read from a catalog file.</summary>
    FileAsset,

    /// <summary>A data asset registered in code.</summary>
    CodeAsset,

    /// <summary>A template built in code.</summary>
    Template,

    /// <summary>A scene built in code.</summary>
    Scene,
}
