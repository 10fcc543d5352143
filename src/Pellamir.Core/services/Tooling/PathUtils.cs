using Pellamir.Core;
using Platform;

namespace Pellamir.Helpers;

/// <summary>File-path helpers of the design tools.</summary>
public static class PathUtils
{
    /// <summary>
    /// <paramref name="absolutePath"/> relative to the project: a path inside the asset folder (<see cref="AssetCatalog.Root"/>)
    /// becomes the asset folder's project name (<see cref="Link.GetRootFolder"/>) followed by the rest of the path, with "/"
    /// between folders; any other path is answered unchanged, a missing or empty one as an empty text. Both paths are compared
    /// in their full, normalised form, and only whole folder names match (a sibling folder whose name merely begins alike does not).
    /// </summary>
    public static string ToRelativePath(string? absolutePath)
    {
        if (string.IsNullOrEmpty(absolutePath)) return string.Empty;
        string full;
        string root;
        try
        {
            full = Path.GetFullPath(absolutePath);
            root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(AssetCatalog.Root));
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return absolutePath;
        }

        StringComparison comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        if (!full.StartsWith(root, comparison)) return absolutePath;
        string rest = full[root.Length..];
        if (rest.Length > 0 && rest[0] != Path.DirectorySeparatorChar && rest[0] != Path.AltDirectorySeparatorChar) return absolutePath;
        return Link.GetRootFolder() + rest.Replace(Path.DirectorySeparatorChar, '/');
    }
}
