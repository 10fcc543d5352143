namespace Pellamir.Core;

/// <summary>The export format of a downloaded localization sheet; also the extension of its cache file.</summary>
public enum SheetExtension
{
    /// <summary>Cells separated by tabs.</summary>
    TSV = 0,

    /// <summary>Cells separated by commas (no quoting).</summary>
    CSV = 1,
}
