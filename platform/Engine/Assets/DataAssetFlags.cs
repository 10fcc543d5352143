namespace Platform;

/// <summary>How the engine treats a data asset's lifetime.</summary>
[Flags]
public enum DataAssetFlags
{
    /// <summary>An asset of the catalog: unloaded when its last handle is released.</summary>
    None = 0,

    /// <summary>Never written back to the catalog.</summary>
    DontSave = 1,

    /// <summary>Never unloaded by releasing handles; lives until destroyed.</summary>
    DontUnload = 2,

    /// <summary>An in-memory asset: never saved, never unloaded.</summary>
    DontSaveOrUnload = DontSave | DontUnload,
}
